using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>The parts every road-piece template is made of: markers, visuals, collision and the "col" child.</summary>
internal static class PieceParts
{
    /// <summary>What gives an invisible marker its position: a small box centred on the marker.</summary>
    public static readonly Mesh MarkerMesh = MeshBuilder.Box("marker", new Vector3(0.2f, 0.2f, 0.2f));

    /// <summary>A marker child: its position is the centre of its (never drawn) visual's bounds.</summary>
    public static void Marker(Transform parent, string name, Vector3 localPosition)
    {
        var marker = new GameObject(name, parent);
        marker.Transform.LocalPosition = localPosition;
        marker.AddComponent<MeshFilter>().Mesh = MarkerMesh;
        marker.AddComponent<MeshRenderer>().SharedMaterial = RoadMaterials.Marker;
        marker.GetComponent<MeshRenderer>()!.Enabled = false;
    }

    /// <summary>A marker read by its name only (joint assignment, signal stop points).</summary>
    public static void NameMarker(Transform parent, string name) => _ = new GameObject(name, parent);

    public static void Visual(Transform parent, string name, Mesh mesh, Material material)
    {
        if (mesh.TriangleCount == 0) return;
        Parts.Visual(parent, name, mesh, material);
    }

    /// <summary>The piece's static collision on its root, and the road surface alone under "col".</summary>
    public static void Collision(GameObject root, Mesh collision, Mesh surface)
    {
        root.AddComponent<MeshCollider>().SharedMesh = collision;
        var col = new GameObject("col", root.Transform);
        col.AddComponent<MeshFilter>().Mesh = surface;
    }

    /// <summary>A quad wound so that its front faces <paramref name="outward"/>.</summary>
    public static void Quad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) mb.AddQuad(d, c, b, a);
        else mb.AddQuad(a, b, c, d);
    }
}
