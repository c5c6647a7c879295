using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckGame.Platform;

/// <summary>A capsule along the object's local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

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

    /// <summary>Full height, end caps included.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public override Bounds Bounds =>
        new Bounds(Center, new Vector3(Radius * 2f, MathF.Max(Height, Radius * 2f), Radius * 2f)).Transformed(Transform.LocalToWorldMatrix);

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        Decompose(toBody, center, out var c, out var rot, out var s);
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Abs(height) * s.Y;
        float cylinder = MathF.Max(h - 2f * r, 0f);
        // Jitter2's capsule runs along its local y axis, as ours does; its length is the cylindrical part.
        shapes.Add(Place(new CapsuleShape(r, cylinder), c, rot));
    }
}
