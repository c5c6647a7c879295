using System.Numerics;

namespace TruckGame.Platform;

public sealed partial class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorldMatrix);
}
