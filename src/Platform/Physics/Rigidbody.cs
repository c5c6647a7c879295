using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// A simulated body. The colliders on its object and on descendants without a body of their own form
/// its shape. Deactivating the object takes the body out of the world and out of every ray cast;
/// activating puts it back where its transform stands, at rest unless given a velocity.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    /// <summary>Centre of mass in the body's local frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForceCore(force, null, mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        AddForceCore(force, worldPoint, mode);

    partial void AddForceCore(Vector3 force, Vector3? worldPoint, ForceMode mode);
}
