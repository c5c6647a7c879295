using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// A road without lanes (the night start's ramp), as the autopilot drives it: the centre line in one
/// direction of travel, with the distance along it and the curvature at each point. Lateral offsets are measured to the right of the direction of travel.
/// </summary>
public sealed class LanelessRoad
{
    private readonly Vector3[] points;
    private readonly float[] along;
    private readonly float[] curvature;

    public string Name { get; }
    /// <summary>Half the paved width at the start and at the end of the road.</summary>
    public float HalfWidthStart { get; }
    public float HalfWidthEnd { get; }
    public float Length => along[^1];
    public int Count => points.Length;
    public Vector3 Start => points[0];
    public Vector3 End => points[^1];

    public LanelessRoad(string name, IReadOnlyList<Vector3> centreLine, float halfWidthStart, float halfWidthEnd)
    {
        if (centreLine.Count < 2) throw new ArgumentException($"Road '{name}' needs at least two centre-line points.", nameof(centreLine));
        Name = name;
        HalfWidthStart = halfWidthStart;
        HalfWidthEnd = halfWidthEnd;
        points = new Vector3[centreLine.Count];
        for (int i = 0; i < points.Length; i++) points[i] = centreLine[i];
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
            along[i] = along[i - 1] + Horizontal(points[i] - points[i - 1]).Length();
        if (!(along[^1] > 0f)) throw new ArgumentException($"Road '{name}' has no length.", nameof(centreLine));
        curvature = new float[points.Length];
        for (int i = 1; i + 1 < points.Length; i++) curvature[i] = Curvature(points[i - 1], points[i], points[i + 1]);
        curvature[0] = curvature[Math.Min(1, points.Length - 1)];
        curvature[^1] = curvature[Math.Max(0, points.Length - 2)];
    }

    /// <summary>The same road driven the other way.</summary>
    public LanelessRoad Reversed()
    {
        var back = new Vector3[points.Length];
        for (int i = 0; i < back.Length; i++) back[i] = points[^(i + 1)];
        return new LanelessRoad(Name + " (reversed)", back, HalfWidthEnd, HalfWidthStart);
    }

    /// <summary>Half the paved width at a distance along the road, eased between the two ends.</summary>
    public float HalfWidthAt(float s)
    {
        float t = Math.Clamp(s / Length, 0f, 1f);
        return HalfWidthStart + (HalfWidthEnd - HalfWidthStart) * t;
    }

    public Vector3 PointAt(int i) => points[i];
    public float AlongAt(int i) => along[i];
    /// <summary>Unsigned curvature (1 / radius) at a point of the centre line.</summary>
    public float CurvatureAt(int i) => curvature[i];

    /// <summary>Horizontal unit direction of travel at a distance along the road (the end segments beyond its ends).</summary>
    public Vector3 ForwardAt(float s)
    {
        int i = SegmentAt(s);
        return Direction(i);
    }

    /// <summary>Horizontal unit vector to the right of the direction of travel at a distance along the road.</summary>
    public Vector3 RightAt(float s) => RightOf(ForwardAt(s));

    /// <summary>The point at a distance along the road (extended straight beyond either end) and an offset to its right.</summary>
    public Vector3 PointAt(float s, float lateral)
    {
        int i = SegmentAt(s);
        var f = Direction(i);
        float t = s - along[i];
        var a = points[i];
        var b = points[i + 1];
        float run = along[i + 1] - along[i];
        float y = run > 0f ? a.Y + (b.Y - a.Y) * Math.Clamp(t / run, 0f, 1f) : a.Y;
        var p = new Vector3(a.X, 0f, a.Z) + f * t + RightOf(f) * lateral;
        return new Vector3(p.X, y, p.Z);
    }

    /// <summary>
    /// Where a point lies beside the road: the distance along it, the horizontal offset to the right and the
    /// height above the centre line there. Searches the segments from <paramref name="fromSegment"/> to
    /// <paramref name="toSegment"/> (clamped); before the start and past the end the first and last segments
    /// run on straight. Returns the segment found.
    /// </summary>
    public int Project(Vector3 p, int fromSegment, int toSegment, out float s, out float lateral, out float height)
    {
        int first = Math.Clamp(fromSegment, 0, points.Length - 2);
        int last = Math.Clamp(toSegment, first, points.Length - 2);
        int best = first;
        float bestDistance = float.PositiveInfinity;
        s = lateral = height = 0f;
        for (int i = first; i <= last; i++)
        {
            var a = points[i];
            var f = Direction(i);
            var d = Horizontal(p - a);
            float run = along[i + 1] - along[i];
            float t = Vector3.Dot(d, f);
            // The first segment runs on before the start, the last one past the end.
            float tc = t;
            if (i > 0) tc = MathF.Max(tc, 0f);
            if (i < points.Length - 2) tc = MathF.Min(tc, run);
            var off = d - f * tc;
            float dist = off.LengthSquared();
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = i;
                s = along[i] + tc;
                lateral = Vector3.Dot(off, RightOf(f));
                float y = run > 0f ? a.Y + (points[i + 1].Y - a.Y) * Math.Clamp(tc / run, 0f, 1f) : a.Y;
                height = p.Y - y;
            }
        }
        return best;
    }

    /// <summary>The segment that holds a distance along the road; the first or last one beyond the ends.</summary>
    public int SegmentAt(float s)
    {
        if (s <= 0f) return 0;
        if (s >= along[^1]) return points.Length - 2;
        int lo = 0, hi = points.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (along[mid] <= s) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private Vector3 Direction(int segment)
    {
        var d = Horizontal(points[segment + 1] - points[segment]);
        float l = d.Length();
        return l > 1e-6f ? d / l : Vector3.UnitZ;
    }

    /// <summary>Right of a horizontal direction in this left-handed world: facing +z, right is +x.</summary>
    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>1 / radius of the circle through three points in plan; 0 for a straight line.</summary>
    private static float Curvature(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = Horizontal(b - a);
        var bc = Horizontal(c - b);
        var ac = Horizontal(c - a);
        float cross = ab.X * bc.Z - ab.Z * bc.X;
        float denominator = ab.Length() * bc.Length() * ac.Length();
        return denominator > 1e-9f ? MathF.Abs(2f * cross / denominator) : 0f;
    }
}
