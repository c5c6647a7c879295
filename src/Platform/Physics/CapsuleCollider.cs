using System.Numerics;

namespace TruckGame.Platform;

/// <summary>A capsule along the object's local y axis.</summary>
public sealed partial class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    /// <summary>Full height, end caps included.</summary>
    public float Height { get; set; } = 2f;

    public override Bounds Bounds =>
        new Bounds(Center, new Vector3(Radius * 2f, MathF.Max(Height, Radius * 2f), Radius * 2f)).Transformed(Transform.LocalToWorldMatrix);
}
