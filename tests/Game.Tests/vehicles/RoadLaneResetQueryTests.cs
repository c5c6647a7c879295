/*
 * Checks how the lane query picks the node where a vehicle is put back on the road, plus the node
 * before it, which gives the facing direction. Each course is built by hand from linked nodes on a
 * single road piece, so distances can be read off the coordinates. The usual choice is the node
 * after the nearest one; close to a lane end the query looks for a lane with at least 50 m left
 * and falls back to the usual choice if there is none.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.vehicles;

public class RoadLaneResetQueryTests
{
    /// <summary>A course of one piece whose lane nodes are given by hand.</summary>
    private sealed class HandCourse : RoadBuilderBase
    {
        public readonly RoadParts Piece;

        public HandCourse()
        {
            Piece = new GameObject("piece").AddComponent<RoadPartsChokusen>();
            AllRoadParts.Add(Piece);
        }

        public override void CreateAllRoadParts() { }

        /// <summary>
        /// The node is registered on the piece but has no successor until the test links it.
        /// </summary>
        public RoadPartsPathPoint Node(float x, float z)
        {
            var node = new RoadPartsPathPoint { Pos = new Vector3(x, 0, z) };
            Piece.AllPathNode.Add(node);
            return node;
        }
    }

    [Fact]
    public void ResetPoint_IsTheNodeAfterTheNearest_FacingAlongTheLane()
    {
        TestScene.Fresh();
        var course = new HandCourse();
        var a = course.Node(0, 0);
        var b = course.Node(0, 20);
        var c = course.Node(10, 40);
        a.LinkTo(b);
        b.LinkTo(c);
        // The point is about 1.4 m from b, so b is nearest and its successor c becomes the target.
        Assert.True(RoadLaneResetQuery.TryGetResetNodes(course, new Vector3(1, 0, 19), out var target, out var previous));
        Assert.Equal(c.Pos, target);
        Assert.Equal(b.Pos, previous);
    }

    [Fact]
    public void NoCourse_OrANodeWithoutSuccessor_GivesNoResetPoint()
    {
        TestScene.Fresh();
        Assert.False(RoadLaneResetQuery.TryGetResetNodes(null, Vector3.Zero, out _, out _));
        var course = new HandCourse();
        Assert.False(RoadLaneResetQuery.TryGetResetNodes(course, Vector3.Zero, out _, out _), "a course without nodes");
        course.Node(0, 0);
        Assert.False(RoadLaneResetQuery.TryGetResetNodes(course, Vector3.Zero, out _, out _), "a node without a next node");
        // This overload is given no course and has to find one in the scene.
        Assert.False(RoadLaneResetQuery.Instance.TryGetResetNodes(Vector3.Zero, out _, out _), "no \"RoadBuilder\" in the scene");
    }

    /// <summary>A lane of nodes 10 m apart along +z from z0, ending in a dead end (a self-link) after <paramref name="count"/> nodes.</summary>
    private static List<RoadPartsPathPoint> Lane(HandCourse course, float x, float z0, int count, float step = 10f)
    {
        var nodes = Enumerable.Range(0, count).Select(i => course.Node(x, z0 + i * step)).ToList();
        for (int i = 1; i < count; i++) nodes[i - 1].LinkTo(nodes[i]);
        // The last node is its own successor, so a walk along the lane must recognise the end and
        // not wait for a missing link. The count must be at least 1 for there to be a last node.
        nodes[^1].LinkTo(nodes[^1]);
        nodes[^1].IsEnd = true;
        return nodes;
    }

    [Fact]
    public void NearALaneEnd_TheResetTakesTheNearestNodeWhoseLaneRunsOn50m()
    {
        TestScene.Fresh();
        var course = new HandCourse();
        var ending = Lane(course, 0, 0, 8);        // ends at z 70
        var through = Lane(course, 8, 0, 20);      // runs on to z 190
        // Nearest is ending[5] (z 50): its successor at z 60 has 10 m of lane left.
        Assert.True(RoadLaneResetQuery.TryGetResetNodes(course, new Vector3(1, 0, 50), out var target, out var previous));
        // The replacement target is itself the nearest suitable node: through[5] is 7 m away and
        // has 140 m ahead. Its predecessor supplies the direction.
        Assert.Equal(through[5].Pos, target);
        Assert.Equal(through[4].Pos, previous);
        // Far enough from the end, the node after the nearest stays the choice.
        Assert.True(RoadLaneResetQuery.TryGetResetNodes(course, new Vector3(1, 0, 10), out target, out _));
        Assert.Equal(ending[2].Pos, target);
        // The limit is inclusive: from z 20 to the end at z 70 is exactly 50 m. From ending[3]
        // only 40 m remain.
        Assert.True(RoadLaneResetQuery.LaneRunsOn(ending[2], 50f));
        Assert.False(RoadLaneResetQuery.LaneRunsOn(ending[3], 50f));
    }

    [Fact]
    public void WhenNoLaneRunsOn50m_TheNodeAfterTheNearestIsKept()
    {
        TestScene.Fresh();
        var course = new HandCourse();
        var lane = Lane(course, 0, 0, 3);
        Assert.True(RoadLaneResetQuery.TryGetResetNodes(course, new Vector3(0, 0, 9), out var target, out var previous));
        // The nearest node is lane[1] at z 10, so the target is the dead end itself, with 0 m
        // left. A poor reset point is preferred to none.
        Assert.Equal(lane[2].Pos, target);
        Assert.Equal(lane[1].Pos, previous);
    }
}
