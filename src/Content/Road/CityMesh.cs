using System.Numerics;

namespace TruckGame.Content.Road;

/// <summary>Axis-aligned city geometry: road slabs, raised sidewalks and painted lines, with their collision.</summary>
internal sealed class CityMesh
{
    public readonly MeshBuilder Asphalt = new();
    public readonly MeshBuilder Paint = new();
    public readonly MeshBuilder YellowPaint = new();
    public readonly MeshBuilder Sidewalk = new();
    public readonly MeshBuilder Structure = new();
    public readonly MeshBuilder Verge = new();
    public readonly MeshBuilder Collision = new();
    public readonly MeshBuilder Surface = new();

    private const float Top = CityDimensions.SURFACE;

    /// <summary>A road slab from the origin's level up to the surface over x0..x1, z0..z1.</summary>
    public void Road(float x0, float x1, float z0, float z1)
    {
        Asphalt.AddBox(new Vector3((x0 + x1) / 2, Top, (z0 + z1) / 2), new Vector3(x1 - x0, 0, z1 - z0), BoxFaces.Top);
        Structure.AddBox(new Vector3((x0 + x1) / 2, Top / 2, (z0 + z1) / 2), new Vector3(x1 - x0, Top, z1 - z0), BoxFaces.Left | BoxFaces.Right | BoxFaces.Front | BoxFaces.Back);
        Collision.AddBox(new Vector3((x0 + x1) / 2, Top, (z0 + z1) / 2), new Vector3(x1 - x0, 0, z1 - z0), BoxFaces.Top);
        Surface.AddBox(new Vector3((x0 + x1) / 2, Top, (z0 + z1) / 2), new Vector3(x1 - x0, 0, z1 - z0), BoxFaces.Top);
    }

    /// <summary>A sidewalk block standing a curb's height above the road surface.</summary>
    public void Walk(float x0, float x1, float z0, float z1)
    {
        var center = new Vector3((x0 + x1) / 2, (Top + CityDimensions.CURB) / 2, (z0 + z1) / 2);
        var size = new Vector3(x1 - x0, Top + CityDimensions.CURB, z1 - z0);
        Sidewalk.AddBox(center, size, BoxFaces.All & ~BoxFaces.Bottom);
        Collision.AddBox(center, size, BoxFaces.All & ~BoxFaces.Bottom);
    }

    /// <summary>
    /// A grass bank from a sidewalk's outer top edge at <paramref name="z"/> down to the piece's origin level,
    /// <see cref="CityDimensions.VERGE"/> further out on the <paramref name="side"/> (+1 or -1) side: a vehicle
    /// that leaves the road rolls down it instead of dropping off the sidewalk block's face.
    /// </summary>
    public void Bank(float x0, float x1, float z, int side)
    {
        float top = Top + CityDimensions.CURB, foot = z + side * CityDimensions.VERGE;
        var up = new Vector3(0, CityDimensions.VERGE, side * top);
        PieceParts.Quad(Verge, new Vector3(x0, top, z), new Vector3(x1, top, z), new Vector3(x1, 0, foot), new Vector3(x0, 0, foot), up);
        PieceParts.Quad(Collision, new Vector3(x0, top, z), new Vector3(x1, top, z), new Vector3(x1, 0, foot), new Vector3(x0, 0, foot), up);
    }

    /// <summary>A painted line between two points of the surface, <paramref name="width"/> wide.</summary>
    public void Line(Vector2 from, Vector2 to, float width, bool yellow = false)
    {
        var dir = Vector2.Normalize(to - from);
        var n = new Vector2(-dir.Y, dir.X) * (width / 2);
        const float y = Top + 0.02f;
        var mb = yellow ? YellowPaint : Paint;
        PieceParts.Quad(mb, V(from - n, y), V(from + n, y), V(to + n, y), V(to - n, y), Vector3.UnitY);
    }

    /// <summary>A dashed line: dashes of <paramref name="dash"/> metres every <paramref name="period"/>.</summary>
    public void Dashed(Vector2 from, Vector2 to, float width, float dash, float period)
    {
        float length = Vector2.Distance(from, to);
        var dir = (to - from) / length;
        for (float start = (period - dash) / 2; start < length; start += period)
            Line(from + dir * start, from + dir * MathF.Min(start + dash, length), width);
    }

    private static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);
}
