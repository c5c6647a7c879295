using System.Numerics;
using Raylib_cs;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the graphics card. Arrays come from raylib's allocator because <see cref="Raylib.UnloadMesh"/>
/// frees them with C free. Window thread only, except <see cref="Prepare"/>: filling the arrays touches no
/// OpenGL state, so a load worker may do it and leave the window thread only the <see cref="Send"/>.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh mesh;

    public int Version { get; private set; }
    public int TriangleCount => mesh.TriangleCount;
    public int LastUsedFrame { get; set; }
    public ref readonly Raylib_cs.Mesh Native => ref mesh;

    /// <summary>
    /// Draws only the first <paramref name="triangles"/> triangles of the index buffer from now on (a merged mesh
    /// whose switched-off parts' triangles stand at its end).
    /// </summary>
    public void DrawFirst(int triangles) => mesh.TriangleCount = triangles;

    private GpuMesh(Raylib_cs.Mesh mesh, int version)
    {
        this.mesh = mesh;
        Version = version;
    }

    /// <summary>Uploads the mesh as it is now; none when it has no triangles.</summary>
    public static GpuMesh? Upload(PMesh source) =>
        Upload(source.Vertices, source.Normals, source.Uv, source.Colors, source.Triangles, source.Triangles.Length, source.Version);

    public static GpuMesh? Upload(
        ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> triangles, int indexCount, int version)
    {
        var gpu = Prepare(vertices, normals, uv, colors, triangles, indexCount, version);
        gpu?.Send();
        return gpu;
    }

    /// <summary>Whether the arrays are on the card (<see cref="Send"/> done).</summary>
    public bool Sent { get; private set; }

    /// <summary>
    /// Fills raylib's arrays for the mesh without sending them (any thread: no OpenGL call); none when it has
    /// no triangles. <see cref="Send"/> on the window thread before it is drawn.
    /// </summary>
    public static GpuMesh? Prepare(
        ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> triangles, int indexCount, int version) =>
        TryFill(vertices, normals, uv, colors, triangles, indexCount, out var m) ? new GpuMesh(m, version) : null;

    /// <summary>
    /// Replaces the uploaded copy with the mesh as it is now, keeping this object (a mesh rebuilt every frame
    /// then costs no garbage); false, and released, when it has no triangles any more. Window thread only.
    /// </summary>
    public bool Reload(PMesh source)
    {
        Dispose();
        Sent = false;
        if (!TryFill(source.Vertices, source.Normals, source.Uv, source.Colors, source.Triangles, source.Triangles.Length, out mesh)) return false;
        Version = source.Version;
        Send();
        return true;
    }

    private static unsafe bool TryFill(
        ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> triangles, int indexCount, out Raylib_cs.Mesh filled)
    {
        filled = default;
        if (vertices.Length == 0 || indexCount < 3) return false;
        if (vertices.Length > PMesh.MaxVertices)
            throw new ArgumentException($"{vertices.Length} vertices do not fit a 16-bit index buffer.");
        var m = new Raylib_cs.Mesh(vertices.Length, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        vertices.CopyTo(pos);
        for (int i = 0; i < vertices.Length; i++)
        {
            nor[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
            tex[i] = i < uv.Length ? uv[i] : Vector2.Zero;
        }
        if (colors.Length >= vertices.Length && !AllWhite(colors[..vertices.Length]))
        {
            m.AllocColors();
            var col = m.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < vertices.Length; i++) col[i] = RaylibConvert.ToRaylib(colors[i]);
        }
        for (int i = 0; i < indexCount; i++) idx[i] = (ushort)triangles[i];
        filled = m;
        return true;
    }

    /// <summary>Sends the prepared arrays to the card, once. Window thread only.</summary>
    public void Send()
    {
        if (Sent) return;
        Raylib.UploadMesh(ref mesh, false);
        Sent = true;
    }

    // Without a colour buffer the shader reads white: one attribute stream less for every vertex.
    private static bool AllWhite(ReadOnlySpan<Platform.Color> colors)
    {
        foreach (var c in colors)
            if (c.R < 1f || c.G < 1f || c.B < 1f || c.A < 1f) return false;
        return true;
    }

    public unsafe void Dispose()
    {
        if (mesh.VaoId == 0 && mesh.Vertices == null) return;
        Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
