using System.Numerics;
using TruckGame.Platform;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The rigid parts of one moving object (a truck's body, cab, lamps...), merged in the space of the object's
/// anchor and drawn with the anchor's matrix: a truck of 60 parts costs a handful of draws. Parts whose
/// materials differ only in colour (the same <see cref="PartLook"/>) share one mesh, their colours baked into
/// the vertex colours and drawn with one white material; a look held by one material alone draws with it.
/// A part that moves against the anchor, changes, or stops being drawn leaves, and the group merges again;
/// so does a baked part whose material changes colour, and any part whose material changes its look.
/// </summary>
internal sealed class PartGroup(Transform anchor) : IDisposable
{
    internal readonly record struct Member(
        MeshRenderer Renderer, PMesh Mesh, int MeshVersion, int ChainVersion, Material Material, Color Color, PartLook Look, bool Baked);

    private readonly List<Member> members = new();
    private readonly List<(Material Material, GpuMesh Mesh)> parts = new();
    private readonly List<Material> materialOrder = new();
    private readonly List<PartLook> lookOrder = new();

    public Transform Anchor { get; } = anchor;
    public Bounds LocalBounds { get; private set; }
    public bool Dirty { get; private set; } = true;
    public int MemberCount => members.Count;
    public List<(Material Material, GpuMesh Mesh)> Parts => parts;

    /// <summary>The sum of the local versions from the part up to (not including) the anchor: it changes when the part moves against the anchor.</summary>
    public static int ChainVersion(Transform part, Transform anchor)
    {
        int v = 0;
        for (var t = part; t != null && t != anchor; t = t.Parent) v += t.LocalVersion;
        return v;
    }

    public void Add(MeshRenderer renderer, PMesh mesh, Material material)
    {
        members.Add(new Member(renderer, mesh, mesh.Version, ChainVersion(renderer.Transform, Anchor), material, material.Color, PartLook.Of(material), false));
        Dirty = true;
    }

    /// <summary>Drops members that changed; <paramref name="left"/> hears of each, with whether it moved against the anchor.</summary>
    public void Validate(Action<MeshRenderer, bool> left)
    {
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            var r = m.Renderer;
            bool moved = ChainVersion(r.Transform, Anchor) != m.ChainVersion;
            if (!moved && r.Listed && r.Filter?.Mesh == m.Mesh && m.Mesh.Version == m.MeshVersion && r.SharedMaterial == m.Material
                && SameLook(m))
                continue;
            members.RemoveAt(i);
            left(r, moved);
            Dirty = true;
        }
    }

    private static bool SameLook(in Member m)
    {
        var material = m.Material;
        return !material.Transparent && PartLook.Of(material) == m.Look && (!m.Baked || material.Color == m.Color);
    }

    /// <summary>Merges the members again; <paramref name="baked"/> gives the white material of each look whose parts are baked.</summary>
    public void Rebuild(MergeBuffers buffers, Func<MergeBuffers, GpuMesh?> upload, BakedMaterials baked)
    {
        Dispose();
        Dirty = false;
        if (members.Count == 0) return;
        var toAnchor = Anchor.WorldToLocalMatrix;
        materialOrder.Clear();
        lookOrder.Clear();
        foreach (var m in members)
        {
            if (materialOrder.Contains(m.Material)) continue;
            materialOrder.Add(m.Material);
            var look = PartLook.Of(m.Material);
            if (!lookOrder.Contains(look)) lookOrder.Add(look);
        }

        bool first = true;
        var bounds = default(Bounds);
        foreach (var look in lookOrder)
        {
            // Materials in the order their parts came, each one's parts together: the same order of
            // triangles as one draw per material gave.
            Material? only = null;
            bool bake = false;
            foreach (var material in materialOrder)
            {
                if (PartLook.Of(material) != look) continue;
                bake = only != null;
                only ??= material;
                if (bake) break;
            }
            var drawn = bake ? baked.For(look) : only!;
            buffers.Clear();
            foreach (var material in materialOrder)
            {
                if (PartLook.Of(material) != look) continue;
                for (int i = 0; i < members.Count; i++)
                {
                    var m = members[i];
                    if (m.Material != material) continue;
                    members[i] = m with { Color = material.Color, Look = look, Baked = bake };
                    var local = m.Renderer.Transform.LocalToWorldMatrix * toAnchor;
                    var box = m.Mesh.Bounds.Transformed(local);
                    if (first) { bounds = box; first = false; }
                    else bounds.Encapsulate(box);
                    if (buffers.Vertices.Count + m.Mesh.Vertices.Length > PMesh.MaxVertices) Flush(buffers, drawn, upload);
                    buffers.Append(m.Mesh, local, bake ? material.Color : null);
                }
            }
            Flush(buffers, drawn, upload);
        }
        LocalBounds = bounds;
    }

    private void Flush(MergeBuffers buffers, Material material, Func<MergeBuffers, GpuMesh?> upload)
    {
        var gpu = upload(buffers);
        if (gpu != null) parts.Add((material, gpu));
        buffers.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in parts) mesh.Dispose();
        parts.Clear();
    }
}
