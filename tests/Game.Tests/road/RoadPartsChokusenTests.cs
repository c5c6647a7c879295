/*
 * Checks how a straight road piece turns its child markers into linked path nodes and two joints.
 * Each test builds a piece from marker names, calls UpdateComponentPos to analyse them, and then
 * reads the nodes, their Next and Prev lists and the joint slots. Nothing can be asserted before
 * that call.
 */
using TruckGame.Game;
using static TruckGame.Game.Tests.Road.PieceFixture;

namespace TruckGame.Game.Tests.Road;

public class RoadPartsChokusenTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so NewScene runs before every one.
    /// </summary>
    public RoadPartsChokusenTests() => NewScene();

    [Fact]
    public void SixLanes_FillJointSlotsInLaneOrder()
    {
        // Two groups of three lanes share the 24 nodes, so each lane holds 4.
        var parts = Straight("s", points: 3);
        parts.UpdateComponentPos();
        Assert.Equal(24, parts.AllPathNode.Count);
        Assert.Equal(2, parts.JointPathPoints.Count);
        var j0 = parts.JointPathPoints[0];
        var j1 = parts.JointPathPoints[1];
        for (int slot = 0; slot < 3; slot++)
        {
            // Slot 0 is lane 10 and slot 2 is lane 12. Group 1 runs against group 0, so a lane's
            // first node enters at one joint and its last node, index -1, leaves at the other.
            int lane = 10 + slot;
            Assert.Same(Node(parts, 0, lane, 0), j0.Entrance[slot]);
            Assert.Same(Node(parts, 1, lane, -1), j0.Exit[slot]);
            Assert.Same(Node(parts, 1, lane, 0), j1.Entrance[slot]);
            Assert.Same(Node(parts, 0, lane, -1), j1.Exit[slot]);
        }
        Assert.All(parts.AllPathNode, n => Assert.True(n.SpeedLimit == 100 && n.IsHighway && n.Forwardable));
    }

    [Fact]
    public void Branch_AddsSecondSuccessorAfterInLaneOne()
    {
        var parts = Piece<RoadPartsChokusen>("p", "G0_P11-3", "G0_P11-4", "G0_P12-3", "G0_P12-4", "B_G0_P11-3_G0_P12-4");
        parts.UpdateComponentPos();
        var from = Node(parts, 0, 11, 3);
        var target = Node(parts, 0, 12, 4);
        // The in-lane neighbour stays first in both lists; the branch link is appended after it.
        Assert.Equal([Node(parts, 0, 11, 4), target], from.Next);
        Assert.Equal([Node(parts, 0, 12, 3), from], target.Prev);
    }

    [Fact]
    public void Branch_FromNameMatchingNoNode_AddsNothing()
    {
        var parts = Piece<RoadPartsChokusen>("p", "G0_P11-3", "G0_P11-4", "B_G5_P11-3_G0_P11-4");
        parts.UpdateComponentPos();
        // The one predecessor is the in-lane node 3; the marker naming absent group 5 adds no
        // second one.
        Assert.Single(Node(parts, 0, 11, 4).Prev);
    }

    [Fact]
    public void LaneOutsideTenToTwelve_LinkedButInNoSlot()
    {
        var parts = Piece<RoadPartsChokusen>("p", "G0_P13-0", "G0_P13-F");
        parts.UpdateComponentPos();
        Assert.Single(Node(parts, 0, 13, 0).Next);
        Assert.All(parts.JointPathPoints, j => Assert.All(j.Entrance.Concat(j.Exit), n => Assert.Null(n)));
    }
}
