using System.Numerics;
using TruckGame.Platform;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The static renderers of one material in one square of the ground, merged in world space into as few
/// meshes as 16-bit indices allow. The batcher takes out a member that moves, changes mesh or material, or
/// stops being drawn, and the chunk is merged again.
/// </summary>
internal sealed class StaticChunk : IDisposable
{
    /// <summary>A merged renderer; <c>Triangles</c> are the numbers of its triangles in this square (none: all of them).</summary>
    private readonly record struct Member(MeshRenderer Renderer, PMesh Mesh, int[]? Triangles);

    private readonly List<Member> members = new();
    private readonly List<GpuMesh> parts = new();
    private Matrix4x4[] worlds = [];

    public StaticChunk(Material material, (int, int) cell)
    {
        Material = material;
        Cell = cell;
    }

    /// <summary>The square of the ground (x, z in squares of <see cref="StaticBatcher.CellSize"/>) the chunk holds.</summary>
    public (int, int) Cell { get; }

    public Material Material { get; }
    public Bounds Bounds { get; private set; }
    public bool Dirty { get; private set; } = true;
    public int MemberCount => members.Count;
    public List<GpuMesh> Parts => parts;

    public StaticChunk Add(MeshRenderer renderer, PMesh mesh, int[]? triangles)
    {
        members.Add(new Member(renderer, mesh, triangles));
        Dirty = true;
        return this;
    }

    /// <summary>Drops the renderer's part of this chunk; the chunk is merged again.</summary>
    public void Remove(MeshRenderer renderer)
    {
        for (int i = members.Count - 1; i >= 0; i--)
            if (members[i].Renderer == renderer) members.RemoveAt(i);
        Dirty = true;
    }

    public void Rebuild(MergeBuffers buffers, Func<MergeBuffers, GpuMesh?> upload)
    {
        ReadPlaces();
        Merge(buffers, upload);
    }

    /// <summary>
    /// Takes the members' world matrices for <see cref="Merge"/> (and drops the parts merged before). The
    /// transforms work their matrices out when first asked, so this is done on one thread, chunk after chunk.
    /// </summary>
    public void ReadPlaces()
    {
        Dispose();
        if (worlds.Length < members.Count) worlds = new Matrix4x4[members.Count];
        for (int i = 0; i < members.Count; i++) worlds[i] = members[i].Renderer.Transform.LocalToWorldMatrix;
    }

    /// <summary>
    /// Merges the members at the places <see cref="ReadPlaces"/> took, into parts made by <paramref name="upload"/>.
    /// It reads only the meshes and those places, so chunks may be merged at once on several threads.
    /// </summary>
    public void Merge(MergeBuffers buffers, Func<MergeBuffers, GpuMesh?> upload)
    {
        Dirty = false;
        if (members.Count == 0) return;
        buffers.Clear();
        bool first = true;
        var bounds = default(Bounds);
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var world = worlds[i];
            int vertices = m.Triangles == null ? m.Mesh.Vertices.Length : Math.Min(m.Mesh.Vertices.Length, 3 * m.Triangles.Length);
            if (buffers.Vertices.Count + vertices > PMesh.MaxVertices) Flush(buffers, upload);
            Bounds box;
            if (m.Triangles == null)
            {
                box = m.Mesh.Bounds.Transformed(world);
                buffers.Append(m.Mesh, world);
            }
            else box = buffers.Append(m.Mesh, world, m.Triangles);
            if (first) { bounds = box; first = false; }
            else bounds.Encapsulate(box);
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
    private int[] remap = [];

    public void Clear()
    {
        Vertices.Clear();
        Normals.Clear();
        Uv.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    /// <summary>Appends the mesh placed by <paramref name="world"/>; a <paramref name="tint"/> (a material colour) is baked into its vertex colours (see <see cref="Tint"/>).</summary>
    public void Append(PMesh mesh, in Matrix4x4 world, Color? tint = null)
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
            var colour = i < c.Length ? c[i] : Color.White;
            Colors.Add(tint is { } t ? Tint(colour, t) : colour);
        }
        foreach (int index in mesh.Triangles) Indices.Add(start + index);
    }

    /// <summary>The mesh's vertices and normals placed by <paramref name="world"/>, as <see cref="Append(PMesh, in Matrix4x4, Color?)"/> places them.</summary>
    public static void Place(PMesh mesh, in Matrix4x4 world, Span<Vector3> positions, Span<Vector3> normals)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            positions[i] = Vector3.Transform(v[i], world);
            var wn = Vector3.TransformNormal(i < n.Length ? n[i] : Vector3.UnitY, normalMatrix);
            normals[i] = wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Vector3.UnitY;
        }
    }

    /// <summary>
    /// A vertex colour times a material colour as the shader multiplies them (both reach it as bytes), rounded
    /// to the nearest byte: drawn with a white material it gives the picture the two gave, to the 1/255.
    /// </summary>
    public static Color Tint(Color vertex, Color material) => Color.FromBytes(
        Product(vertex.R, material.R), Product(vertex.G, material.G), Product(vertex.B, material.B), Product(vertex.A, material.A));

    private static byte Product(float a, float b) => (byte)((RaylibConvert.ToByte(a) * RaylibConvert.ToByte(b) + 127) / 255);

    /// <summary>
    /// Appends only the given triangles (by number) and the vertices they use; returns the world box around
    /// them.
    /// </summary>
    public Bounds Append(PMesh mesh, in Matrix4x4 world, int[] triangles)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var c = mesh.Colors;
        var t = mesh.Triangles;
        if (remap.Length < v.Length) remap = new int[v.Length];
        Array.Fill(remap, -1, 0, v.Length);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int triangle in triangles)
        {
            for (int k = 0; k < 3; k++)
            {
                int i = t[3 * triangle + k];
                if (remap[i] < 0)
                {
                    remap[i] = Vertices.Count;
                    var p = Vector3.Transform(v[i], world);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    Vertices.Add(p);
                    var wn = Vector3.TransformNormal(i < n.Length ? n[i] : Vector3.UnitY, normalMatrix);
                    Normals.Add(wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Vector3.UnitY);
                    Uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
                    Colors.Add(i < c.Length ? c[i] : Color.White);
                }
                Indices.Add(remap[i]);
            }
        }
        return Bounds.FromMinMax(min, max);
    }

    public GpuMesh? Upload()
    {
        var gpu = Prepare();
        gpu?.Send();
        return gpu;
    }

    /// <summary>As <see cref="Upload"/>, leaving the send to the card for later (any thread).</summary>
    public GpuMesh? Prepare() => GpuMesh.Prepare(
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Vertices),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Normals),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Uv),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Colors),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Indices),
        Indices.Count, version: 0);
}
