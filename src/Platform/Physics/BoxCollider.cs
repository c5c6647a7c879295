/*
 * Describes a box by local center and size, calls ShapeChanged after either is set, and builds one
 * Jitter2 box from them in CreateShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckGame.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorldMatrix);

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        Decompose(toBody, center, out var c, out var r, out var s);
        // Abs drops the sign of a negative size, and the floor keeps each side at least 0.001: (2,
        // 0, -1) with s all ones gives (2, 0.001, 1).
        var full = Vector3.Max(Vector3.Abs(size) * s, new Vector3(1e-3f));
        shapes.Add(Place(new BoxShape(full.X, full.Y, full.Z), c, r));
    }
}
