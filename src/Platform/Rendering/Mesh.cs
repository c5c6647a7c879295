using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Triangles with positions, normals, texture coordinates and optional vertex colours. A triangle's front
/// face is the one its (b - a) x (c - a) normal points out of. <see cref="Version"/> rises on every change
/// so the renderer knows to upload again.
/// </summary>
public sealed class Mesh
{
    /// <summary>The renderer's index buffers are 16-bit.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = [];
    private int[] triangles = [];

    public string Name { get; set; } = "Mesh";
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uv { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    /// <summary>How many merges of the window's renderer watch this mesh (see <see cref="MergeWatch"/>).</summary>
    internal int Watchers { get; set; }

    private void Changed()
    {
        Version++;
        if (Watchers > 0) MergeWatch.Changed();
    }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > MaxVertices) throw new ArgumentException($"Mesh '{Name}' has {value.Length} vertices; at most {MaxVertices} fit.");
            vertices = value;
            RecalculateBounds();
        }
    }

    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {value.Length} triangle indices are not whole triangles.", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{Name}': triangle index {i} outside {vertices.Length} vertices.");
            triangles = value;
            Changed();
        }
    }

    public int TriangleCount => triangles.Length / 3;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; Changed(); return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
        Changed();
    }

    /// <summary>Area-weighted vertex normals from the triangles' front faces.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        Changed();
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Changed();
}
