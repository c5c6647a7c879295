using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Builds meshes from boxes, quads, cylinders and other meshes. Faces are wound so that (b - a) x (c - a)
/// points out of the front face, the engine's convention.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>Applied to every point added (and its rotation to every normal).</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>The vertex colour given to what is added next.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => vertices.Count;
    public int TriangleCount => indices.Count / 3;

    private int AddVertex(Vector3 p, Vector3 n, Vector2 uv) => AddPlacedVertex(p, PlacedNormal(n), uv);

    /// <summary>The normal as a vertex added now carries it: turned by <see cref="Matrix"/>, of unit length.</summary>
    private Vector3 PlacedNormal(Vector3 n)
    {
        var wn = Vector3.TransformNormal(n, Matrix);
        return wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Vector3.UnitY;
    }

    /// <summary>A vertex whose normal is already placed (<see cref="PlacedNormal"/>): a face's corners share one.</summary>
    private int AddPlacedVertex(Vector3 p, Vector3 placedNormal, Vector2 uv)
    {
        vertices.Add(Vector3.Transform(p, Matrix));
        normals.Add(placedNormal);
        uvs.Add(uv);
        colors.Add(VertexColor);
        return vertices.Count - 1;
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = PlacedNormal(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        indices.Add(AddPlacedVertex(a, n, Vector2.Zero));
        indices.Add(AddPlacedVertex(b, n, Vector2.UnitX));
        indices.Add(AddPlacedVertex(c, n, Vector2.One));
    }

    /// <summary>A flat quad a-b-c-d; its front is the side (b - a) x (c - a) points to.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = PlacedNormal(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        var s = uvScale == default ? Vector2.One : uvScale;
        int i0 = AddPlacedVertex(a, n, new Vector2(0, 0));
        int i1 = AddPlacedVertex(b, n, new Vector2(s.X, 0));
        int i2 = AddPlacedVertex(c, n, new Vector2(s.X, s.Y));
        int i3 = AddPlacedVertex(d, n, new Vector2(0, s.Y));
        indices.Add(i0); indices.Add(i1); indices.Add(i2);
        indices.Add(i0); indices.Add(i2); indices.Add(i3);
    }

    /// <summary>A quad centred at <paramref name="center"/> facing along u x v, spanning 2|u| by 2|v| (u x v along the normal).</summary>
    public void AddFace(Vector3 center, Vector3 u, Vector3 v)
    {
        AddQuad(center - u - v, center + u - v, center + u + v, center - u + v);
    }

    /// <summary>An axis-aligned box; <paramref name="faces"/> leaves out sides nobody sees (the bottom of a deck).</summary>
    public void AddBox(Vector3 center, Vector3 size, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        var x = new Vector3(h.X, 0, 0);
        var y = new Vector3(0, h.Y, 0);
        var z = new Vector3(0, 0, h.Z);
        if (faces.HasFlag(BoxFaces.Top)) AddFace(center + y, z, x);
        if (faces.HasFlag(BoxFaces.Bottom)) AddFace(center - y, x, z);
        if (faces.HasFlag(BoxFaces.Right)) AddFace(center + x, y, z);
        if (faces.HasFlag(BoxFaces.Left)) AddFace(center - x, z, y);
        if (faces.HasFlag(BoxFaces.Front)) AddFace(center + z, x, y);
        if (faces.HasFlag(BoxFaces.Back)) AddFace(center - z, y, x);
    }

    /// <summary>A closed cylinder from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void AddCylinder(Vector3 a, Vector3 b, float radius, int segments = 12, bool caps = true)
    {
        var axis = b - a;
        var dir = Vector3.Normalize(axis);
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir));
        var up = Vector3.Cross(dir, side);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var r0 = (side * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius;
            var r1 = (side * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius;
            AddQuadOriented(a + r0, a + r1, b + r1, b + r0, (r0 + r1) * 0.5f);
            if (caps)
            {
                AddTriangleOriented(a, a + r1, a + r0, -dir);
                AddTriangleOriented(b, b + r0, b + r1, dir);
            }
        }
    }

    /// <summary>Adds another mesh's triangles, moved by <paramref name="transform"/> (then by <see cref="Matrix"/>).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        var saved = Matrix;
        Matrix = transform * saved;
        int start = vertices.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        for (int i = 0; i < v.Length; i++)
            AddVertex(v[i], i < n.Length ? n[i] : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero);
        foreach (var index in mesh.Triangles) indices.Add(start + index);
        Matrix = saved;
    }

    private void AddQuadOriented(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) AddQuad(d, c, b, a);
        else AddQuad(a, b, c, d);
    }

    private void AddTriangleOriented(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uvs.ToArray();
        mesh.Colors = colors.ToArray();
        mesh.Triangles = indices.ToArray();
        return mesh;
    }

    public static Mesh Box(string name, Vector3 size, BoxFaces faces = BoxFaces.All)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, faces);
        return b.ToMesh(name);
    }
}

[Flags]
public enum BoxFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
    Front = 16,
    Back = 32,
    All = Top | Bottom | Left | Right | Front | Back,
}
