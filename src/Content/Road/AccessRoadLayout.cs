using System.Numerics;
using TruckGame.Content.Road.Connectors;

namespace TruckGame.Content.Road;

/// <summary>
/// Where the night start's ramp runs: north from the start, left through a curve of 120 m radius and over the
/// connector from the avenue to chain A on a high deck, right through a curve of 150 m radius to run beside
/// the connector's left (west) edge while it comes down, level with it before the merge; then open beside it,
/// narrowing until its left wall meets the connector's rail. The grade eases in and out and stays below 6 %.
/// </summary>
internal static class AccessRoadLayout
{
    public const float STEP = 2.5f;
    public const float START_BEHIND = 32f;
    /// <summary>The level, straight stretch at the top, from the upper end, m.</summary>
    public const float FLAT_TOP = 62f;
    public const float TURN_RADIUS = 120f, JOIN_RADIUS = 150f;
    private const float TurnAngle = MathF.PI / 3;
    /// <summary>Along the connector: where the ramp runs open beside it, and where it has merged in (m from the connector's start).</summary>
    public const float MERGE_FROM = 820f, MERGE_TO = 960f;
    /// <summary>How far before <see cref="MERGE_FROM"/> (along the connector) the ramp is down at the connector's level.</summary>
    private const float LevelBefore = 10f;
    /// <summary>The full-width open stretch before the left wall starts closing in, m.</summary>
    private const float Parallel = 60f;
    /// <summary>Over this length from <see cref="MERGE_FROM"/> the driving line moves over into the connector's left lane, m.</summary>
    private const float LineShift = 100f;
    /// <summary>Over this length at each end of the descent the grade eases in and out, m.</summary>
    private const float GradeEase = 60f;

    private readonly record struct PlanPoint(Vector2 P, Vector2 Dir, float ConnectorDistance);

    public static RoadRibbon Connector() => new(Map4Connectors.Roads.First(r => r.Name == Map4Connectors.AVENUE_TO_A));

    /// <summary>The ramp's lateral place beside the connector: its right wall's outer face on the connector's paved edge.</summary>
    private static float Beside(RibbonSample s) => -(s.HalfWidth + RibbonMesher.SHOULDER + AccessRoad.WALL + AccessRoad.HALF_WIDTH);

    private static float Seam(RibbonSample s) => -(s.HalfWidth + RibbonMesher.SHOULDER);

    public static List<RampStation> Stations(RoadRibbon connector)
    {
        var plan = Plan(connector);
        var distances = new float[plan.Count];
        for (int i = 1; i < plan.Count; i++) distances[i] = distances[i - 1] + Vector2.Distance(plan[i - 1].P, plan[i].P);
        int join = plan.FindIndex(p => p.ConnectorDistance >= 0);
        float Base(int i)
        {
            var c = connector.SampleAt(plan[i].ConnectorDistance);
            return c.At(Seam(c)).Y;
        }
        float baseJoin = Base(join);
        int level = plan.FindIndex(p => p.ConnectorDistance >= MERGE_FROM - LevelBefore);
        float descent = distances[level] - FLAT_TOP;
        var stations = new List<RampStation>(plan.Count);
        for (int i = 0; i < plan.Count; i++)
        {
            var p = plan[i];
            float d = distances[i];
            float y = (i < join ? baseJoin : Base(i)) + (AccessRoad.TOP - baseJoin) * (1f - Descent((d - FLAT_TOP) / descent, GradeEase / descent));
            var forward = new Vector3(p.Dir.X, 0, p.Dir.Y);
            var right = new Vector3(forward.Z, 0, -forward.X);
            var centre = new Vector3(p.P.X, y, p.P.Y);
            float left = -AccessRoad.HALF_WIDTH, rightEdge = AccessRoad.HALF_WIDTH;
            bool open = false;
            var drive = centre;
            float s = p.ConnectorDistance;
            if (s >= MERGE_FROM)
            {
                open = true;
                rightEdge += AccessRoad.WALL;
                left += (rightEdge - left) * Ease((s - MERGE_FROM - Parallel) / (MERGE_TO - MERGE_FROM - Parallel));
                var c = connector.SampleAt(s);
                float lane = -0.75f * c.HalfWidth;
                float lateral = Beside(c) + (lane - Beside(c)) * Ease((s - MERGE_FROM) / LineShift);
                drive = lateral > Seam(c) ? c.At(lateral) : centre + right * (lateral - Beside(c));
            }
            stations.Add(new RampStation(centre, forward, right, left, rightEdge, !open, drive, d, s));
        }
        return stations;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>The share of the descent made at <paramref name="u"/> (0 to 1): the grade grows over the first <paramref name="e"/>, holds, and fades over the last.</summary>
    internal static float Descent(float u, float e)
    {
        u = Math.Clamp(u, 0f, 1f);
        float f = u < e ? u * u / (2 * e) : u < 1 - e ? e / 2 + (u - e) : 1 - e - (1 - u) * (1 - u) / (2 * e);
        return f / (1 - e);
    }

    /// <summary>The centre line in plan: the straight start, the left curve, the crossing, the right curve and the stretch beside the connector.</summary>
    private static List<PlanPoint> Plan(RoadRibbon connector)
    {
        var start = new Vector2(AccessRoad.NightStart.X, AccessRoad.NightStart.Z - START_BEHIND);
        var turn = start + new Vector2(0, FLAT_TOP);
        var (crossing, joinAt) = Solve(connector, turn);
        var points = new List<PlanPoint>();
        Line(points, start, turn);
        var centre1 = turn + new Vector2(-TURN_RADIUS, 0);
        Arc(points, centre1, TURN_RADIUS, 0f, -TurnAngle, left: true);
        var arcEnd = points[^1].P;
        var lineEnd = arcEnd + Dir(-TurnAngle) * crossing;
        Line(points, arcEnd, lineEnd);
        var join = connector.SampleAt(joinAt);
        float hJoin = Heading(join.Forward);
        var centre2 = lineEnd + RightOf(-TurnAngle) * JOIN_RADIUS;
        Arc(points, centre2, JOIN_RADIUS, -TurnAngle, hJoin, left: false);
        points[^1] = points[^1] with { ConnectorDistance = joinAt };
        int n = Math.Max(1, (int)MathF.Ceiling((MERGE_TO - joinAt) / STEP));
        for (int i = 1; i <= n; i++)
        {
            float s = joinAt + (MERGE_TO - joinAt) * i / n;
            var c = connector.SampleAt(s);
            var p = c.At(Beside(c));
            points.Add(new PlanPoint(new Vector2(p.X, p.Z), new Vector2(c.Forward.X, c.Forward.Z), s));
        }
        return points;
    }

    /// <summary>
    /// The length of the straight crossing and the connector distance where the right curve ends tangent to the
    /// stretch beside the connector: Newton's method on the curve's end point.
    /// </summary>
    private static (float Crossing, float JoinAt) Solve(RoadRibbon connector, Vector2 turn)
    {
        Vector2 Miss(float crossing, float joinAt)
        {
            var c = connector.SampleAt(joinAt);
            float h = Heading(c.Forward);
            var arcEnd = turn + new Vector2(-TURN_RADIUS, 0) + new Vector2(TURN_RADIUS * MathF.Cos(-TurnAngle), -TURN_RADIUS * MathF.Sin(-TurnAngle));
            var lineEnd = arcEnd + Dir(-TurnAngle) * crossing;
            var end = lineEnd + RightOf(-TurnAngle) * JOIN_RADIUS - RightOf(h) * JOIN_RADIUS;
            var target = c.At(Beside(c));
            return end - new Vector2(target.X, target.Z);
        }
        float x = 50f, y = 500f;
        for (int k = 0; k < 40; k++)
        {
            var f = Miss(x, y);
            if (f.Length() < 1e-3f) return (x, y);
            const float h = 0.05f;
            var fx = (Miss(x + h, y) - f) / h;
            var fy = (Miss(x, y + h) - f) / h;
            float det = fx.X * fy.Y - fy.X * fx.Y;
            x -= (fy.Y * f.X - fy.X * f.Y) / det;
            y -= (-fx.Y * f.X + fx.X * f.Y) / det;
        }
        throw new InvalidOperationException($"The night ramp finds no curve onto the stretch beside {Map4Connectors.AVENUE_TO_A}.");
    }

    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);
    private static Vector2 Dir(float heading) => new(MathF.Sin(heading), MathF.Cos(heading));
    private static Vector2 RightOf(float heading) => new(MathF.Cos(heading), -MathF.Sin(heading));

    private static void Line(List<PlanPoint> points, Vector2 from, Vector2 to)
    {
        var dir = Vector2.Normalize(to - from);
        int n = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / STEP));
        for (int i = points.Count == 0 ? 0 : 1; i <= n; i++) points.Add(new PlanPoint(Vector2.Lerp(from, to, (float)i / n), dir, -1f));
    }

    /// <summary>An arc about a centre from one heading to another (radians, 0 = +z, growing toward +x).</summary>
    private static void Arc(List<PlanPoint> points, Vector2 centre, float radius, float from, float to, bool left)
    {
        int n = Math.Max(2, (int)MathF.Round(MathF.Abs(to - from) * radius / STEP));
        for (int i = 1; i <= n; i++)
        {
            float h = from + (to - from) * i / n;
            // The centre lies to the left of a left curve, to the right of a right one.
            var p = left ? centre + RightOf(h) * radius : centre - RightOf(h) * radius;
            points.Add(new PlanPoint(p, Dir(h), -1f));
        }
    }
}
