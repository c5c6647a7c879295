/*
 * Checks the built courses of three scenes: how many pieces they have and in what order, how their
 * lane nodes are linked, and where chains, start spots and the night ramp lie. Each test loads its
 * own scene through CourseFixture, then reads the returned builder. Many checks address pieces by
 * index in AllRoadParts, so a change in build order breaks them even if the roads look the same.
 * AssertGraphInvariants is the common check of the lane graph, run on all three courses.
 */
using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Road;

public class CourseLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// A joint is stored as two points, and their mean is the middle of the road there. The ring
    /// test takes joint 0 of the first piece and joint 1 of the last.
    /// </summary>
    private static Vector3 Midpoint(RoadParts parts, int joint) => (parts.JointPos[joint][0] + parts.JointPos[joint][1]) * 0.5f;

    /// <summary>
    /// Every link is mirrored and present once; every node has a successor and a predecessor. A dead end's
    /// self-link stands on its own side only (a lane start links itself as predecessor, not as successor).
    /// </summary>
    private static void AssertGraphInvariants(RoadBuilderBase course)
    {
        // On a lane A, B, C the expected links are A.Prev = [A] and C.Next = [C], with A.IsStart
        // and C.IsEnd set. Self-links keep both lists from being empty, so code may read Next[0]
        // and Prev[0] without checking the count.
        foreach (var node in course.GetAllPathNode().ToList())
        {
            Assert.True(node.Next.Count > 0 && node.Prev.Count > 0, $"{node} lacks a successor or predecessor");
            Assert.True(node.Next.Distinct().Count() == node.Next.Count, $"{node} has a successor twice");
            Assert.True(node.Prev.Distinct().Count() == node.Prev.Count, $"{node} has a predecessor twice");
            // A self-link is exempt from mirroring, since C stands in its own Next but not in its
            // own Prev.
            foreach (var q in node.Next) Assert.True(q == node || q.Prev.Contains(node), $"{node} -> {q} is not mirrored");
            foreach (var q in node.Prev) Assert.True(q == node || q.Next.Contains(node), $"{q} -> {node} is not mirrored");
            // Compares both ways: a flagged end must link to itself first, and a node that does so
            // must be flagged.
            Assert.True((node.Next[0] == node) == node.IsEnd, $"{node}: IsEnd {node.IsEnd} but first successor self {node.Next[0] == node}");
            Assert.True((node.Prev[0] == node) == node.IsStart, $"{node}: IsStart {node.IsStart} but first predecessor self {node.Prev[0] == node}");
        }
    }

    [Fact]
    public void Course0_TwoRingsOf76_CloseWithinFiveCentimetres()
    {
        var course = CourseFixture.Load(SampleScene.Name);
        Assert.Equal(152, course.AllRoadParts.Count);
        Assert.Equal(152, course.AllRoadParts.Distinct().Count());
        AssertGraphInvariants(course);
        Assert.DoesNotContain(course.GetAllPathNode(), n => n.IsEnd || n.IsStart);
        for (int ring = 0; ring < 2; ring++)
        {
            // Pieces 0 to 75 form the first ring and 76 to 151 the second, so each ring's root and
            // last piece are found by offset.
            var root = course.AllRoadParts[ring * 76];
            var last = course.AllRoadParts[ring * 76 + 75];
            float gap = Vector3.Distance(Midpoint(last, 1), Midpoint(root, 0));
            output.WriteLine($"ring {ring + 1}: closing gap {gap * 1000:F2} mm");
            Assert.True(gap < 0.05f, $"ring {ring + 1} leaves a gap of {gap} m");
            // DeltaAngle takes the short way round, so yaws of 355 and 0 differ by 5 and not 355.
            // The outer Abs pair accepts a ring that turns either way.
            float turn = Mathf.DeltaAngle(last.Transform.EulerAngles.Y, root.Transform.EulerAngles.Y);
            Assert.True(MathF.Abs(MathF.Abs(turn) - 5f) < 0.01f, $"ring {ring + 1}: the last curve meets the root turned {turn} degrees");
        }
    }

    [Fact]
    public void Course2_TwentyPieces_TwelveSelfLinkedNodes()
    {
        var course = CourseFixture.Load(Map2Scene.Name);
        Assert.Equal(20, course.AllRoadParts.Count);
        AssertGraphInvariants(course);
        var selfLinked = course.GetAllPathNode().Where(n => n.Next[0] == n || n.Prev[0] == n).ToList();
        Assert.Equal(12, selfLinked.Count);
        var root = course.AllRoadParts[0];
        var last = course.AllRoadParts[^1];
        // The lanes may break off only at the chain's two outer pieces; a self-link on a piece
        // between them would mean a broken join.
        Assert.All(selfLinked, n => Assert.True(root.AllPathNode.Contains(n) || last.AllPathNode.Contains(n)));
        Assert.Equal(new Vector3(4100, 0, 0), last.Transform.Position);
        // This course has no search tree, and the range query must then answer with an empty list.
        Assert.Null(course.search);
        Assert.Empty(course.GetPathNodeInRange2(new Vector3(5000, 0, 0), 300));
    }

    [Fact]
    public void Course1_PieceCounts_Invariants_ServiceAreaLast_SearchTree()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var parts = course.AllRoadParts;
        // The connectors' lane stretches stand between the city and the service area.
        var connectors = Content.Road.Connectors.CourseConnectors.Find()!;
        var stretches = connectors.Roads.SelectMany(r => connectors.LanePieces(r)).ToList();
        // The first 563 pieces are 160 + 205 + 8 + 119 chain pieces and 71 city pieces. The
        // stretches must follow at once, in the order of the roads and of the pieces within each.
        Assert.Equal(stretches, parts.Skip(563).Take(stretches.Count));
        Assert.True(stretches.Count > 50, $"{stretches.Count} connector stretches");
        Assert.All(stretches, p => Assert.True(p.GameObject.IsStatic));
        Assert.Equal(160 + 205 + 8 + 119 + 71 + stretches.Count + 1, parts.Count);
        Assert.All(parts.Take(492), p => Assert.IsType<RoadPartsChokusen>(p));
        var city = parts.Skip(492).Take(71).ToList();
        Assert.All(city, p => Assert.IsAssignableFrom<RoadPartsGeneral>(p));
        Assert.Equal(13, city.Count(p => p is RoadParts4Lanes2LanesIntersection));
        Assert.All(parts.Take(563), p => Assert.True(p.GameObject.IsStatic));
        var extra = Assert.IsType<RoadPartsExtra>(parts[^1]);
        Assert.Same(GameObject.Find(RoadBuilder2.ServiceAreaPath), extra.GameObject);
        AssertGraphInvariants(course);
        Assert.All(city, p => Assert.All(p.AllPathNode, n => Assert.True(n.SpeedLimit == 60 && !n.IsHighway)));

        // The avenue: intersections at 0, 6, ..., 54 with five four-lane straights between them.
        var avenue = city.Skip(2).Take(55).ToList();
        // Ten of the 13 intersections stand here, at every sixth place: piece 6 must be one, piece
        // 7 must not. The avenue begins two pieces into the city, at index 494 of the whole
        // course.
        for (int a = 0; a < 55; a++)
            Assert.Equal(a % 6 == 0, avenue[a] is RoadParts4Lanes2LanesIntersection);
        // Index 194, the 35th piece of the second chain, is the one stretched along its own x
        // axis.
        Assert.Equal(new Vector3(1.43f, 1, 1), parts[160 + 34].Transform.LocalScale);
        Assert.Equal("ChokusenConcreteWall2", parts[160 + 34].PieceName);

        var root = course.search!;
        // The tree's outer box must be a square of 720 * 32 = 23,040 m.
        Assert.Equal(720f * 32, root.bottom.X - root.top.X);
        Assert.Equal(root.bottom.X - root.top.X, root.bottom.Z - root.top.Z);
    }

    [Theory]
    [InlineData(0, 6000f, 0f, -9900f, 0f)]
    [InlineData(160, 1351.52f, -745.6f, -5247.48f, 7552.37f)]
    [InlineData(492 - 119, 4683.7f, -5966.9f, -7116.3f, -5966.9f)]
    public void Course1_ChainsRunWhereTheirParkingAreasLie(int first, float x0, float z0, float x1, float z1)
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var parts = course.AllRoadParts;
        // The piece count is picked by the chain's first index. The last arm takes whatever is not
        // 0 or 160, so a row for a further chain needs an arm of its own.
        int count = first switch { 0 => 160, 160 => 205, _ => 119 };
        var start = parts[first].Transform.Position;
        var end = parts[first + count - 1].Transform.Position;
        Assert.True(Vector2.Distance(new(x0, z0), new(start.X, start.Z)) < 0.01f, $"chain root at {start}");
        Assert.True(Vector2.Distance(new(x1, z1), new(end.X, end.Z)) < 0.05f, $"chain end at {end}");
        // A chain must be level: each piece lies at its root's height to three decimals.
        Assert.All(parts.Skip(first).Take(count), p => Assert.Equal(start.Y, p.Transform.Position.Y, 3));
    }

    [Fact]
    public void Course1_DayStart_LiesOnANorthboundCityLane()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var day = new Vector3(6742.118f, -0.068405434f, -1140.6207f);
        var node = course.GetNeartestPathNode(day)!;
        Assert.False(node.IsHighway);
        // North is +Z. A dead-end node would link to itself and give a zero vector here, which
        // cannot pass the check that follows.
        var along = Vector3.Normalize(node.Next[0].Pos - node.Pos);
        Assert.True(along.Z > 0.999f, $"the lane runs {along}, not north");
        Assert.True(MathF.Abs(node.Pos.X - day.X) < 0.01f, $"the lane centre is at x {node.Pos.X}");
        Assert.True(MathF.Abs(node.Pos.Y - day.Y) < 0.01f, $"the road surface is at y {node.Pos.Y}");
    }

    [Fact]
    public void Course1_NightStart_StandsOnTheRampThatJoinsTheConnectorToChainA()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var line = AccessRoad.CentreLine();
        var night = AccessRoad.NightStart;
        // The centre line passes under the start, level with the start's height.
        var start = new Vector2(night.X, night.Z);
        // Finds the point of the ramp's line nearest to the start on the map, then reads the
        // ramp's height there.
        var (distance, height) = Enumerable.Range(1, line.Count - 1).Select(i =>
        {
            Vector2 a = new(line[i - 1].X, line[i - 1].Z), b = new(line[i].X, line[i].Z);
            // The share of the segment at which the start projects, held between its ends. For a =
            // (0,0), b = (10,0) and a start at (4,3), t is 0.4, the distance 3, and the height
            // lies 40 % of the way from a to b.
            float t = Math.Clamp(Vector2.Dot(start - a, b - a) / Vector2.DistanceSquared(a, b), 0, 1);
            return (Vector2.Distance(start, Vector2.Lerp(a, b, t)), line[i - 1].Y + (line[i].Y - line[i - 1].Y) * t);
        }).MinBy(x => x.Item1);
        Assert.True(distance < 0.01f, $"the ramp's centre line passes {distance} m from the start");
        // The start must be above the ramp by less than 1 cm; level with it or below it fails.
        Assert.True(night.Y - height is > 0 and < 0.01f, $"the ramp is at {height} under the start");
        // Passes if there is no nearest node or it is at least 20 m away, so the night start must
        // stand clear of the course's lanes.
        Assert.Null(course.GetNeartestPathNode(night) is { } n && Vector3.Distance(n.Pos, night) < 20 ? n : null);

        // Its driving line ends on the connector's left-hand lane, in the connector's direction.
        var connector = AccessRoadLayout.Connector();
        var end = connector.SampleAt(AccessRoadLayout.MERGE_TO);
        // Sideways offset from the connector's centre, positive to the right. With a half width of
        // 8 m the ramp has to end at -6 m, three quarters of the way to the left edge.
        float lateral = Vector3.Dot(Mathf.Horizontal(line[^1] - end.Centre), end.Right);
        Assert.True(MathF.Abs(lateral + 0.75f * end.HalfWidth) < 0.1f && MathF.Abs(Vector3.Dot(Mathf.Horizontal(line[^1] - end.Centre), end.Forward)) < 0.1f,
            $"the ramp ends at {line[^1]}, {lateral:0.0} m right of the connector's centre");
        Assert.True(Vector3.Dot(Vector3.Normalize(Mathf.Horizontal(line[^1] - line[^2])), end.Forward) > 0.999f, "the ramp meets the connector at an angle");
        for (int i = 1; i < line.Count; i++)
        {
            // Horizontal distance, so the ratio is a true grade: a run of 5 m may rise or fall by
            // at most 0.3 m.
            float run = Vector2.Distance(new(line[i].X, line[i].Z), new(line[i - 1].X, line[i - 1].Z));
            Assert.True(MathF.Abs(line[i].Y - line[i - 1].Y) / run <= 0.06f, $"the ramp is steeper than 6 % at {line[i]}");
        }
    }
}
