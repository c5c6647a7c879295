using System.Numerics;

namespace TruckGame.Platform;

public sealed partial class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public override Bounds Bounds => new Bounds(Center, new Vector3(Radius * 2f)).Transformed(Transform.LocalToWorldMatrix);
}
