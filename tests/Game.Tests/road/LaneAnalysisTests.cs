/*
 * Checks how UpdateComponentPos turns the named marker children of a road piece into joint
 * positions and linked path nodes. Most cases build a piece from marker names, run the analysis
 * and look nodes up by group, lane and point, where -1 stands for the final point F. The remaining
 * cases cover the defaults of a new node and the errors that stop the analysis.
 */
using System.Numerics;
using TruckGame.Game;
using static TruckGame.Game.Tests.Road.PieceFixture;

namespace TruckGame.Game.Tests.Road;

public class LaneAnalysisTests
{
    public LaneAnalysisTests() => NewScene();

    [Fact]
    public void InLane_ConsecutivePoints_LinkThroughToFinal()
    {
        var parts = Piece<RoadPartsChokusen>("p", "G0_P10-0", "G0_P10-1", "G0_P10-F");
        parts.UpdateComponentPos();
        var (n0, n1, f) = (Node(parts, 0, 10, 0), Node(parts, 0, 10, 1), Node(parts, 0, 10, -1));
        Assert.Equal([n1], n0.Next);
        Assert.Equal([f], n1.Next);
        Assert.Empty(f.Next);
        Assert.True(f.IsEndInThisRoadParts);
        Assert.False(n1.IsEndInThisRoadParts);
    }

    /// <summary>
    /// A node links to the point numbered one higher, or to F if that number is absent. Here 0
    /// finds no 1 and 2 finds no 3, so both go to F and node 2 is left without a predecessor.
    /// </summary>
    [Fact]
    public void InLane_NumberingGap_JoinsStraightToFinal()
    {
        var parts = Piece<RoadPartsChokusen>("p", "G0_P10-0", "G0_P10-2", "G0_P10-F");
        parts.UpdateComponentPos();
        var (n0, n2, f) = (Node(parts, 0, 10, 0), Node(parts, 0, 10, 2), Node(parts, 0, 10, -1));
        Assert.Equal([f], n0.Next);
        Assert.Equal([f], n2.Next);
        Assert.Empty(n2.Prev);
        Assert.Equal([n0, n2], f.Prev);
    }

    /// <summary>
    /// Lane 10 is left of 11 and 12 is right of it, whatever the marker order. G0_P10-3 gets no
    /// right neighbour because lane 11 exists at that point in group 1 only. Final points pair with
    /// final points.
    /// </summary>
    [Fact]
    public void LaneNeighbours_SameGroupAndPoint_LaneIdsOneApart()
    {
        var parts = Piece<RoadPartsChokusen>("p", "G1_P11-3", "G1_P10-3", "G1_P12-3", "G0_P10-3", "G1_P10-F", "G1_P11-F");
        parts.UpdateComponentPos();
        var middle = Node(parts, 1, 11, 3);
        Assert.Same(Node(parts, 1, 10, 3), middle.LeftLane);
        Assert.Same(Node(parts, 1, 12, 3), middle.RightLane);
        Assert.Null(Node(parts, 0, 10, 3).RightLane);
        Assert.Same(Node(parts, 1, 10, -1), Node(parts, 1, 11, -1).LeftLane);
    }

    [Fact]
    public void NewNode_Defaults()
    {
        var node = new RoadPartsPathPoint();
        Assert.True(node.Spownable && node.IsHighway);
        Assert.False(node.Forwardable || node.IsEnd || node.IsStart || node.IsEndInThisRoadParts);
        Assert.Empty(node.Next);
        Assert.Null(node.LeftLane);
    }

    [Fact]
    public void MarkerPosition_IsCentreOfItsVisualWorldBounds()
    {
        var parts = Piece<RoadPartsChokusen>("p", ("G0_P10-0", new Vector3(3, 1, 2)));
        parts.Transform.Position = new Vector3(100, 0, 0);
        parts.UpdateComponentPos();
        // The marker mesh is centred on its own origin, so the result is the marker's local
        // position plus the root's offset of 100.
        Assert.Equal(new Vector3(103, 1, 2), parts.AllPathNode[0].Pos);
    }

    [Fact]
    public void UpdateComponentPos_Twice_MakesNewNodesWithEqualContents()
    {
        var parts = Straight("s");
        parts.UpdateComponentPos();
        // The copy keeps the first nodes even if the second analysis refills the same list.
        // Comparing Next.Count also catches links that pile up when the analysis is repeated.
        var first = parts.AllPathNode.ToList();
        parts.UpdateComponentPos();
        var second = parts.AllPathNode;
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.NotSame(first[i], second[i]);
            Assert.Equal((first[i].Pos, first[i].GroupId, first[i].LaneId, first[i].PointId, first[i].Next.Count),
                (second[i].Pos, second[i].GroupId, second[i].LaneId, second[i].PointId, second[i].Next.Count));
        }
    }

    /// <summary>
    /// J1 has no markers, so J2 is ignored even though it is complete; J0 keeps its three slots.
    /// </summary>
    [Fact]
    public void JointPos_StopsAtFirstMissingJoint()
    {
        var parts = Piece<RoadPartsChokusen>("p", "J0-0", "J0-1", "J0-2", "J2-0", "J2-1");
        parts.UpdateComponentPos();
        Assert.Single(parts.JointPos);
        Assert.Equal(3, parts.JointPos[0].Count);
    }

    /// <summary>
    /// The rows are a group that is no number, a missing underscore, a branch without a target and
    /// a branch whose target cannot be read.
    /// </summary>
    [Theory]
    [InlineData("GX_P3-0")]
    [InlineData("G5P3-0")]
    [InlineData("B_G0_P10-0")]
    [InlineData("B_G0_P10-0_GX_P10-1")]
    public void BadMarkerName_StopsAnalysis_NamingPieceAndMarker(string marker)
    {
        var parts = Piece<RoadPartsChokusen>("ChokusenBroken", "G0_P10-0", marker);
        var error = Assert.Throws<MarkerNameException>(parts.UpdateComponentPos);
        Assert.Contains("ChokusenBroken", error.Message);
        Assert.Contains(marker, error.Message);
    }

    [Fact]
    public void MarkerWithoutVisual_StopsAnalysis()
    {
        // The explicit empty string array selects an overload; with no marker arguments the two
        // params versions of Piece would be ambiguous.
        var parts = Piece<RoadPartsChokusen>("p", Array.Empty<string>());
        _ = new TruckGame.Platform.GameObject("G0_P10-0", parts.Transform);
        var error = Assert.Throws<MarkerNameException>(parts.UpdateComponentPos);
        Assert.Contains("no visual", error.Message);
    }
}
