/*
 * Builds a ball shape for the physics body from a local centre and radius; setting either one
 * reports a shape change.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckGame.Platform;

public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public override Bounds Bounds => new Bounds(Center, new Vector3(Radius * 2f)).Transformed(Transform.LocalToWorldMatrix);

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        Decompose(toBody, center, out var c, out _, out var s);
        // A ball cannot stretch, so the largest axis scale wins: radius 0.5 at scale (1, 3, 2)
        // gives 1.5, and a zero radius still gives 0.001.
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        shapes.Add(Place(new SphereShape(r), c, Quaternion.Identity));
    }
}
