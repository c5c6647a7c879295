using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// The ramp under the main course's night start: it runs north from the start, turns right through a half
/// circle while it descends, runs south and turns west onto the east end of the city's first street. It is
/// long enough to come down 28 m at no more than 6 %. Scene geometry with walls and a collider, without lanes.
/// </summary>
internal static class AccessRoad
{
    public static readonly Vector3 NightStart = new(6743.83f, 28.07f, -649.2f);

    /// <summary>The joint-1 end of the city's first two-lane street, where the ramp comes down.</summary>
    public static readonly Vector3 StreetEnd = new(6751.4f + CityDimensions.TWO_LANE_LENGTH, -0.8617382f + CityDimensions.SURFACE, -890.97f);

    public const float TOP = 28.066f;
    public const float HALF_WIDTH = 3.4f;
    private const float StartBehind = 32f, FlatTop = 62f, FlatBottom = 15f, Step = 2.5f;
    private const float LoopRadius = 45f;
    /// <summary>How far the ramp runs north of the start before its half circle.</summary>
    private const float NorthRun = 250f;

    private readonly record struct Sample(Vector3 Position, Vector3 Side);

    /// <summary>The centre line every <see cref="Step"/> m: positions (with height) and the unit right side.</summary>
    private static List<Sample> Samples()
    {
        var flat = new List<(Vector2 P, Vector2 Dir)>();
        float x0 = NightStart.X, zStart = NightStart.Z - StartBehind, zLoop = NightStart.Z + NorthRun;
        float xBack = x0 + 2 * LoopRadius;
        float turnRadius = xBack - StreetEnd.X;
        float zTurn = StreetEnd.Z + turnRadius;
        Line(flat, new Vector2(x0, zStart), new Vector2(x0, zLoop));
        Arc(flat, new Vector2(x0 + LoopRadius, zLoop), LoopRadius, MathF.PI, 0f);
        Line(flat, new Vector2(xBack, zLoop), new Vector2(xBack, zTurn));
        Arc(flat, new Vector2(StreetEnd.X, zTurn), turnRadius, 0f, -MathF.PI / 2);

        float total = 0;
        var distances = new List<float> { 0 };
        for (int i = 1; i < flat.Count; i++) distances.Add(total += Vector2.Distance(flat[i - 1].P, flat[i].P));
        var samples = new List<Sample>();
        for (int i = 0; i < flat.Count; i++)
        {
            float d = distances[i];
            float t = Mathf.Clamp01((d - FlatTop) / (total - FlatTop - FlatBottom));
            float y = Mathf.LerpUnclamped(TOP, StreetEnd.Y, (1 - MathF.Cos(t * MathF.PI)) / 2);
            var dir = flat[i].Dir;
            samples.Add(new Sample(new Vector3(flat[i].P.X, y, flat[i].P.Y), new Vector3(dir.Y, 0, -dir.X)));
        }
        return samples;
    }

    private static void Line(List<(Vector2, Vector2)> points, Vector2 from, Vector2 to)
    {
        var dir = Vector2.Normalize(to - from);
        int n = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / Step));
        for (int i = points.Count == 0 ? 0 : 1; i <= n; i++) points.Add((Vector2.Lerp(from, to, (float)i / n), dir));
    }

    /// <summary>A clockwise (right-turning) arc about a centre, angles measured from +x toward +z.</summary>
    private static void Arc(List<(Vector2, Vector2)> points, Vector2 centre, float radius, float from, float to)
    {
        int n = Math.Max(2, (int)MathF.Round(MathF.Abs(to - from) * radius / Step));
        for (int i = 1; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points.Add((centre + radial * radius, new Vector2(radial.Y, -radial.X)));
        }
    }

    public static GameObject Build(float groundY)
    {
        var samples = Samples();
        var root = new GameObject("AccessRoad") { IsStatic = true };
        var line = root.AddComponent<MapLine>();
        line.Points = samples.Select(s => s.Position).ToArray();
        line.HalfWidth = HALF_WIDTH;
        var top = new MeshBuilder();
        var walls = new MeshBuilder();
        var lines = new MeshBuilder();
        var col = new MeshBuilder();
        const float deck = 1.0f, wallHeight = 0.9f, wallWidth = 0.5f;
        int wallEnd = samples.Count - 1 - (int)(6f / Step);
        for (int i = 0; i + 1 < samples.Count; i++)
        {
            var (a, b) = (samples[i], samples[i + 1]);
            Quad(top, a, b, -HALF_WIDTH, 0, HALF_WIDTH, 0, Vector3.UnitY);
            Quad(lines, a, b, -0.08f, 0.02f, 0.08f, 0.02f, Vector3.UnitY);
            Quad(walls, a, b, -HALF_WIDTH - wallWidth, -deck, -HALF_WIDTH - wallWidth, i < wallEnd ? wallHeight : 0, -a.Side);
            Quad(walls, a, b, HALF_WIDTH + wallWidth, -deck, HALF_WIDTH + wallWidth, i < wallEnd ? wallHeight : 0, a.Side);
            Quad(walls, a, b, -HALF_WIDTH - wallWidth, -deck, HALF_WIDTH + wallWidth, -deck, -Vector3.UnitY);
            if (i < wallEnd)
            {
                foreach (float s in new[] { -1f, 1f })
                {
                    Quad(walls, a, b, s * HALF_WIDTH, 0, s * HALF_WIDTH, wallHeight, -s * a.Side);
                    Quad(walls, a, b, s * HALF_WIDTH, wallHeight, s * (HALF_WIDTH + wallWidth), wallHeight, Vector3.UnitY);
                }
            }
            if (a.Position.Y - groundY > 3f && i % 8 == 0)
                walls.AddBox(new Vector3(a.Position.X, (a.Position.Y - deck + groundY) / 2, a.Position.Z), new Vector3(1.6f, a.Position.Y - deck - groundY, 1.6f));
        }
        // A wall closes the ramp's upper end, behind the start.
        var first = samples[0];
        var back = new Vector3(first.Side.Z, 0, -first.Side.X);
        foreach (var (mb, height) in new[] { (walls, wallHeight), (col, BarrierCollision.HEIGHT) })
            PieceParts.Quad(mb, first.Position + first.Side * (HALF_WIDTH + wallWidth), first.Position - first.Side * (HALF_WIDTH + wallWidth),
                first.Position - first.Side * (HALF_WIDTH + wallWidth) + new Vector3(0, height, 0),
                first.Position + first.Side * (HALF_WIDTH + wallWidth) + new Vector3(0, height, 0), -back);
        // Coarse collision: every fourth sample.
        for (int i = 0; i < samples.Count - 1; i += 4)
        {
            var (a, b) = (samples[i], samples[Math.Min(i + 4, samples.Count - 1)]);
            Quad(col, a, b, -HALF_WIDTH - wallWidth, 0, HALF_WIDTH + wallWidth, 0, Vector3.UnitY);
            if (i + 4 < wallEnd)
                foreach (float s in new[] { -1f, 1f })
                    Quad(col, a, b, s * HALF_WIDTH, 0, s * HALF_WIDTH, BarrierCollision.HEIGHT, -s * a.Side);
        }
        Parts.Visual(root.Transform, "Road", top.ToMesh("access_asphalt"), RoadMaterials.Asphalt);
        Parts.Visual(root.Transform, "Lines", lines.ToMesh("access_paint"), RoadMaterials.YellowPaint);
        Parts.Visual(root.Transform, "Walls", walls.ToMesh("access_walls"), RoadMaterials.Concrete);
        root.AddComponent<MeshCollider>().SharedMesh = col.ToMesh("access_collision");
        return root;
    }

    private static void Quad(MeshBuilder mb, Sample a, Sample b, float s0, float y0, float s1, float y1, Vector3 outward)
    {
        Vector3 P(Sample x, float s, float y) => x.Position + x.Side * s + new Vector3(0, y, 0);
        PieceParts.Quad(mb, P(a, s0, y0), P(a, s1, y1), P(b, s1, y1), P(b, s0, y0), outward);
    }

    /// <summary>The ramp's centre line, for checks: height and position every few metres.</summary>
    internal static IReadOnlyList<Vector3> CentreLine() => Samples().Select(s => s.Position).ToList();
}
