using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Joins this object's body (the container) to a tractor's body about a pivot: free to yaw, with limited
/// pitch and roll.
/// </summary>
public sealed partial class Hitch : Component
{
    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>Pivot in this object's local frame.</summary>
    public Vector3 Anchor { get; set; }
    public float PitchLimit { get; set; } = 15f;
    public float RollLimit { get; set; } = 8f;
}
