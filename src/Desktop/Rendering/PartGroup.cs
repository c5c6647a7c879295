using System.Numerics;
using TruckGame.Platform;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The rigid parts of one moving object (a truck's body, cab, lamps...), merged in the space of the object's
/// anchor and drawn with the anchor's matrix: a truck of 60 parts costs a handful of draws. Parts whose
/// materials differ only in colour (the same <see cref="PartLook"/>) share one mesh, their colours baked into
/// the vertex colours and drawn with one white material; a look held by one material alone draws with it.
/// A part switched off (a lamp, a detail model) stays, its triangles moved behind the drawn ones in the merged
/// mesh until it is switched on again: a switch rewrites the indices of one mesh and merges nothing. A part that moves against the
/// anchor, changes mesh or material, or is destroyed leaves, and the group merges again; so does a baked part
/// whose material changes colour, and any part whose material changes its look.
/// </summary>
internal sealed class PartGroup(Transform anchor) : IDisposable
{
    /// <summary>A merged part; <c>Part</c> and <c>VertexBase</c> say where its vertices are (part -1: in none).</summary>
    internal readonly record struct Member(
        MeshRenderer Renderer, PMesh Mesh, int MeshVersion, int ChainVersion, Material Material, Color Color, PartLook Look, bool Baked,
        bool Shown = true, int Part = -1, int VertexBase = 0);

    private readonly List<Member> members = new();
    private readonly List<(Material Material, GpuMesh Mesh, int Shown)> parts = new();
    private readonly List<int> switched = new();
    private readonly List<Material> materialOrder = new();
    private readonly List<PartLook> lookOrder = new();

    public Transform Anchor { get; } = anchor;
    public Bounds LocalBounds { get; private set; }
    public bool Dirty { get; private set; } = true;
    public int MemberCount => members.Count;
    /// <summary>The merged meshes with the number of their members switched on (none: nothing to draw).</summary>
    public List<(Material Material, GpuMesh Mesh, int Shown)> Parts => parts;

    /// <summary>The sum of the local versions from the part up to (not including) the anchor: it changes when the part moves against the anchor.</summary>
    public static int ChainVersion(Transform part, Transform anchor)
    {
        int v = 0;
        for (var t = part; t != null && t != anchor; t = t.Parent) v += t.LocalVersion;
        return v;
    }

    /// <summary>
    /// The part's pose in the anchor's space, from the local poses between them: no round trip through the world,
    /// whose large coordinates (kilometres) would cost the merged vertices their last fraction of a millimetre,
    /// differently wherever the object stood when merged.
    /// </summary>
    public static Matrix4x4 ToAnchor(Transform part, Transform anchor)
    {
        var m = Matrix4x4.Identity;
        for (var t = part; t != null && t != anchor; t = t.Parent)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m;
    }

    public void Add(MeshRenderer renderer, PMesh mesh, Material material)
    {
        members.Add(new Member(renderer, mesh, mesh.Version, ChainVersion(renderer.Transform, Anchor), material, material.Color, PartLook.Of(material), false, renderer.Listed));
        Dirty = true;
    }

    /// <summary>
    /// Drops members that changed; <paramref name="left"/> hears of each, with whether it moved against the anchor.
    /// Members switched on or off since the last frame have their triangles shown or collapsed.
    /// </summary>
    public void Validate(Action<MeshRenderer, bool> left)
    {
        switched.Clear();
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            var r = m.Renderer;
            bool moved = ChainVersion(r.Transform, Anchor) != m.ChainVersion;
            if (!moved && !r.GameObject.IsDestroyed && r.Filter?.Mesh == m.Mesh && m.Mesh.Version == m.MeshVersion && r.SharedMaterial == m.Material
                && SameLook(m))
            {
                bool shown = r.Listed;
                if (shown == m.Shown) continue;
                members[i] = m with { Shown = shown };
                if (m.Part >= 0 && !switched.Contains(m.Part)) switched.Add(m.Part);
                continue;
            }
            members.RemoveAt(i);
            left(r, moved);
            Dirty = true;
        }
        if (!Dirty)
            foreach (int part in switched) WriteIndices(part);
    }

    /// <summary>
    /// Rewrites a merged mesh's indices: the switched-on members' triangles first, in the members' order, and the
    /// mesh draws only those; the switched-off members' triangles wait behind them.
    /// </summary>
    private unsafe void WriteIndices(int part)
    {
        var (material, gpu, _) = parts[part];
        int all = 0;
        foreach (var m in members)
            if (m.Part == part) all += m.Mesh.Triangles.Length;
        // The whole index array: the mesh's own view of it ends at the triangles it draws.
        var indices = new Span<ushort>(gpu.Native.Indices, all);
        int shownCount = 0, at = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) gpu.DrawFirst(at / 3);
            foreach (var m in members)
            {
                if (m.Part != part || m.Shown != (pass == 0)) continue;
                if (pass == 0) shownCount++;
                var triangles = m.Mesh.Triangles;
                for (int k = 0; k < triangles.Length; k++) indices[at + k] = (ushort)(m.VertexBase + triangles[k]);
                at += triangles.Length;
            }
        }
        parts[part] = (material, gpu, shownCount);
        if (gpu.Sent) Raylib_cs.Raylib.UpdateMeshBuffer(gpu.Native, IndexBuffer, (ReadOnlySpan<ushort>)indices, 0);
    }

    /// <summary>Where raylib keeps a mesh's index buffer among its buffers.</summary>
    private const int IndexBuffer = 6;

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
        shownInBuffers = hiddenInBuffers = 0;
        if (members.Count == 0) return;
        // Members not merged yet in this pass belong to no part (a part's index rewrite takes only its own).
        for (int i = 0; i < members.Count; i++) members[i] = members[i] with { Part = -1 };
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
                    var local = ToAnchor(m.Renderer.Transform, Anchor);
                    var box = m.Mesh.Bounds.Transformed(local);
                    if (first) { bounds = box; first = false; }
                    else bounds.Encapsulate(box);
                    if (buffers.Vertices.Count + m.Mesh.Vertices.Length > PMesh.MaxVertices) Flush(buffers, drawn, upload);
                    int vertexBase = buffers.Vertices.Count;
                    buffers.Append(m.Mesh, local, bake ? material.Color : null);
                    bool shown = m.Renderer.Listed;
                    if (shown) shownInBuffers++;
                    else hiddenInBuffers++;
                    members[i] = m with
                    {
                        Color = material.Color, Look = look, Baked = bake, Shown = shown,
                        Part = parts.Count, VertexBase = vertexBase,
                    };
                }
            }
            Flush(buffers, drawn, upload);
        }
        LocalBounds = bounds;
    }

    // While merging: the switched-on and switched-off members in the buffers.
    private int shownInBuffers, hiddenInBuffers;

    /// <summary>Uploads the buffers as the next part; the members in them were given its number.</summary>
    private void Flush(MergeBuffers buffers, Material material, Func<MergeBuffers, GpuMesh?> upload)
    {
        var gpu = upload(buffers);
        if (gpu != null)
        {
            parts.Add((material, gpu, shownInBuffers));
            if (hiddenInBuffers > 0) WriteIndices(parts.Count - 1);
        }
        else
        {
            // Nothing to draw: its members belong to no mesh.
            for (int i = 0; i < members.Count; i++)
                if (members[i].Part == parts.Count) members[i] = members[i] with { Part = -1 };
        }
        shownInBuffers = hiddenInBuffers = 0;
        buffers.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, mesh, _) in parts) mesh.Dispose();
        parts.Clear();
    }
}
