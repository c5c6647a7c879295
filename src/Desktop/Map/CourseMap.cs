using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Map;

/// <summary>
/// The course as the map draws it, made once per course: the lane graph's links joined into polylines and
/// thinned for four levels of detail, cut into short runs with their ground boxes so that a view only walks
/// the runs it can see; the centre lines of roads without lanes (the connector roads, ramps) and the turning
/// areas; the parking platforms of the service areas; the signal heads. Ground points are (x, z).
/// </summary>
public sealed class CourseMap
{
    /// <summary>A run of consecutive points of <see cref="Points"/>, with the ground box around it.</summary>
    public readonly record struct Run(int Start, int Count, Vector4 Bounds, bool Highway);

    /// <summary>One level of detail: its runs, and the scale (pixels per metre) from which it is fine enough.</summary>
    public sealed class Level(float fromPixelsPerMetre, Run[] runs)
    {
        public float FromPixelsPerMetre { get; } = fromPixelsPerMetre;
        public Run[] Runs { get; } = runs;
    }

    /// <summary>Longest run, in points: short enough that a view skips most of a long motorway chain.</summary>
    private const int RunLength = 24;

    private readonly List<Vector2> points = new();

    public IReadOnlyList<Vector2> Points => points;
    /// <summary>Finest first.</summary>
    public IReadOnlyList<Level> Levels { get; }
    /// <summary>The paved rectangles of the service areas (min x, min z, max x, max z) and each area's middle.</summary>
    public IReadOnlyList<Vector4> ServiceAreaPlatforms { get; }
    public IReadOnlyList<Vector2> ServiceAreaCentres { get; }
    public IReadOnlyList<Signal1Control> Signals { get; }
    /// <summary>The round turning areas at the open road ends: centre (x, z) and radius.</summary>
    public IReadOnlyList<Vector3> TurningAreas { get; private init; } = [];
    /// <summary>The ways into the turning areas: from a road's end (x, z) to the area's centre (z, w).</summary>
    public IReadOnlyList<Vector4> TurningAreaMouths { get; private init; } = [];
    /// <summary>The ground box around every road.</summary>
    public Vector4 Bounds { get; }

    private CourseMap(List<List<Vector2>> allLanes, List<bool> allHighway, List<List<Vector2>> outerLanes, List<bool> outerHighway,
        List<Vector4> platforms, List<Vector2> areaCentres, List<Signal1Control> signals)
    {
        Levels =
        [
            new Level(1.5f, AddLevel(allLanes, allHighway, tolerance: 0.3f)),
            new Level(0.12f, AddLevel(outerLanes, outerHighway, tolerance: 2f)),
            new Level(0.05f, AddLevel(outerLanes, outerHighway, tolerance: 12f)),
            new Level(0f, AddLevel(outerLanes, outerHighway, tolerance: 40f)),
        ];
        ServiceAreaPlatforms = platforms;
        ServiceAreaCentres = areaCentres;
        Signals = signals;
        var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in points) b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
        Bounds = points.Count == 0 ? default : b;
    }

    /// <summary>The level to draw at a scale: the coarsest one that is still fine enough.</summary>
    public Level LevelFor(float pixelsPerMetre)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (pixelsPerMetre >= Levels[i].FromPixelsPerMetre) return Levels[i];
        return Levels[^1];
    }

    /// <summary>The map of a built course and the scene's service areas and signal heads.</summary>
    public static CourseMap Build(RoadBuilderBase road, Scene scene)
    {
        var allHighway = new List<bool>();
        var outerHighway = new List<bool>();
        var allLanes = Chains(road, _ => true, allHighway);
        // One line per carriageway where the lanes would merge anyway: the lane with no lane to its left.
        var outerLanes = Chains(road, n => n.LeftLane == null, outerHighway);
        // Roads without lanes give their centre lines: the connector roads and the scene's other ramps.
        var laneless = new List<IReadOnlyList<Vector3>>();
        var turning = new List<Vector3>();
        var mouths = new List<Vector4>();
        if (Content.Road.Connectors.CourseConnectors.Find() is { } connectors)
        {
            foreach (var (_, points) in connectors.CentreLines()) laneless.Add(points);
            foreach (var area in connectors.TurningAreas)
            {
                turning.Add(new Vector3(area.Centre.X, area.Centre.Z, Content.Road.Connectors.TurningArea.PAD_RADIUS));
                // Each mouth: the paved way from the road's end into the loop.
                foreach (var mouth in area.Mouths) mouths.Add(new Vector4(mouth.End.Position.X, mouth.End.Position.Z, area.Centre.X, area.Centre.Z));
            }
        }
        foreach (var root in scene.RootObjects)
            foreach (var extra in root.GetComponentsInChildren<Content.Road.MapLine>(includeInactive: true)) laneless.Add(extra.Points);
        foreach (var points in laneless)
        {
            var line = points.Select(Ground).ToList();
            if (line.Count < 2) continue;
            allLanes.Add(line);
            allHighway.Add(false);
            outerLanes.Add(line);
            outerHighway.Add(false);
        }

        var platforms = new List<Vector4>();
        var centres = new List<Vector2>();
        ServiceAreas(road, platforms, centres);
        var signals = new List<Signal1Control>();
        foreach (var root in scene.RootObjects)
            signals.AddRange(root.GetComponentsInChildren<Signal1Control>(includeInactive: true));
        return new CourseMap(allLanes, allHighway, outerLanes, outerHighway, platforms, centres, signals) { TurningAreas = turning, TurningAreaMouths = mouths };
    }

    /// <summary>
    /// The links between the nodes that <paramref name="include"/> accepts, joined into polylines: a line runs
    /// on while its end has one way on and no other way in. Walks the course in its own order.
    /// </summary>
    private static List<List<Vector2>> Chains(RoadBuilderBase road, Func<RoadPartsPathPoint, bool> include, List<bool> highway)
    {
        var nodes = new List<RoadPartsPathPoint>();
        foreach (var parts in road.AllRoadParts)
            foreach (var n in parts.AllPathNode)
                if (include(n)) nodes.Add(n);
        var accepted = new HashSet<RoadPartsPathPoint>(nodes, ReferenceEqualityComparer.Instance);
        var inDegree = new Dictionary<RoadPartsPathPoint, int>(ReferenceEqualityComparer.Instance);
        foreach (var n in nodes)
            foreach (var q in n.Next)
                if (q != n && accepted.Contains(q)) inDegree[q] = inDegree.GetValueOrDefault(q) + 1;

        var used = new HashSet<(RoadPartsPathPoint, RoadPartsPathPoint)>();
        var lines = new List<List<Vector2>>();
        foreach (var start in nodes)
        {
            foreach (var first in start.Next)
            {
                if (first == start || !accepted.Contains(first) || !used.Add((start, first))) continue;
                var line = new List<Vector2> { Ground(start.Pos), Ground(first.Pos) };
                var at = first;
                while (inDegree.GetValueOrDefault(at) == 1 && OnlyWayOn(at, accepted) is { } next && used.Add((at, next)))
                {
                    line.Add(Ground(next.Pos));
                    at = next;
                }
                lines.Add(line);
                highway.Add(start.IsHighway);
            }
        }
        return lines;
    }

    private static RoadPartsPathPoint? OnlyWayOn(RoadPartsPathPoint n, HashSet<RoadPartsPathPoint> accepted)
    {
        RoadPartsPathPoint? only = null;
        foreach (var q in n.Next)
        {
            if (q == n || !accepted.Contains(q)) continue;
            if (only != null) return null;
            only = q;
        }
        return only;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    /// <summary>The paving of every service area under "ExtraRoadParts/SA", else the middle of each lane-less piece.</summary>
    private static void ServiceAreas(RoadBuilderBase road, List<Vector4> platforms, List<Vector2> centres)
    {
        var areas = GameObject.Find("ExtraRoadParts/SA");
        if (areas != null)
        {
            for (int i = 0; i < areas.Transform.ChildCount; i++)
            {
                var area = areas.Transform.GetChild(i).GameObject;
                var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                foreach (var renderer in area.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    if (renderer.GameObject.Name != "Paving") continue;
                    var b = renderer.Bounds;
                    var rect = new Vector4(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z);
                    platforms.Add(rect);
                    box = new Vector4(MathF.Min(box.X, rect.X), MathF.Min(box.Y, rect.Y), MathF.Max(box.Z, rect.Z), MathF.Max(box.W, rect.W));
                }
                if (box.X <= box.Z) centres.Add(new Vector2((box.X + box.Z) * 0.5f, (box.Y + box.W) * 0.5f));
            }
            return;
        }
        foreach (var parts in road.AllRoadParts)
            if (parts is RoadPartsExtra extra) centres.Add(Ground(extra.GetCenterPos()));
    }

    /// <summary>Thins each line to <paramref name="tolerance"/> metres and appends it to the points as short runs.</summary>
    private Run[] AddLevel(List<List<Vector2>> lines, List<bool> highway, float tolerance)
    {
        var runs = new List<Run>();
        var kept = new List<Vector2>();
        for (int l = 0; l < lines.Count; l++)
        {
            kept.Clear();
            Simplify(lines[l], tolerance, kept);
            for (int i = 0; i < kept.Count - 1; i += RunLength - 1)
            {
                int count = Math.Min(RunLength, kept.Count - i);
                int start = points.Count;
                var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                for (int k = 0; k < count; k++)
                {
                    var p = kept[i + k];
                    points.Add(p);
                    b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
                }
                runs.Add(new Run(start, count, b, highway[l]));
            }
        }
        return runs.ToArray();
    }

    /// <summary>Douglas-Peucker: the points a line keeps when none it drops lies farther than the tolerance from it.</summary>
    internal static void Simplify(List<Vector2> line, float tolerance, List<Vector2> into)
    {
        if (line.Count <= 2)
        {
            into.AddRange(line);
            return;
        }
        var keep = new bool[line.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int, int)>();
        stack.Push((0, line.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            float worst = -1f;
            int index = -1;
            for (int i = a + 1; i < b; i++)
            {
                float d = DistanceToSegment(line[i], line[a], line[b]);
                if (d > worst)
                {
                    worst = d;
                    index = i;
                }
            }
            if (index < 0 || worst <= tolerance) continue;
            keep[index] = true;
            stack.Push((a, index));
            stack.Push((index, b));
        }
        for (int i = 0; i < line.Count; i++)
            if (keep[i]) into.Add(line[i]);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        float t = length2 == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
