using System.Numerics;
using TruckGame.Platform;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The static renderers of one material in one square of the ground, merged in world space into as few
/// meshes as 16-bit indices allow. A member that moves, changes mesh or material, or stops being drawn
/// leaves the chunk, and the chunk is merged again.
/// </summary>
internal sealed class StaticChunk : IDisposable
{
    private readonly record struct Member(MeshRenderer Renderer, PMesh Mesh, int MeshVersion, int TransformVersion);

    private readonly List<Member> members = new();
    private readonly List<GpuMesh> parts = new();

    public StaticChunk(Material material) => Material = material;

    public Material Material { get; }
    public Bounds Bounds { get; private set; }
    public bool Dirty { get; private set; } = true;
    public int MemberCount => members.Count;
    public List<GpuMesh> Parts => parts;

    public void Add(MeshRenderer renderer, PMesh mesh)
    {
        members.Add(new Member(renderer, mesh, mesh.Version, renderer.Transform.Version));
        Dirty = true;
    }

    /// <summary>Drops members that changed; each dropped renderer is handed to <paramref name="left"/>.</summary>
    public void Validate(Action<MeshRenderer> left)
    {
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            var r = m.Renderer;
            if (r.IsActiveAndEnabled && r.GameObject.IsStatic && r.Filter?.Mesh == m.Mesh && m.Mesh.Version == m.MeshVersion
                && r.Transform.Version == m.TransformVersion && r.SharedMaterial == Material)
                continue;
            members.RemoveAt(i);
            left(r);
            Dirty = true;
        }
    }

    public void Rebuild(MergeBuffers buffers, Func<MergeBuffers, GpuMesh?> upload)
    {
        Dispose();
        Dirty = false;
        if (members.Count == 0) return;
        buffers.Clear();
        bool first = true;
        var bounds = default(Bounds);
        foreach (var m in members)
        {
            var world = m.Renderer.Transform.LocalToWorldMatrix;
            var box = m.Mesh.Bounds.Transformed(world);
            if (first) { bounds = box; first = false; }
            else bounds.Encapsulate(box);
            if (buffers.Vertices.Count + m.Mesh.Vertices.Length > PMesh.MaxVertices) Flush(buffers, upload);
            buffers.Append(m.Mesh, world);
        }
        Flush(buffers, upload);
        Bounds = bounds;
    }

    private void Flush(MergeBuffers b, Func<MergeBuffers, GpuMesh?> upload)
    {
        var gpu = upload(b);
        if (gpu != null) parts.Add(gpu);
        b.Clear();
    }

    public void Dispose()
    {
        foreach (var p in parts) p.Dispose();
        parts.Clear();
    }
}

/// <summary>Reused lists for merging meshes in world space.</summary>
internal sealed class MergeBuffers
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uv = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    public void Clear()
    {
        Vertices.Clear();
        Normals.Clear();
        Uv.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    public void Append(PMesh mesh, in Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int start = Vertices.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var c = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            Vertices.Add(Vector3.Transform(v[i], world));
            var wn = Vector3.TransformNormal(i < n.Length ? n[i] : Vector3.UnitY, normalMatrix);
            Normals.Add(wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Vector3.UnitY);
            Uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            Colors.Add(i < c.Length ? c[i] : Color.White);
        }
        foreach (int index in mesh.Triangles) Indices.Add(start + index);
    }

    public GpuMesh? Upload() => GpuMesh.Upload(
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Vertices),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Normals),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Uv),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Colors),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Indices),
        Indices.Count, version: 0);
}
