using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Road;

/// <summary>
/// The night start's ramp: its grades and curves, the deck over the connector from the avenue to chain A, the
/// stretch beside that connector and the merge onto its northbound carriageway through the opening in its rail.
/// </summary>
public class NightRampTests(ITestOutputHelper output)
{
    private static readonly List<RaycastHit> Hits = new();

    private static readonly RoadRibbon Connector = AccessRoadLayout.Connector();
    private static readonly IReadOnlyList<RampStation> Ramp = AccessRoad.Stations();

    /// <summary>The steepest grade between neighbouring points (rise over horizontal run).</summary>
    private static (float Grade, int At) MaxGrade(List<Vector3> line)
    {
        (float, int) max = (0f, 0);
        for (int i = 1; i < line.Count; i++)
        {
            var d = line[i] - line[i - 1];
            float grade = MathF.Abs(d.Y) / MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (grade > max.Item1) max = (grade, i);
        }
        return max;
    }

    [Fact]
    public void MaxGrade_FindsTheSteepestStep()
    {
        var line = new List<Vector3> { new(0, 0, 0), new(0, 1, 10), new(0, 1.5f, 20), new(0, 0.5f, 30) };
        Assert.Equal((0.1f, 1), MaxGrade(line));
        Assert.Equal((0f, 0), MaxGrade([new(0, 2, 0), new(5, 2, 0)]));
    }

    [Fact]
    public void TheRamp_ComesDownAtMost6Percent_EasingInAndOut_AndRunsLevelAtTheTop()
    {
        var centre = Ramp.Select(s => s.Centre).ToList();
        var (grade, at) = MaxGrade(centre);
        output.WriteLine($"steepest {grade:P2} at {centre[at]}, {Ramp[^1].Distance:0} m long, level at the top for {AccessRoadLayout.FLAT_TOP} m");
        Assert.True(grade <= 0.06f, $"a grade of {grade:P1} at {centre[at]}");
        Assert.True(MaxGrade(Ramp.Select(s => s.Drive).ToList()).Grade <= 0.06f, "the driving line is steeper than 6 %");
        foreach (var s in Ramp.Where(s => s.Distance <= AccessRoadLayout.FLAT_TOP)) Assert.Equal(AccessRoad.TOP, s.Centre.Y, 3);
        // Eased: the grade grows from nothing at the top and fades to nothing where the ramp reaches the connector's level.
        Assert.True(MaxGrade(centre.Skip(Ramp.Count(s => s.Distance <= AccessRoadLayout.FLAT_TOP) - 1).Take(3).ToList()).Grade < 0.005f, "the descent starts with a step");
        var level = Ramp.First(s => s.ConnectorDistance >= AccessRoadLayout.MERGE_FROM - 12f);
        int li = Ramp.ToList().IndexOf(level);
        Assert.True(MaxGrade(centre.Skip(li - 2).Take(5).ToList()).Grade < 0.01f, "the descent ends with a step");
    }

    [Fact]
    public void TheRampsCurves_TakeATruckAt40To60KmH_WithoutKinks()
    {
        float minRadius = float.PositiveInfinity;
        for (int i = 4; i + 4 < Ramp.Count; i++)
        {
            Vector2 a = Flat(Ramp[i - 4].Centre), b = Flat(Ramp[i].Centre), c = Flat(Ramp[i + 4].Centre);
            float cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            if (cross > 1e-4f) minRadius = MathF.Min(minRadius, Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a) / (2 * cross));
        }
        output.WriteLine($"tightest radius {minRadius:0} m");
        // 1.5 m/s² sideways at 40 km/h needs 82 m.
        Assert.True(minRadius >= 100f, $"a curve of {minRadius:0} m radius");
        for (int i = 1; i < Ramp.Count; i++)
        {
            Assert.True(Mathf.Angle(Ramp[i - 1].Forward, Ramp[i].Forward) < 2f, $"a kink at {Ramp[i].Centre}");
            float step = Vector2.Distance(Flat(Ramp[i - 1].Centre), Flat(Ramp[i].Centre));
            Assert.True(step is > 1f and < 3f, $"stations {step:0.00} m apart at {Ramp[i].Centre}");
            var along = Vector3.Normalize(Mathf.Horizontal(Ramp[i].Centre - Ramp[i - 1].Centre));
            Assert.True(Mathf.Angle(along, Ramp[i].Forward) < 1f, $"the ramp runs askew of its heading at {Ramp[i].Centre}");
        }
    }

    /// <summary>Where the ramp's footprint (walls included) lies over the connector's paving, its underside stands at least 5.5 m above it.</summary>
    [Fact]
    public void OverTheConnector_TheDeckLeavesRoomForTrucks()
    {
        float lowest = float.PositiveInfinity;
        int over = 0;
        foreach (var st in Ramp.Where(s => s.ConnectorDistance < 0))
            for (float lateral = st.Left - AccessRoad.WALL; lateral <= st.RightEdge + AccessRoad.WALL; lateral += 0.5f)
            {
                var p = st.At(lateral, -AccessRoad.DECK);
                var c = Nearest(p, out float across);
                if (MathF.Abs(across) > c.HalfWidth + RibbonMesher.SHOULDER + 0.2f) continue;
                over++;
                lowest = MathF.Min(lowest, p.Y - c.At(across).Y);
            }
        output.WriteLine($"{over} points over the connector, the lowest {lowest:0.00} m clear");
        Assert.True(over > 50, "the ramp never crosses the connector");
        Assert.True(lowest >= 5.5f, $"only {lowest:0.00} m clear over the connector");
    }

    [Theory]
    [InlineData(0f, false)]                     // on the connector's centre line
    [InlineData(10f, false)]                    // on its shoulder
    [InlineData(12.5f, false)]                  // against its rail
    [InlineData(-14.6f, true)]                  // beside its rail with room to spare
    [InlineData(-16f, true)]                    // under the ramp running beside it
    public void PillarsKeepOutOfTheConnectorsWay(float lateral, bool clear)
    {
        var c = Connector.SampleAt(300f);
        Assert.Equal(clear, AccessRoad.ClearOf(Connector, c.At(lateral)));
    }

    /// <summary>In the built course: the pillars under the high stretch beside the connector stand in the ramp's collider, every 20 m.</summary>
    [Fact]
    public void UnderTheHighDeck_ARayAlongTheRampMeetsItsPillars()
    {
        CourseFixture.Load(Map4Scene.Name);
        var st = Ramp.First(s => s.ConnectorDistance >= 520f);
        Assert.True(st.Centre.Y - Map4Scene.GROUND_Y > AccessRoad.DECK_ABOVE + 5f, $"the ramp is only {st.Centre.Y - Map4Scene.GROUND_Y:0.0} m up at {st.Centre}");
        var from = new Vector3(st.Centre.X, Map4Scene.GROUND_Y + 2f, st.Centre.Z);
        Physics.RaycastAll(from, st.Forward, 25f, Hits);
        var hit = Hits.Where(h => h.Rigidbody == null).OrderBy(h => h.Distance).FirstOrDefault();
        Assert.Equal("AccessRoad", hit.Collider?.GameObject.Name);
        Assert.True(hit.Distance < 21f, $"the first pillar stands {hit.Distance:0.0} m on");
    }

    [Fact]
    public void BesideTheConnector_TheRampsRightWallStandsOnItsEdge_ThenRunsOpenAndLevelWithIt_AndNarrowsIntoIt()
    {
        var beside = Ramp.Where(s => s.ConnectorDistance >= 0).ToList();
        Assert.True(beside[0].ConnectorDistance < 600f && beside[^1].ConnectorDistance == AccessRoadLayout.MERGE_TO, $"beside from {beside[0].ConnectorDistance} to {beside[^1].ConnectorDistance}");
        foreach (var st in beside)
        {
            var c = Connector.SampleAt(st.ConnectorDistance);
            float edge = -(c.HalfWidth + RibbonMesher.SHOULDER);
            var seam = st.At(st.RightEdge + (st.RightWall ? AccessRoad.WALL : 0));
            Assert.True(Vector2.Distance(Flat(seam), Flat(c.At(edge))) < 0.05f, $"the ramp's right side is {Vector2.Distance(Flat(seam), Flat(c.At(edge))):0.00} m off the connector's edge at {st.ConnectorDistance:0}");
            bool open = st.ConnectorDistance >= AccessRoadLayout.MERGE_FROM;
            Assert.Equal(!open, st.RightWall);
            Assert.Equal(!open, Connector.Plan.LeftRailAt(st.ConnectorDistance));
            if (open)
            {
                Assert.True(MathF.Abs(seam.Y - c.At(edge).Y) < 0.01f, $"a step of {seam.Y - c.At(edge).Y:0.000} m at the seam at {st.ConnectorDistance:0}");
                // A truck's half width and a margin between the driving line and the closing left wall.
                float drive = Vector3.Dot(Mathf.Horizontal(st.Drive - st.Centre), st.Right);
                Assert.True(drive - st.Left >= 2.2f, $"the driving line passes {drive - st.Left:0.0} m from the left wall at {st.ConnectorDistance:0}");
            }
            else Assert.True(seam.Y >= c.At(edge).Y - 0.01f, $"the ramp runs below the connector at {st.ConnectorDistance:0}");
        }
        // It ends where its left wall meets the connector's rail, its driving line on the left lane.
        var last = Ramp[^1];
        Assert.Equal(last.RightEdge, last.Left, 3);
        var end = Connector.SampleAt(AccessRoadLayout.MERGE_TO);
        float endLateral = Vector3.Dot(Mathf.Horizontal(last.Drive - end.Centre), end.Right);
        Assert.Equal(-0.75f * end.HalfWidth, endLateral, 1);
        Assert.Equal(end.At(endLateral).Y, last.Drive.Y, 2);
        Assert.True(Connector.Plan.LeftRailAt(AccessRoadLayout.MERGE_TO + 0.5f) && Connector.Plan.LeftRailAt(AccessRoadLayout.MERGE_FROM - 0.5f));
    }

    [Theory]
    [InlineData(0f, null, null, 10f, true)]
    [InlineData(50f, null, null, 10f, false)]               // opens at the start
    [InlineData(50f, null, null, 50f, true)]
    [InlineData(0f, 100f, 200f, 99f, true)]
    [InlineData(0f, 100f, 200f, 100f, false)]               // opens between two distances
    [InlineData(0f, 100f, 200f, 200f, false)]
    [InlineData(0f, 100f, 200f, 201f, true)]
    public void RibbonPlan_LeftRail_StandsOutsideItsOpenings(float fromStart, float? from, float? to, float distance, bool rail)
    {
        var plan = Connector.Plan with { OpenLeftFromStart = fromStart, OpenLeftBetween = from is { } f ? new RailOpening(f, to!.Value) : null };
        Assert.Equal(rail, plan.LeftRailAt(distance));
    }

    /// <summary>
    /// In the built course: a sideways ray 0.6 m up crosses the seam where it is open, and meets the ramp's wall
    /// and the connector's rail before, the rail alone after.
    /// </summary>
    [Theory]
    [InlineData(AccessRoadLayout.MERGE_FROM - 40f, "AccessRoad,AvenueToChainA")]
    [InlineData(AccessRoadLayout.MERGE_FROM - 3f, "AccessRoad,AvenueToChainA")]
    [InlineData(AccessRoadLayout.MERGE_FROM + 3f, "")]
    [InlineData(AccessRoadLayout.MERGE_FROM + 20f, "")]
    [InlineData(AccessRoadLayout.MERGE_FROM + 55f, "")]
    [InlineData(AccessRoadLayout.MERGE_TO + 20f, "AvenueToChainA")]
    public void TheCollision_OpensBetweenRampAndConnector_OnlyAtTheMerge(float at, string walls)
    {
        CourseFixture.Load(Map4Scene.Name);
        var c = Connector.SampleAt(at);
        float edge = -(c.HalfWidth + RibbonMesher.SHOULDER);
        // From 2 m outside the connector's left edge toward its left lane, 0.6 m above its surface there.
        var from = c.At(edge - 2f, 0.6f);
        var to = c.At(-0.75f * c.HalfWidth, 0.6f);
        // Both ways: a wall's collision faces the road it guards.
        var names = new List<string>();
        foreach (var (a, b) in new[] { (from, to), (to, from) })
        {
            Physics.RaycastAll(a, Vector3.Normalize(b - a), Vector3.Distance(a, b), Hits);
            names.AddRange(Hits.Where(h => h.Rigidbody == null).Select(h => h.Collider!.GameObject.Name));
        }
        output.WriteLine($"at {at}: {string.Join(", ", names)}");
        Assert.Equal(walls, string.Join(",", names.Distinct().Order(StringComparer.Ordinal)));
        if (walls.Length == 0)
        {
            // The wheels find the ramp's surface and the connector's at one height across the seam.
            var ramp = Down(c.At(edge - 0.3f));
            var road = Down(c.At(edge + 0.3f));
            Assert.Equal("AccessRoad", ramp.Collider!.GameObject.Name);
            Assert.Equal(Map4Connectors.AVENUE_TO_A, road.Collider!.GameObject.Name);
            Assert.True(MathF.Abs(ramp.Point.Y - road.Point.Y) < 0.05f, $"a step of {ramp.Point.Y - road.Point.Y:0.00} m across the seam");
        }
    }

    private static RaycastHit Down(Vector3 p)
    {
        Physics.RaycastAll(p + new Vector3(0, 3f, 0), -Vector3.UnitY, 10f, Hits);
        var hit = Hits.Where(h => h.Rigidbody == null).OrderBy(h => h.Distance).FirstOrDefault();
        Assert.True(hit.Collider != null, $"no ground under {p}");
        return hit;
    }

    private static RibbonSample Nearest(Vector3 p, out float across)
    {
        var best = Connector.Samples.MinBy(s => Vector2.Distance(Flat(s.Centre), Flat(p)));
        across = Vector3.Dot(Mathf.Horizontal(p - best.Centre), best.Right);
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
