using System.Numerics;
using TruckGame.Platform;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The parts of one moving object that move against it (a truck's wheels), of one <see cref="PartLook"/>: one
/// mesh in the space of the object's anchor, drawn with the anchor's matrix, whose vertices are placed again in
/// a frame that draws it after a part has moved. Six wheels cost one draw instead of six. A part that stops being
/// drawn, changes mesh or material leaves, and the mesh is made again for the rest.
/// </summary>
internal sealed class MovingParts(Transform anchor, PartLook look) : IDisposable
{
    private readonly record struct Member(MeshRenderer Renderer, PMesh Mesh, int MeshVersion, Material Material, Color Color);

    private readonly List<Member> members = new();
    private readonly List<Material> materials = new();
    private Matrix4x4[] locals = [];
    private long placedChains = long.MinValue, boundChains = long.MinValue;
    private bool placed;

    public Transform Anchor { get; } = anchor;
    public PartLook Look { get; } = look;
    public int MemberCount => members.Count;
    public bool Dirty { get; private set; } = true;

    /// <summary>The merged mesh on the card (none before the first merge, or when the upload gave none).</summary>
    public GpuMesh? Mesh { get; private set; }

    /// <summary>The material it draws with: the one material of its parts, or the white one of its look with the colours baked.</summary>
    public Material? Material { get; private set; }

    public Bounds LocalBounds { get; private set; }

    /// <summary>The vertices in the anchor's space as last placed (what the card holds); none without a mesh.</summary>
    public ReadOnlySpan<Vector3> Positions => Mesh == null ? default : Mesh.Native.VerticesAs<Vector3>();

    /// <summary>Takes the part in; false when the merged mesh would outgrow 16-bit indices.</summary>
    public bool Add(MeshRenderer renderer, PMesh mesh, Material material)
    {
        int vertices = mesh.Vertices.Length;
        foreach (var m in members) vertices += m.Mesh.Vertices.Length;
        if (vertices > PMesh.MaxVertices) return false;
        members.Add(new Member(renderer, mesh, mesh.Version, material, material.Color));
        Dirty = true;
        return true;
    }

    /// <summary>Drops members that changed or stopped being drawn; <paramref name="left"/> hears of each.</summary>
    public void Validate(Action<MeshRenderer> left)
    {
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            var r = m.Renderer;
            var material = m.Material;
            if (r.Listed && r.Filter?.Mesh == m.Mesh && m.Mesh.Version == m.MeshVersion && r.SharedMaterial == material
                && !material.Transparent && PartLook.Of(material) == Look && material.Color == m.Color)
                continue;
            members.RemoveAt(i);
            left(r);
            Dirty = true;
        }
    }

    /// <summary>Merges the members again (new topology); <paramref name="baked"/> gives the white material of the look.</summary>
    public void Rebuild(MergeBuffers buffers, Func<MergeBuffers, GpuMesh?> upload, BakedMaterials baked)
    {
        Dispose();
        Dirty = false;
        placed = false;
        if (members.Count == 0) return;
        materials.Clear();
        foreach (var m in members)
            if (!materials.Contains(m.Material)) materials.Add(m.Material);
        bool bake = materials.Count > 1;
        Material = bake ? baked.For(Look) : materials[0];
        if (locals.Length < members.Count) locals = new Matrix4x4[members.Count];
        buffers.Clear();
        var bounds = default(Bounds);
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            locals[i] = PartGroup.ToAnchor(m.Renderer.Transform, Anchor);
            var box = m.Mesh.Bounds.Transformed(locals[i]);
            if (i == 0) bounds = box;
            else bounds.Encapsulate(box);
            buffers.Append(m.Mesh, locals[i], bake ? m.Color : null);
        }
        LocalBounds = bounds;
        Mesh = upload(buffers);
        buffers.Clear();
        placedChains = boundChains = Chains();
        placed = true;
    }

    /// <summary>Follows the parts' moves in the box that culls the mesh (each frame: a few matrices, no vertices).</summary>
    public void Follow()
    {
        if (members.Count == 0) return;
        long chains = Chains();
        if (chains == boundChains) return;
        boundChains = chains;
        var bounds = default(Bounds);
        for (int i = 0; i < members.Count; i++)
        {
            locals[i] = PartGroup.ToAnchor(members[i].Renderer.Transform, Anchor);
            var box = members[i].Mesh.Bounds.Transformed(locals[i]);
            if (i == 0) bounds = box;
            else bounds.Encapsulate(box);
        }
        LocalBounds = bounds;
        placed = chains == placedChains;
    }

    /// <summary>
    /// Before a draw: places the vertices where the parts stand now, if they moved since last placed, in the
    /// mesh's own arrays, and sends them to the card.
    /// </summary>
    public void Place()
    {
        if (placed || Mesh == null) return;
        placed = true;
        placedChains = boundChains;
        var native = Mesh.Native;
        var positions = native.VerticesAs<Vector3>();
        var normals = native.NormalsAs<Vector3>();
        int start = 0;
        for (int i = 0; i < members.Count; i++)
        {
            var mesh = members[i].Mesh;
            int n = mesh.Vertices.Length;
            MergeBuffers.Place(mesh, locals[i], positions.Slice(start, n), normals.Slice(start, n));
            start += n;
        }
        if (!Mesh.Sent) return;
        Raylib_cs.Raylib.UpdateMeshBuffer(native, 0, (ReadOnlySpan<Vector3>)positions, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(native, 2, (ReadOnlySpan<Vector3>)normals, 0);
    }

    /// <summary>The sum of every member's versions up to the anchor: it changes when any of them moves against it.</summary>
    private long Chains()
    {
        long sum = 0;
        foreach (var m in members) sum += PartGroup.ChainVersion(m.Renderer.Transform, Anchor);
        return sum;
    }

    public void Dispose()
    {
        Mesh?.Dispose();
        Mesh = null;
    }
}
