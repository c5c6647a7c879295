/*
 * Checks the planned and built roads that carry on from the main course's ends, and the round
 * areas where trucks turn. Two tests need no scene: they make RoadRibbon objects from the
 * Map4Connectors plans and measure curves, grades and gaps. The others first run
 * CourseFixture.Load, because CourseConnectors.Find and the physics queries look at what that
 * first frame built. Joint positions come from OpenEnds and RoadEnds, are matched to connectors
 * through Near, and ground heights come from Down. The ray tests share one hit list, so hits have
 * to be read before the next cast.
 */
using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

/// <summary>The connector roads and turning areas round the main course: geometry, joins to the course's open ends, clearances.</summary>
public class ConnectorLayoutTests
{
    /// <summary>
    /// Passed to RaycastAll as the result buffer. Down picks its hit out of it before returning, so
    /// a caller may keep that hit but must not go back to the list after another cast.
    /// </summary>
    private static readonly List<RaycastHit> Hits = new();

    /// <summary>
    /// Yields the joints where traffic runs out. The first exit node decides: its IsEnd flag goes
    /// with a link to itself, as CourseLayoutTests asserts. A joint without exit nodes is passed
    /// over.
    /// </summary>
    private static IEnumerable<(Vector3 Mid, Vector3 Outward, float Width)> OpenEnds(RoadBuilderBase course)
    {
        foreach (var parts in course.AllRoadParts)
            for (int k = 0; k < parts.JointPathPoints.Count && k < parts.JointPos.Count; k++)
            {
                var exits = parts.JointPathPoints[k].Exit;
                if (exits.Count == 0 || !exits[0].IsEnd) continue;
                var a = parts.JointPos[k][0];
                var b = parts.JointPos[k][1];
                // Perpendicular to the joint line in the ground plane. With a = (0,0,0) and b =
                // (10,0,0) this gives (0,0,-1); swapping the two points would give (0,0,1), so the
                // sign still has to be settled below.
                var outward = Vector3.Normalize(new Vector3(b.Z - a.Z, 0, a.X - b.X));
                var mid = (a + b) / 2;
                // Turns the direction away from the piece's own position. In the example above, a
                // piece at z = -20 gives a dot product of 20, so the result becomes (0,0,1).
                if (Vector3.Dot(outward, parts.Transform.Position - mid) > 0) outward = -outward;
                yield return (mid, outward, (b - a).Length());
            }
    }

    [Fact]
    public void Connectors_AreSmoothGentleAndBanked()
    {
        foreach (var plan in Map4Connectors.Roads)
        {
            var road = new RoadRibbon(plan);
            Assert.True(road.MinRadius() >= 60f, $"{plan.Name}: radius {road.MinRadius():0} m");
            Assert.True(road.MaxGrade() <= 0.06f, $"{plan.Name}: grade {road.MaxGrade():P1}");
            var s = road.Samples;
            // A dot product of 0.99999 allows about a quarter of a degree between the directions.
            Assert.True(Vector3.Dot(s[0].Forward, plan.From.Forward) > 0.99999f, $"{plan.Name} leaves its start at an angle");
            Assert.True(Vector3.Dot(s[^1].Forward, plan.To.Forward) > 0.99999f, $"{plan.Name} meets its end at an angle");
            // Compared exactly, so the first sample must carry the plan's start position
            // unchanged, while the far end may miss by up to 5 cm.
            Assert.Equal(plan.From.Position, s[0].Centre);
            Assert.True(Vector3.Distance(plan.To.Position, s[^1].Centre) < 0.05f, $"{plan.Name} ends at {s[^1].Centre}");
            for (int i = 1; i < s.Count; i++)
            {
                float turn = Mathf.Angle(s[i - 1].Forward, s[i].Forward);
                // On the tightest allowed radius of 60 m, 3 degrees is an arc of about 3.1 m, so
                // samples spaced wider than that would fail here even on a smooth curve.
                Assert.True(turn < 3f, $"{plan.Name}: a kink of {turn:0.0} degrees at {s[i].Distance:0} m");
            }
            // Level where it meets other roads, banked into its curves between.
            Assert.Equal(0f, s[0].CrossSlope);
            Assert.Equal(0f, s[^1].CrossSlope, 4);
            // The cross slope is still fading near both ends, so only the stretch between the
            // fades is judged. A road no longer than twice BANK_FADE would leave no sample to
            // choose.
            var curviest = s.Where(x => x.Distance > RoadRibbon.BANK_FADE && x.Distance < road.Length - RoadRibbon.BANK_FADE).MaxBy(x => MathF.Abs(x.Curvature));
            // Slope and curvature must have opposite signs: curvature 0.01 with slope -0.03
            // passes. A flat curve gives 0 and fails as well.
            Assert.True(curviest.CrossSlope * curviest.Curvature < 0, $"{plan.Name} does not bank into its tightest curve");
        }
    }

    [Fact]
    public void EveryOpenEndOfTheCourse_IsContinuedOrEndsInATurningArea_AndConnectorsMeetRoadEnds()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var connectors = CourseConnectors.Find()!;
        // Kept as a list because the sequence is lazy and is searched again for the turning areas'
        // mouths.
        var ends = OpenEnds(course).ToList();
        // The connectors' lanes continue the five road ends they meet: those are open ends no more.
        Assert.Equal(31, ends.Count);
        foreach (var (mid, _, _) in ends)
        {
            // Counts road ends and turning-area mouths at this point. The assertion wants exactly
            // one user and no road among them, so the one user has to be a mouth.
            int users = connectors.Roads.Count(r => Near(r.Samples[0].Centre, mid) || Near(r.Samples[^1].Centre, mid))
                + connectors.TurningAreas.Sum(t => t.Mouths.Count(m => Near(m.End.Position, mid)));
            Assert.True(users == 1 && !connectors.Roads.Any(r => Near(r.Samples[0].Centre, mid) || Near(r.Samples[^1].Centre, mid)),
                $"the open end at {mid} is used {users} times");
        }
        // Connectors are matched against joints in general, not against the open ends, because a
        // joint whose lanes go on into a connector no longer counts as open.
        var joints = RoadEnds(course).ToList();
        foreach (var road in connectors.Roads)
        {
            var s = road.Samples;
            // The direction is the one that leads off the course's piece into the connector:
            // backwards at the last sample, forwards at the first.
            var endpoints = new List<(RibbonSample Sample, Vector3 Out)> { (s[^1], -s[^1].Forward) };
            // A start is compared with a joint only if both opening values are zero; otherwise
            // just the road's end is checked.
            if (road.Plan.OpenRightFromStart == 0 && road.Plan.OpenLeftFromStart == 0) endpoints.Add((s[0], s[0].Forward));
            foreach (var (sample, along) in endpoints)
            {
                // Single throws on no match and on two, so the connector must meet one joint
                // alone, not a place where two pieces already join.
                var end = joints.Single(e => Near(e.Mid, sample.Centre));
                Assert.True(Vector3.Dot(end.Outward, along) > 0.9999f, $"{road.Plan.Name} meets {end.Mid} at an angle");
                Assert.Equal(end.Width, 2 * sample.HalfWidth, 2);
            }
        }
        foreach (var area in connectors.TurningAreas)
            foreach (var m in area.Mouths)
            {
                // Looked up among the open ends, so a mouth laid against a joint that traffic
                // passes through would throw here.
                var end = ends.Single(e => Near(e.Mid, m.End.Position));
                Assert.True(Vector3.Dot(end.Outward, m.End.Forward) > 0.9999f, $"{area.Name} turns its mouth away from {end.Mid}");
                Assert.Equal(end.Width, m.Width, 2);
            }
    }

    /// <summary>Every joint of the course's own pieces with its line's midpoint, outward direction and width.</summary>
    private static IEnumerable<(Vector3 Mid, Vector3 Outward, float Width)> RoadEnds(RoadBuilderBase course)
    {
        foreach (var parts in course.AllRoadParts)
        {
            // Leaves lane rows out, so that only joints of the course's own pieces can answer the
            // Single lookup at a connector's end.
            if (parts is RoadPartsLaneRows) continue;
            for (int k = 0; k < parts.JointPos.Count; k++)
            {
                var a = parts.JointPos[k][0];
                var b = parts.JointPos[k][1];
                var outward = Vector3.Normalize(new Vector3(b.Z - a.Z, 0, a.X - b.X));
                var mid = (a + b) / 2;
                if (Vector3.Dot(outward, parts.Transform.Position - mid) > 0) outward = -outward;
                yield return (mid, outward, (b - a).Length());
            }
        }
    }

    /// <summary>
    /// Measures in three dimensions, so a joint at the same spot on the map but at another height
    /// does not match.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.3f;

    [Fact]
    public void TurningAreas_HoldALoopOf25m_AndNothingOverlaps()
    {
        var areas = Map4Connectors.TurningAreas();
        var roads = Map4Connectors.Roads.Select(r => new RoadRibbon(r)).ToList();
        var ramp = AccessRoad.CentreLine();
        foreach (var area in areas)
        {
            // A truck's outer side on a 25 m loop: half its width out, every 5 degrees.
            for (int i = 0; i < 72; i++)
            {
                float a = i * 5f * MathF.PI / 180f;
                // Points on a circle 1.5 m outside the loop radius; i = 18 is 90 degrees and lies
                // straight along +Z from the centre.
                var p = area.Centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (TurningArea.LOOP_RADIUS + 1.5f);
                Assert.True(area.Contains(p, 1f), $"{area.Name}: the loop leaves the paving at {p}");
            }
            foreach (var other in areas)
                if (other != area)
                    Assert.True(Flat(area.Centre, other.Centre) > 2 * TurningArea.PAD_RADIUS + 4f, $"{area.Name} overlaps {other.Name}");
            // The radius and half width bring the measure from centres to edges, so 3 m of free
            // ground must remain beside each sample.
            foreach (var road in roads)
                foreach (var s in road.Samples)
                    Assert.True(Flat(s.Centre, area.Centre) > TurningArea.PAD_RADIUS + s.HalfWidth + 3f, $"{road.Plan.Name} runs into {area.Name} at {s.Centre}");
            foreach (var p in ramp)
                Assert.True(Flat(p, area.Centre) > TurningArea.PAD_RADIUS + AccessRoad.HALF_WIDTH + 3f, $"the night ramp runs into {area.Name}");
        }
        // The night ramp crosses over and merges into the connector to chain A (checked on its own); it keeps clear of the others.
        foreach (var road in roads.Where(r => r.Plan.Name != Map4Connectors.AVENUE_TO_A))
            foreach (var s in road.Samples)
                foreach (var p in ramp)
                    Assert.True(Flat(s.Centre, p) > s.HalfWidth + AccessRoad.HALF_WIDTH + 3f, $"{road.Plan.Name} runs into the night ramp at {s.Centre}");
    }

    /// <summary>
    /// Ignores height, so a road passing above or below counts as a collision. That is why the
    /// connector the ramp crosses is filtered out of the last check.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(Mathf.Horizontal(a), Mathf.Horizontal(b));

    [Fact]
    public void WheelsFindConnectorAndTurningAreaSurfaces_WhereTheyAreDrawn()
    {
        CourseFixture.Load(Map4Scene.Name);
        var connectors = CourseConnectors.Find()!;
        foreach (var road in connectors.Roads)
            // From 10 m in: at the ends the neighbouring pieces' sidewalks and decks lie alongside.
            for (int i = 4; i < road.Samples.Count - 4; i += 20)
            {
                var s = road.Samples[i];
                // Fractions of the half width: on a road with half width 4 m the rays fall 3.6 m
                // left, in the middle and 3.6 m right.
                foreach (float lateral in new[] { -0.9f, 0f, 0.9f })
                {
                    // The extra centimetre takes the ray off the sample's exact cross line. Even
                    // on a 6 % grade it changes the height by less than a millimetre, far inside
                    // the 5 cm tolerance.
                    var p = s.At(lateral * s.HalfWidth) + s.Forward * 0.01f;
                    var hit = Down(p);
                    Assert.True(MathF.Abs(hit.Point.Y - p.Y) < 0.05f, $"{road.Plan.Name} at {s.Distance:0} m: the ground is {hit.Point.Y - p.Y:0.00} m off the drawn surface at {p} lateral {lateral} ({hit.Collider!.GameObject.Name})");
                    Assert.True(hit.Collider!.GameObject.Name == road.Plan.Name || hit.Collider.GetComponent<RoadParts>() != null,
                        $"{road.Plan.Name} at {s.Distance:0} m lands on {hit.Collider.GameObject.Name}");
                }
            }
        foreach (var area in connectors.TurningAreas)
        {
            // A point out near the driven loop instead of the centre; its height must equal the
            // centre's, so the paving has to be level between them.
            var hit = Down(area.Centre + new Vector3(TurningArea.LOOP_RADIUS, 0, 1.3f));
            Assert.Equal(area.Name, hit.Collider!.GameObject.Name);
            Assert.Equal(area.Centre.Y, hit.Point.Y, 2);
        }
    }

    /// <summary>
    /// Finds the nearest surface without a rigidbody, from 5 m above the point to 15 m below it,
    /// and fails the test if there is none. Distances are compared, so the order of the hits does
    /// not matter.
    /// </summary>
    private static RaycastHit Down(Vector3 p)
    {
        Physics.RaycastAll(p + new Vector3(0, 5f, 0), -Vector3.UnitY, 20f, Hits);
        RaycastHit best = default;
        float nearest = float.PositiveInfinity;
        foreach (var hit in Hits)
            if (hit.Rigidbody == null && hit.Distance < nearest) (best, nearest) = (hit, hit.Distance);
        Assert.True(best.Collider != null, $"no ground under {p}");
        return best;
    }

    /// <summary>No barrier or wall across the way ahead of a start spot: rays at 1 m along the lane it faces.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWayAheadOfEachStartSpot_IsClearFor400m(bool night)
    {
        CourseFixture.Load(Map4Scene.Name);
        var route = new List<Vector3>();
        if (night)
        {
            var ramp = AccessRoad.CentreLine();
            // Drops the leading ramp points that lie south of the night start, so the route begins
            // at the truck and not behind it.
            route.AddRange(ramp.SkipWhile(p => p.Z < AccessRoad.NightStart.Z));
        }
        else
        {
            var start = Game.Player.DayStart;
            for (float z = start.Z; z < -881f; z += 5f) route.Add(new Vector3(start.X, start.Y, z));
            var connector = CourseConnectors.Find()!.Roads.Single(r => r.Plan.Name == Map4Connectors.AVENUE_TO_A);
            // Keeps the truck's sideways distance from the road's centre, so the route stays in
            // its lane round the connector's curves. A start 5 m toward +X follows At(5).
            float offset = start.X - connector.Samples[0].Centre.X;
            route.AddRange(connector.Samples.Select(s => s.At(offset)));
        }
        float travelled = 0;
        for (int i = 1; i < route.Count && travelled < 400f; i++)
        {
            var a = route[i - 1] + new Vector3(0, 1f, 0);
            var b = route[i] + new Vector3(0, 1f, 0);
            float length = Vector3.Distance(a, b);
            // Dividing by the length makes a unit direction, so neighbouring route points must
            // never coincide. Casting segment by segment lets the check follow bends.
            Physics.RaycastAll(a, (b - a) / length, length, Hits);
            foreach (var hit in Hits)
                Assert.True(hit.Rigidbody != null || hit.Collider!.IsTrigger, $"{hit.Collider!.GameObject.Name} stands {travelled + hit.Distance:0} m ahead at {hit.Point}");
            travelled += length;
        }
        // Without this, a route that ran out of points early would pass with less than 400 m
        // looked at.
        Assert.True(travelled >= 400f, $"the route ahead is only {travelled:0} m long");
    }

    /// <summary>Reset anywhere on a connector or turning area: the truck faces at least 50 m of open lane, along the lane's curves.</summary>
    [Fact]
    public void LaneResetFromConnectorsAndTurningAreas_FacesNoBarrierWithin50m()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var connectors = CourseConnectors.Find()!;
        var points = connectors.Roads.SelectMany(r => r.Samples.Where((_, i) => i % 40 == 0).Select(x => x.Centre))
            .Concat(connectors.TurningAreas.Select(t => t.Centre)).ToList();
        foreach (var p in points)
        {
            Assert.True(RoadLaneResetQuery.Instance.TryGetResetNodes(p, out var target, out _), $"no reset point from {p}");
            // Found by exact position, so the query must hand back a node's own position;
            // otherwise First throws.
            var node = course.GetAllPathNode().First(n => n.Pos == target);
            float run = 0;
            // Walks the lane node by node until the clear distance is covered; the guard bounds
            // the walk to 100 links.
            for (int guard = 0; run < RoadLaneResetQuery.CLEAR_AHEAD && guard < 100; guard++)
            {
                // Follows the first successor at forks. A node that is its own successor marks the
                // end of a lane, which must not come within the clear distance.
                var next = node.Next[0];
                Assert.True(next != node, $"reset from {p}: the lane ends {run:0} m ahead");
                var from = node.Pos + new Vector3(0, 1f, 0);
                var to = next.Pos + new Vector3(0, 1f, 0);
                float length = Vector3.Distance(from, to);
                Physics.RaycastAll(from, (to - from) / length, length, Hits);
                foreach (var hit in Hits)
                    Assert.True(hit.Rigidbody != null || hit.Collider!.IsTrigger, $"reset from {p} faces {hit.Collider!.GameObject.Name} {run + hit.Distance:0} m ahead");
                run += length;
                node = next;
            }
        }
    }
}
