using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform;

/// <summary>
/// A triangle mesh, static geometry (roads, walls, terrain), with smooth internal edges: contacts on a shared
/// edge are filtered so a wheel or a box rolls across the seam between triangles without a bump. On a rigid
/// body the mesh counts as its convex hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ShapeChanged(); }
    }

    public override Bounds Bounds =>
        SharedMesh == null ? new Bounds(Transform.Position, default) : SharedMesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        var mesh = sharedMesh;
        if (mesh == null || mesh.TriangleCount == 0) return;
        var source = mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = Vector3.Transform(source[i], toBody).ToJ();
        if (AttachedRigidbody != null)
        {
            shapes.Add(new PointCloudShape(vertices));
            return;
        }
        var triangles = new TriangleMesh(vertices, mesh.Triangles);
        foreach (var t in TriangleShape.CreateAllShapes(triangles)) shapes.Add(t);
    }
}
