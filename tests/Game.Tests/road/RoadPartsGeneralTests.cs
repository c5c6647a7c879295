/*
 * Checks the general road piece, whose joints and signal stop points come from explicit child
 * markers, along with the centre calculation and the extra piece that uses it. The piece tests
 * name the markers, run UpdateComponentPos and compare the resulting lists with nodes looked up by
 * group, lane and index. Markers with a malformed name must stop the analysis with a
 * MarkerNameException, while a well-formed signal marker for an absent node is accepted.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using static TruckGame.Game.Tests.Road.PieceFixture;

namespace TruckGame.Game.Tests.Road;

public class RoadPartsGeneralTests
{
    public RoadPartsGeneralTests() => NewScene();

    [Fact]
    public void Nodes_TakeThePieceLimitAndAreNotMotorway()
    {
        var parts = Piece<RoadPartsGeneral>("g", "G0_P10-0", "G0_P10-F");
        parts.SpeedLimit = 60;
        parts.UpdateComponentPos();
        Assert.All(parts.AllPathNode, n => Assert.True(n.SpeedLimit == 60 && !n.IsHighway && n.Spownable));
    }

    /// <summary>
    /// The joint number is used as a list index, so a marker for joint 2 alone makes the list three
    /// long and leaves entries 0 and 1 present but empty.
    /// </summary>
    [Fact]
    public void JointMarkersForJointTwoOnly_GiveThreeEntries()
    {
        var parts = Piece<RoadPartsGeneral>("g", "G0_P10-0", "E_J2_EN_G0_P10-0");
        parts.UpdateComponentPos();
        Assert.Equal(3, parts.JointPathPoints.Count);
        Assert.Empty(parts.JointPathPoints[0].Entrance);
        Assert.Empty(parts.JointPathPoints[1].Entrance);
        Assert.Equal([Node(parts, 0, 10, 0)], parts.JointPathPoints[2].Entrance);
    }

    [Fact]
    public void JointLists_FollowChildOrder_AndAnyOtherKindIsExit()
    {
        // Lane 11's entrance marker comes before lane 10's on purpose: the result keeps marker
        // order instead of sorting by lane. The kind QQ is not EN, so it lands in Exit, and the
        // same node is then listed twice.
        var parts = Piece<RoadPartsGeneral>("g", "G0_P10-0", "G0_P11-0", "G1_P10-F", "E_J0_EN_G0_P11-0", "E_J0_EN_G0_P10-0", "E_J0_EX_G1_P10-F", "E_J0_QQ_G1_P10-F");
        parts.UpdateComponentPos();
        var joint = parts.JointPathPoints[0];
        Assert.Equal([Node(parts, 0, 11, 0), Node(parts, 0, 10, 0)], joint.Entrance);
        Assert.Equal([Node(parts, 1, 10, -1), Node(parts, 1, 10, -1)], joint.Exit);
    }

    [Fact]
    public void SignalMarker_GrowsListsToItsSignalAndRoad()
    {
        var parts = Piece<RoadPartsGeneral>("g", "G0_P10-2", "SignalPP_Signal1_Road2_DirSxL_G0_P10-2");
        parts.UpdateComponentPos();
        // Signal1 needs indices 0 and 1, and Road2 needs indices 0 to 2, so the lists grow to 2
        // and 3 with empty entries in front.
        Assert.Equal(2, parts.signal.Count);
        Assert.Empty(parts.signal[0]);
        Assert.Equal(3, parts.signal[1].Count);
        Assert.Empty(parts.signal[1][0]);
        var stop = Assert.Single(parts.signal[1][2]);
        Assert.Same(Node(parts, 0, 10, 2), stop.pp);
        // The x stands where R would be, so only Right is false.
        Assert.Equal((true, false, true), (stop.Straight, stop.Right, stop.Leht));
    }

    [Fact]
    public void SignalMarker_ForMissingNode_HasNoNode()
    {
        var parts = Piece<RoadPartsGeneral>("g", "G0_P10-2", "SignalPP_Signal0_Road0_DirSRL_G0_P11-2");
        parts.UpdateComponentPos();
        // The stop point is still added, with a null pp, so code reading pp has to allow for null.
        Assert.Null(parts.signal[0][0][0].pp);
    }

    [Fact]
    public void AnalysedThreeTimes_KeepsOneAnalysisStopPoints()
    {
        var parts = Piece<RoadPartsGeneral>("g", "G0_P10-2", "SignalPP_Signal0_Road0_DirSRL_G0_P10-2");
        // Repeated analysis must replace the earlier stop points; if it appended them, the list
        // would hold three.
        for (int i = 0; i < 3; i++) parts.UpdateComponentPos();
        Assert.Same(parts.AllPathNode[0], Assert.Single(parts.signal[0][0]).pp);
    }

    /// <summary>
    /// The faults are, in order, a joint number that is no number, a group that is no number, a
    /// wrong word in place of Road, and a missing underscore. Node 10-5 does not exist either, but
    /// an absent node alone does not throw.
    /// </summary>
    [Theory]
    [InlineData("E_Jx_EN_G0_P10-0")]
    [InlineData("E_J0_EN_GX_P10-0")]
    [InlineData("SignalPP_Signal0_Street0_DirSRL_G0_P10-5")]
    [InlineData("SignalPP_Signal0_Road0_DirSRL_G0P10-5")]
    public void BadMarker_StopsAnalysis_NamingPieceAndMarker(string marker)
    {
        var parts = Piece<RoadPartsGeneral>("4lanes_bad", "G0_P10-0", marker);
        var error = Assert.Throws<MarkerNameException>(parts.UpdateComponentPos);
        Assert.Contains("4lanes_bad", error.Message);
        Assert.Contains(marker, error.Message);
    }

    [Fact]
    public void GetCenterPosition_EnclosesCollidersAndVisuals()
    {
        var root = new GameObject("extra");
        var visual = new GameObject("visual", root.Transform);
        var mesh = new Mesh();
        mesh.Vertices = [Vector3.Zero, new Vector3(4, 2, 10), new Vector3(4, 0, 0)];
        visual.AddComponent<MeshFilter>().Mesh = mesh;
        visual.AddComponent<MeshRenderer>();
        var shape = new GameObject("shape", root.Transform);
        shape.SetActive(false);
        var box = shape.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 1);
        box.Size = new Vector3(4, 1, 2);
        // The mesh spans (0,0,0) to (4,2,10) and the box (-2,0,0) to (2,1,2). Together they span
        // (-2,0,0) to (4,2,10), with centre (1,1,5). The mesh alone would give x = 2, so the
        // collider counts although its object is inactive.
        Assert.Equal(new Vector3(1, 1, 5), TransformUtils.GetCenterPosition(root));
    }

    [Fact]
    public void GetCenterPosition_WithoutShapes_IsThePosition()
    {
        var root = new GameObject("empty");
        root.Transform.Position = new Vector3(3, 4, 5);
        Assert.Equal(new Vector3(3, 4, 5), TransformUtils.GetCenterPosition(root));
    }

    [Fact]
    public void Extra_CentreComesFromItsBounds()
    {
        var extra = Piece<RoadPartsExtra>("SA1", ("visual", new Vector3(10, 0, 0)));
        extra.UpdateComponentPos();
        Assert.Equal(new Vector3(10, 0, 0), extra.GetCenterPos());
        Assert.Empty(extra.AllPathNode);
        Assert.Empty(extra.JointPos);
    }
}
