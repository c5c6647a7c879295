/*
 * Checks how the connector roads join the main course's lane graph. Each test loads the course
 * first, because Ribbon and CourseConnectors.Find look things up in what is loaded. Connector
 * pieces are recognised by their type, RoadPartsLaneRows. JointAt finds the course piece at a
 * connector's end and Walk follows first successors from there; the other tests go over the nodes
 * and check links, position, neighbours and speed limits. A node whose Next[0] is itself has no
 * successor, and both Walk and Direction depend on that.
 */
using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

/// <summary>The connector roads' lanes in the main course's lane graph: joined through, placed on the ribbon, searchable.</summary>
public class ConnectorLanesTests
{
    /// <summary>
    /// Working list for Down, which reads it right after the raycast; nothing else uses it.
    /// </summary>
    private static readonly List<RaycastHit> Hits = new();

    /// <summary>
    /// Single throws if the name is missing or occurs twice, so a test can't go on with the wrong
    /// road.
    /// </summary>
    private static RoadRibbon Ribbon(string name) => CourseConnectors.Find()!.Roads.Single(r => r.Plan.Name == name);

    /// <summary>The course piece (not a connector's) whose joint line's midpoint lies at a connector end, and that joint.</summary>
    private static (RoadParts Parts, RoadParts.JointPathPoint Joint) JointAt(RoadBuilderBase course, Vector3 end)
    {
        foreach (var parts in course.AllRoadParts)
        {
            // A connector's own pieces have joints at the same place, so they must be passed over
            // to find the piece on the course's side.
            if (parts is RoadPartsLaneRows) continue;
            for (int k = 0; k < parts.JointPos.Count && k < parts.JointPathPoints.Count; k++)
                if (Vector3.Distance((parts.JointPos[k][0] + parts.JointPos[k][1]) / 2, end) < 0.3f) return (parts, parts.JointPathPoints[k]);
        }
        throw new InvalidOperationException($"no joint at {end}");
    }

    /// <summary>
    /// Single also requires that a node belongs to exactly one piece. It searches the pieces from
    /// the start on each call.
    /// </summary>
    private static RoadParts PieceOf(RoadBuilderBase course, RoadPartsPathPoint node) => course.AllRoadParts.Single(p => p.AllPathNode.Contains(node));

    /// <summary>Follows first successors from a node until a node of <paramref name="target"/> or a dead end; the nodes passed on connectors.</summary>
    private static (RoadPartsPathPoint Reached, int ConnectorNodes) Walk(RoadBuilderBase course, RoadPartsPathPoint from, RoadParts target)
    {
        // The walk stops at the target, at a dead end or after 1000 steps, and returns the last
        // node in each case. Callers must check that node to know whether the target was reached.
        // The starting node itself is not tested or counted.
        var p = from;
        int onConnector = 0;
        for (int i = 0; i < 1000 && p.Next[0] != p; i++)
        {
            p = p.Next[0];
            var piece = PieceOf(course, p);
            if (piece == target) return (p, onConnector);
            if (piece is RoadPartsLaneRows) onConnector++;
        }
        return (p, onConnector);
    }

    [Theory]
    [InlineData(Map4Connectors.AVENUE_TO_A)]
    [InlineData(Map4Connectors.AVENUE_TO_D)]
    public void WalksAlongFirstSuccessors_CrossTheConnector_BothWays_KeepingLeft(string name)
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var ribbon = Ribbon(name);
        var (avenue, avenueEnd) = JointAt(course, ribbon.Samples[0].Centre);
        var (chain, chainEnd) = JointAt(course, ribbon.Samples[^1].Centre);
        Assert.IsType<RoadParts4Lanes2LanesIntersection>(avenue);
        Assert.IsType<RoadPartsChokusen>(chain);
        // The least number of connector nodes a complete crossing passes, at one per 10 m less two
        // for the ends: a 305 m ribbon gives 30 - 2 = 28. It catches a link that jumps over part
        // of the road.
        int expected = (int)(ribbon.Length / 10f) - 2;
        // Out of the avenue onto the motorway, and from the motorway back into the avenue.
        foreach (var (from, toParts, toLanes, forward) in new[]
        {
            (avenueEnd.Exit, chain, chainEnd.Entrance, ribbon.Samples[^1].Forward),
            (chainEnd.Exit, avenue, avenueEnd.Entrance, -ribbon.Samples[0].Forward),
        })
        {
            foreach (var lane in from)
            {
                Assert.False(lane.IsEnd, $"{lane} is a lane end");
                var (reached, passed) = Walk(course, lane, toParts);
                Assert.True(toLanes.Contains(reached), $"{name}: from {lane} the walk ends at {reached}");
                Assert.True(passed >= expected, $"{name}: from {lane} the walk passes {passed} connector nodes, {expected} expected");
                // A product above 0.99 allows about 8 degrees between the lane reached and the
                // connector's end.
                Assert.True(Vector3.Dot(Vector3.Normalize(Mathf.Horizontal(reached.Next[0].Pos - reached.Pos)), forward) > 0.99f, $"{reached} runs the wrong way");
            }
            // The leftmost lanes stay leftmost: the walk from the left lane reaches the left lane.
            var right = new Vector3(forward.Z, 0, -forward.X);
            // The smallest projection on the right-hand vector is the leftmost node. Heading +Z,
            // right is +X, so the node with the smallest X wins.
            var leftFrom = from.MinBy(n => Vector3.Dot(n.Pos, right))!;
            var leftTo = toLanes.MinBy(n => Vector3.Dot(n.Pos, right))!;
            Assert.Same(leftTo, Walk(course, leftFrom, toParts).Reached);
        }
        // The lanes the connector meets are no lane ends or starts any more.
        foreach (var joint in new[] { avenueEnd, chainEnd })
        {
            Assert.All(joint.Exit, n => Assert.False(n.IsEnd, $"{n} is a lane end"));
            Assert.All(joint.Entrance, n => Assert.False(n.IsStart, $"{n} is a lane start"));
        }
    }

    [Fact]
    public void ChainAExit_LeadsOffChainAsWestboundLane_AsASecondSuccessor_AndOnToChainB()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var ribbon = Ribbon(Map4Connectors.A_TO_B);
        var pieces = CourseConnectors.Find()!.LanePieces(ribbon);
        var first = pieces[0].JointPathPoints[0].Entrance;
        // The exit is found through its links: a node with one of the connector's first nodes
        // among its successors after the first. Single requires that there is only one such node.
        var exit = Assert.Single(course.GetAllPathNode().Where(n => n.Next.Skip(1).Any(q => first.Contains(q))).ToList());
        Assert.IsType<RoadPartsChokusen>(PieceOf(course, exit));
        // Straight on stays straight on: the first successor is the next node of the same chain lane.
        Assert.Equal(exit.LaneId, exit.Next[0].LaneId);
        Assert.IsType<RoadPartsChokusen>(PieceOf(course, exit.Next[0]));
        Assert.True(Vector3.Dot(Vector3.Normalize(Mathf.Horizontal(exit.Next[0].Pos - exit.Pos)), ribbon.Samples[0].Forward) > 0.999f);
        // The westbound lane beside the connector: its outer lane.
        Assert.Equal(RoadPartsChokusen.FIRST_LANE, exit.LaneId);
        var (chainB, chainBStart) = JointAt(course, ribbon.Samples[^1].Centre);
        // Starts from the second successor, since Walk itself takes only Next[0] and would stay on
        // chain A.
        var (reached, _) = Walk(course, exit.Next[1], chainB);
        Assert.Contains(reached, chainBStart.Entrance);
        Assert.All(chainBStart.Exit, n => Assert.False(n.IsEnd, $"{n} is a lane end"));
    }

    [Fact]
    public void EveryLinkIsMirrored_AndTheOnlyLaneEndsAreAtTurningAreasAndTheExitsStart()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var connectors = CourseConnectors.Find()!;
        var branchStart = Ribbon(Map4Connectors.A_TO_B).Samples[0].Centre;
        foreach (var node in course.GetAllPathNode().ToList())
        {
            Assert.True(node.LinksAreMirrored, $"{node}: a link is not mirrored");
            if (!node.IsEnd) continue;
            // The last node of a lane may lie short of the turning area, so a point 15 m further
            // along its direction is tested. The direction comes from the predecessor because an
            // end has no successor.
            bool atTurningArea = connectors.TurningAreas.Any(t => t.Contains(node.Pos + Vector3.Normalize(node.Pos - node.Prev[0].Pos) * 15f));
            bool atBranchStart = Vector3.Distance(Mathf.Horizontal(node.Pos), Mathf.Horizontal(branchStart)) < 10f;
            Assert.True(atTurningArea || atBranchStart, $"{node} is a lane end in the middle of the road");
        }
    }

    [Fact]
    public void ConnectorNodes_LieInTheirMarkedLanes_OnTheSurface_TenMetresApart()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var connectors = CourseConnectors.Find()!;
        int checkedNodes = 0;
        foreach (var ribbon in connectors.Roads)
        {
            var pieces = connectors.LanePieces(ribbon);
            Assert.NotEmpty(pieces);
            foreach (var node in pieces.SelectMany(p => p.AllPathNode))
            {
                // The nearest ribbon sample, measured flat, serves as the local frame; lateral is
                // then positive to the right of the centre line.
                var s = ribbon.Samples.MinBy(x => Vector3.Distance(Mathf.Horizontal(x.Centre), Mathf.Horizontal(node.Pos)));
                float lateral = Vector3.Dot(Mathf.Horizontal(node.Pos - s.Centre), s.Right);
                // The markings: a lane line halfway between the centre line and each edge, two lanes each way.
                float laneHalf = s.HalfWidth / 4;
                // Group 0 lies left of the centre and the first lane is the outer one. At a half
                // width of 8 the lane centres are at -6, -2, 2 and 6, and a node may be up to 2 m
                // off its own.
                float centre = (node.GroupId == 0 ? -1 : 1) * s.HalfWidth * (node.LaneId == RoadPartsLaneRows.FIRST_LANE ? 0.75f : 0.25f);
                Assert.True(MathF.Abs(lateral - centre) <= laneHalf, $"{ribbon.Plan.Name}: {node} lies {lateral:0.00} m right of the centre, its lane is at {centre:0.00}");
                Assert.True(MathF.Abs(node.Pos.Y - s.At(lateral).Y) < 0.05f, $"{node} is {node.Pos.Y - s.At(lateral).Y:0.00} m off the surface");
                // Nodes stand on the collision's triangle edges: 1 cm along the lane a ray meets one triangle.
                var hit = Down(node.Pos + s.Forward * 0.01f);
                Assert.True(MathF.Abs(hit.Point.Y - node.Pos.Y) < 0.05f, $"{node}: the wheels meet ground {hit.Point.Y - node.Pos.Y:0.00} m off it ({hit.Collider!.GameObject.Name})");
                var next = node.Next[0];
                // The spacing is checked only between connector nodes; the step onto a course
                // piece is left out.
                if (next != node && PieceOf(course, next) is RoadPartsLaneRows)
                {
                    float gap = Vector3.Distance(node.Pos, next.Pos);
                    Assert.True(gap > 7f && gap < 12f, $"{node} -> {next}: {gap:0.0} m");
                }
                checkedNodes++;
            }
        }
        // Keeps the test from passing on a nearly empty graph, where the loops above would check
        // little or nothing.
        Assert.True(checkedNodes > 1000, $"only {checkedNodes} connector nodes");
    }

    private static RaycastHit Down(Vector3 p)
    {
        // The ray starts 3 m above the point and is 10 m long, so it finds ground down to 7 m
        // below it.
        Physics.RaycastAll(p + new Vector3(0, 3f, 0), -Vector3.UnitY, 10f, Hits);
        RaycastHit best = default;
        float nearest = float.PositiveInfinity;
        foreach (var hit in Hits)
            if (hit.Rigidbody == null && hit.Distance < nearest) (best, nearest) = (hit, hit.Distance);
        Assert.True(best.Collider != null, $"no ground under {p}");
        return best;
    }

    [Fact]
    public void LaneNeighbours_RunTheSameWay_OneLaneApart_AndTheSearchTreeFindsEveryNode()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var connectors = CourseConnectors.Find()!;
        foreach (var ribbon in connectors.Roads)
            foreach (var node in connectors.LanePieces(ribbon).SelectMany(p => p.AllPathNode))
            {
                var along = Direction(node);
                foreach (var (neighbour, side) in new[] { (node.LeftLane, -1f), (node.RightLane, 1f) })
                {
                    if (neighbour == null) continue;
                    Assert.Equal(node.GroupId, neighbour.GroupId);
                    Assert.True(Vector3.Dot(Direction(neighbour), along) > 0.95f, $"{node}'s neighbour {neighbour} runs another way");
                    // The sign makes a neighbour on its proper side positive: a left neighbour 4 m
                    // to the left projects to -4, and times -1 gives 4. One on the wrong side
                    // comes out negative and fails.
                    float across = side * Vector3.Dot(Mathf.Horizontal(neighbour.Pos - node.Pos), new Vector3(along.Z, 0, -along.X));
                    Assert.True(across > 2.5f && across < 8f, $"{node}'s {(side < 0 ? "left" : "right")} neighbour lies {across:0.0} m to that side");
                }
                Assert.True(node.LeftLane != null || node.RightLane != null, $"{node} has no neighbour lane");
                // Searching at a node's own position must return that same node. A node missing
                // from the search tree, or hidden by another one at the same place, is found here.
                Assert.Same(node, course.GetNeartestPathNodeInRange2(node.Pos, 300f));
            }
    }

    private static Vector3 Direction(RoadPartsPathPoint n)
    {
        // At a dead end the step from the predecessor replaces the missing step to a successor.
        var d = n.Next[0] != n ? n.Next[0].Pos - n.Pos : n.Pos - n.Prev[0].Pos;
        return Vector3.Normalize(Mathf.Horizontal(d));
    }

    [Fact]
    public void Limits_RunFromTheCityLimitToTheMotorwayLimit_AndEaseForCurves()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var connectors = CourseConnectors.Find()!;
        foreach (var ribbon in connectors.Roads)
        {
            // The order of the pieces and their nodes matters: the checks after the loop take the
            // first node as the one at the connector's start.
            var nodes = connectors.LanePieces(ribbon).SelectMany(p => p.AllPathNode).ToList();
            foreach (var node in nodes)
            {
                Assert.True(node.SpeedLimit >= 10f && node.SpeedLimit <= RoadPartsChokusen.SPEED_LIMIT && node.SpeedLimit % 10f == 0f, $"{node}: limit {node.SpeedLimit}");
                float v = node.SpeedLimit / 3.6f;
                // The sharpest curvature among the samples within CURVE_REACH of the node, so a
                // limit must already suit a bend that lies a little way off.
                var s = ribbon.Samples.Where(x => Vector3.Distance(Mathf.Horizontal(x.Centre), Mathf.Horizontal(node.Pos)) < ConnectorLanes.CURVE_REACH).Max(x => MathF.Abs(x.Curvature));
                // Sideways acceleration is v² times curvature: 50 km/h is 13.9 m/s, which at a
                // radius of 100 m gives 1.9 m/s². The bound has 5 % of play, and 10 km/h, the
                // lowest limit allowed above, passes in a curve of whatever radius.
                Assert.True(v * v * s <= ConnectorLanes.CURVE_ACCELERATION * 1.05f || node.SpeedLimit == 10f, $"{node}: {node.SpeedLimit} km/h in a curve of {1 / s:0} m");
                Assert.True(node.Forwardable && node.Spownable);
            }
            // Avenue connectors start at the city limit and reach the motorway's where the road runs straight.
            if (ribbon.Plan.Name != Map4Connectors.A_TO_B)
                Assert.Equal(RoadBuilder2.CITY_SPEED_LIMIT, nodes.Where(n => n.GroupId == 0).First().SpeedLimit);
            // Only binding for the avenue connectors, whose first node must not count as motorway;
            // for A_TO_B the condition is false from the start.
            Assert.False(nodes.First().IsHighway && ribbon.Plan.Name != Map4Connectors.A_TO_B);
        }
    }
}
