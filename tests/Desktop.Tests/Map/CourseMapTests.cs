/*
 * Checks the course map drawn from the road, at four levels of detail from finest (0) to coarsest
 * (3). The main test starts a real scene, runs one frame, builds the map and measures how far the
 * road's lane nodes and connectors lie from the map's lines, then compares the counts of signals,
 * turning areas and service areas. Map points are the world's X and Z; height is dropped. The
 * second test runs the line simplification alone on a hand-made path.
 */
using System.Numerics;
using TruckGame.Content;
using TruckGame.Content.Road.Connectors;
using TruckGame.Desktop.Map;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Map;

[Collection(SharedEngine.Name)]
public sealed class CourseMapTests : IDisposable
{
    public CourseMapTests()
    {
        // A load still pending from an earlier test is carried out first, so none is waiting when
        // this test starts its own scene.
        if (SceneManager.PendingLoad is string pending) SceneManager.LoadImmediately(pending);
        FrameLoop.ResetClock();
        InputFeed.Reset();
        ErrorLog.Output = TextWriter.Null;
        ContentCatalog.RegisterAll();
    }

    public void Dispose() => SceneManager.LoadEmpty();

    /// <summary>
    /// Shortest distance from a point to any line segment of the level. A run with fewer than two
    /// points has no segment and adds nothing; with no segments at all the result stays
    /// float.MaxValue.
    /// </summary>
    private static float DistanceToLevel(CourseMap map, CourseMap.Level level, Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var run in level.Runs)
        {
            var b = run.Bounds;
            // Skips a run whose bounding box (X, Y least, Z, W greatest) lies further off than the
            // best distance so far. The first run is never skipped, as best is still
            // float.MaxValue.
            if (p.X < b.X - best || p.X > b.Z + best || p.Y < b.Y - best || p.Y > b.W + best) continue;
            for (int i = 1; i < run.Count; i++)
            {
                var a = map.Points[run.Start + i - 1];
                var ab = map.Points[run.Start + i] - a;
                // Projects p onto the segment and clamps to its ends. From (0, 0) to (10, 0) with
                // p = (4, 3), t = 40 / 100 = 0.4 and the distance is 3. Two equal points would
                // divide by zero, so t is set to 0.
                float t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
        }
        return best;
    }

    [Fact]
    public void TheMainCourse_DrawsEveryLaneNode_EveryConnector_TheSignalsAndTheServiceAreas()
    {
        SceneManager.Start("Map4Noon");
        FrameLoop.RunFrame(1 / 60f);
        var road = RoadBuilderHolder.Find()!;
        var map = CourseMap.Build(road, SceneManager.ActiveScene);

        var finest = map.Levels[0];
        // Take(5) only shortens the failure message; a single missed node already fails the test.
        var missed = road.GetAllPathNode().Where(n => DistanceToLevel(map, finest, new Vector2(n.Pos.X, n.Pos.Z)) > 0.31f).Take(5).ToList();
        Assert.True(missed.Count == 0, $"lane nodes off the finest map: {string.Join("; ", missed)}");

        // The coarser levels keep every carriageway within their tolerance.
        var outer = road.GetAllPathNode().Where(n => n.LeftLane == null).ToList();
        // Samples every seventh node that has no lane to its left; the 0.01 on top of the 12 m
        // leaves room for rounding.
        Assert.All(outer.Where((_, i) => i % 7 == 0), n =>
            Assert.True(DistanceToLevel(map, map.Levels[2], new Vector2(n.Pos.X, n.Pos.Z)) <= 12.01f, $"{n} off the 12 m map"));
        Assert.All(outer.Where((_, i) => i % 11 == 0), n =>
            Assert.True(DistanceToLevel(map, map.Levels[3], new Vector2(n.Pos.X, n.Pos.Z)) <= 40.01f, $"{n} off the coarsest map"));

        var connectors = CourseConnectors.Find()!;
        Assert.NotEmpty(connectors.Roads);
        // Each connector is tested at the middle point of its centre line only.
        foreach (var (name, points) in connectors.CentreLines())
            Assert.True(DistanceToLevel(map, map.Levels[1], new Vector2(points[points.Count / 2].X, points[points.Count / 2].Z)) < 2.01f, $"connector {name} is not on the map");
        Assert.Equal(connectors.TurningAreas.Count, map.TurningAreas.Count);

        // Counts inactive signals too, through the true argument. The check that there are some
        // keeps the comparison from passing as zero against zero.
        int heads = SceneManager.ActiveScene.RootObjects.Sum(r => r.GetComponentsInChildren<Signal1Control>(true).Count);
        Assert.True(heads > 0);
        Assert.Equal(heads, map.Signals.Count);
        Assert.Equal(5, map.ServiceAreaCentres.Count);
        // A larger scale picks a finer level: 4 gives level 0, 0.3 level 1, 0.08 level 2 and 0.01
        // level 3.
        Assert.Equal([map.Levels[0], map.Levels[1], map.Levels[2], map.Levels[3]], new[] { 4f, 0.3f, 0.08f, 0.01f }.Select(map.LevelFor));
        Assert.True(map.Levels[3].Runs.Sum(r => r.Count) < map.Levels[2].Runs.Sum(r => r.Count), "the coarsest level has fewer points");
    }

    [Fact]
    public void Simplify_KeepsTheCornersAndDropsThePointsOnAStraight()
    {
        var line = new List<Vector2>();
        for (int i = 0; i <= 10; i++) line.Add(new Vector2(i * 10f, 0f));       // 100 m east
        // Starts at 1 because the corner (100, 0) is already in the list, which ends up with 21
        // points.
        for (int i = 1; i <= 10; i++) line.Add(new Vector2(100f, i * 10f));     // then 100 m north
        var kept = new List<Vector2>();
        CourseMap.Simplify(line, 0.5f, kept);
        Assert.Equal([new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100)], kept);

        kept.Clear();
        // The fifth point was (50, 0); it now lies 2 m off the straight from (0, 0) to (100, 0),
        // more than the 1 m allowed.
        line[5] = new Vector2(50f, 2f);   // a bend of 2 m stays at a 1 m tolerance
        CourseMap.Simplify(line, 1f, kept);
        Assert.Contains(new Vector2(50f, 2f), kept);
    }
}
