using System.Numerics;

namespace TruckGame.Content.Road;

/// <summary>Builds surfaces that follow a motorway path: strips between two (s, y) lines, and boxes.</summary>
internal sealed class PathMesher(MotorwayPath path)
{
    /// <summary>
    /// A strip from line (s0, y0) to line (s1, y1) over u0..u1 in <paramref name="segments"/> quads, facing
    /// <paramref name="sideHint"/> times the path's side plus <paramref name="upHint"/> up.
    /// </summary>
    public void Strip(MeshBuilder mb, float s0, float y0, float s1, float y1, float u0, float u1, int segments, float sideHint, float upHint)
    {
        for (int i = 0; i < segments; i++)
        {
            float a = u0 + (u1 - u0) * i / segments, b = u0 + (u1 - u0) * (i + 1) / segments;
            var outward = path.Side((a + b) / 2) * sideHint + Vector3.UnitY * upHint;
            PieceParts.Quad(mb, path.Point(a, s0, y0), path.Point(a, s1, y1), path.Point(b, s1, y1), path.Point(b, s0, y0), outward);
        }
    }

    public void Strip(MeshBuilder mb, float s0, float y0, float s1, float y1, int segments, float sideHint, float upHint) =>
        Strip(mb, s0, y0, s1, y1, 0, 1, segments, sideHint, upHint);

    /// <summary>A box along the path between lateral s0..s1 and heights y0..y1 (s0 &lt; s1, y0 &lt; y1).</summary>
    public void Bar(MeshBuilder mb, float s0, float s1, float y0, float y1, float u0, float u1, int segments, bool top = true, bool bottom = false, bool ends = false)
    {
        if (top) Strip(mb, s0, y1, s1, y1, u0, u1, segments, 0, 1);
        if (bottom) Strip(mb, s0, y0, s1, y0, u0, u1, segments, 0, -1);
        Strip(mb, s0, y0, s0, y1, u0, u1, segments, -1, 0);
        Strip(mb, s1, y0, s1, y1, u0, u1, segments, 1, 0);
        if (!ends) return;
        var along = path.Point(u1, (s0 + s1) / 2, y0) - path.Point(u0, (s0 + s1) / 2, y0);
        PieceParts.Quad(mb, path.Point(u0, s0, y0), path.Point(u0, s1, y0), path.Point(u0, s1, y1), path.Point(u0, s0, y1), -along);
        PieceParts.Quad(mb, path.Point(u1, s0, y0), path.Point(u1, s1, y0), path.Point(u1, s1, y1), path.Point(u1, s0, y1), along);
    }

    /// <summary>A flat plate across the path at u between s0..s1 and y0..y1, one face toward each direction of travel.</summary>
    public void Plate(MeshBuilder mb, float u, float s0, float s1, float y0, float y1)
    {
        float du = 0.02f / path.Length;
        var along = path.Point(Math.Min(u + du, 1f), (s0 + s1) / 2, y0) - path.Point(Math.Max(u - du, 0f), (s0 + s1) / 2, y0);
        foreach (var facing in new[] { along, -along })
            PieceParts.Quad(mb, path.Point(u, s0, y0), path.Point(u, s1, y0), path.Point(u, s1, y1), path.Point(u, s0, y1), facing);
    }

    /// <summary>A free-standing box centred at u, <paramref name="lengthAlong"/> metres long along the path.</summary>
    public void Block(MeshBuilder mb, float u, float lengthAlong, float s0, float s1, float y0, float y1)
    {
        float du = lengthAlong / 2 / path.Length;
        Bar(mb, s0, s1, y0, y1, u - du, u + du, 1, top: false, bottom: true, ends: true);
    }
}
