/*
 * Pins down which marker names the parser accepts and which numbers, flags and lane node names it
 * takes from them. MarkerGrammar works on plain strings and reports bad text as FormatException,
 * so most cases need no scene. One case goes through UpdateComponentPos, where the same kind of
 * mistake surfaces as MarkerNameException.
 */
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.Road;

public class MarkerGrammarTests
{
    /// <summary>
    /// F becomes point -1. The letter before the group number is not checked, as X7 shows, and text
    /// before the P of the lane is tolerated, as in xP11.
    /// </summary>
    [Theory]
    [InlineData("G0_P10-0", 0, 10, 0)]
    [InlineData("G12_P3-F", 12, 3, -1)]
    [InlineData("X7_P3-2", 7, 3, 2)]
    [InlineData("G1_xP11-14", 1, 11, 14)]
    public void LaneNode_Parses(string name, int group, int lane, int point)
    {
        MarkerGrammar.ParseLaneNode(name, out int g, out int l, out int p);
        Assert.Equal((group, lane, point), (g, l, p));
    }

    [Theory]
    [InlineData("GX_P3-0")]
    [InlineData("G5P3-0")]
    [InlineData("G1_X3-0")]
    [InlineData("G1_P3")]
    [InlineData("G1_P3-x")]
    [InlineData("G1_P-2")]
    [InlineData("_P3-0")]
    [InlineData("")]
    public void LaneNode_Fails(string name)
    {
        Assert.Throws<FormatException>(() => MarkerGrammar.ParseLaneNode(name, out _, out _, out _));
    }

    /// <summary>
    /// The target part of this name begins with an underscore, so it has no group number. The
    /// exception must carry the full marker name, not just the part that failed.
    /// </summary>
    [Fact]
    public void BranchToNameStartingWithUnderscore_IsAnAuthoringError()
    {
        SceneManager.LoadEmpty();
        var root = new GameObject("piece");
        var parts = root.AddComponent<RoadPartsChokusen>();
        _ = new GameObject("B_G0_P10-0__P10-1", root.Transform);
        var error = Assert.Throws<MarkerNameException>(parts.UpdateComponentPos);
        Assert.Equal("B_G0_P10-0__P10-1", error.MarkerName);
    }

    [Fact]
    public void Branch_SplitsIntoTwoLaneNodes()
    {
        MarkerGrammar.SplitBranch("B_G0_P11-3_G0_P12-4", out var from, out var to);
        Assert.Equal(("G0_P11-3", "G0_P12-4"), (from, to));
    }

    /// <summary>
    /// EN alone means entrance: EX and even QQ give false. The letter before the joint number is
    /// not checked either, so x2 reads as joint 2.
    /// </summary>
    [Theory]
    [InlineData("E_J0_EN_G0_P10-0", 0, true, "G0_P10-0")]
    [InlineData("E_J12_EX_G1_P11-F", 12, false, "G1_P11-F")]
    [InlineData("E_x2_QQ_G1_P11-F", 2, false, "G1_P11-F")]
    public void JointAssignment_Parses(string name, int joint, bool entrance, string laneNode)
    {
        MarkerGrammar.ParseJointAssignment(name, out int k, out bool en, out var node);
        Assert.Equal((joint, entrance, laneNode), (k, en, node));
    }

    [Theory]
    [InlineData("E_J_EN_G0_P10-0")]
    [InlineData("E_Jx_EN_G0_P10-0")]
    [InlineData("E_J0")]
    public void JointAssignment_Fails(string name)
    {
        Assert.Throws<FormatException>(() => MarkerGrammar.ParseJointAssignment(name, out _, out _, out _));
    }

    /// <summary>
    /// The three characters after Dir are read by place as straight, right and left, so SxL allows
    /// straight and left but not right. An extra part such as stop may stand between Signal and
    /// Road.
    /// </summary>
    [Theory]
    [InlineData("SignalPP_Signal0_Road0_DirSRL_G0_P10-5", 0, 0, true, true, true, "G0_P10-5")]
    [InlineData("SignalPP_Signal1_stop_Road2_DirSxL_G3_P10-F", 1, 2, true, false, true, "G3_P10-F")]
    [InlineData("SignalPP_Signal10_Road11_Dirxxx_G0_P11-0", 10, 11, false, false, false, "G0_P11-0")]
    public void Signal_Parses(string name, int s, int r, bool straight, bool right, bool leht, string laneNode)
    {
        MarkerGrammar.ParseSignal(name, out int si, out int ri, out bool st, out bool rt, out bool lt, out var node);
        Assert.Equal((s, r, straight, right, leht, laneNode), (si, ri, st, rt, lt, node));
    }

    [Theory]
    [InlineData("SignalPP_Signal0_Street0_DirSRL_G0_P10-5")]
    [InlineData("SignalPP_SignalX_Road0_DirSRL_G0_P10-5")]
    [InlineData("SignalPP_Signal0_RoadQ_DirSRL_G0_P10-5")]
    [InlineData("SignalPP_Signal0_Road0_DirS")]
    public void Signal_Fails(string name)
    {
        Assert.Throws<FormatException>(() => MarkerGrammar.ParseSignal(name, out _, out _, out _, out _, out _, out _));
    }
}
