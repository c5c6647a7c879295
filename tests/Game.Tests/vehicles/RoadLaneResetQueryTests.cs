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
        Assert.False(RoadLaneResetQuery.Instance.TryGetResetNodes(Vector3.Zero, out _, out _), "no \"RoadBuilder\" in the scene");
    }
}
