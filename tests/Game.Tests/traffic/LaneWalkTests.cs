using System.Numerics;
using TruckGame.Game;
using D = TruckGame.Game.RoadRunningVehicleControllerUser;

namespace TruckGame.Game.Tests.Traffic;

/// <summary>The walks along the lane graph: the target's lane and the lane-change probes.</summary>
public sealed class LaneWalkTests
{
    /// <summary>A lane that splits in two and a second lane that merges into it.</summary>
    private static List<RoadPartsPathPoint> Branched()
    {
        var main = LaneChain.Straight(40).ToList();
        foreach (var n in main) { n.Next.RemoveAll(x => x == n); n.Prev.RemoveAll(x => x == n); n.IsEnd = n.IsStart = false; }
        var all = new List<RoadPartsPathPoint>(main);
        var branch = new RoadPartsPathPoint { Pos = main[20].Pos + new Vector3(5, 0, 10) };
        main[20].LinkTo(branch);
        var previous = branch;
        for (int i = 0; i < 10; i++)
        {
            var n = new RoadPartsPathPoint { Pos = previous.Pos + new Vector3(3, 0, 10) };
            previous.LinkTo(n);
            all.Add(n);
            previous = n;
        }
        all.Add(branch);
        var merging = new RoadPartsPathPoint { Pos = main[10].Pos + new Vector3(-8, 0, -10) };
        merging.LinkTo(main[10]);
        all.Add(merging);
        LaneChain.Close(all);
        return all;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(39)]
    public void LaneWalk_FindsExactlyTheNodesOfTheTargetsLane(int targetIndex)
    {
        var all = Branched();
        var target = all[targetIndex];
        var found = new List<RoadPartsPathPoint>();
        D.CollectLane(target, found, new List<RoadPartsPathPoint>(), new List<RoadPartsPathPoint>());
        var expected = all.Where(c => D.InLaneOf(c, target)).ToHashSet();
        Assert.Equal(expected.Count, found.Count);
        Assert.True(expected.SetEquals(found), "the walk and the 15-step test disagree");
    }

    [Fact]
    public void LaneChangeProbes_OnAPlainLane_RunFromTheBackPointToTheAheadPoint()
    {
        var lane = LaneChain.Straight(20);
        var probes = new List<(Vector3 start, Vector3 end)>();
        D.BuildLaneChangeProbes(lane[10], probes);
        // back point: 30 m behind (3 nodes), ahead point: 15 m on (2 nodes); three probes per segment.
        Assert.Equal(3 * 5, probes.Count);
        Assert.Equal(lane[7].Pos.Z, probes[0].start.Z, 3);
        Assert.Equal(lane[12].Pos.Z, probes[^1].end.Z, 3);
        Assert.Equal(D.PROBE_LIFT, probes[0].start.Y, 3);
    }

    [Fact]
    public void LaneChangeProbes_WhenTheBackPointsChainMissesTheAheadPoint_StopAfterTheCountedSegments()
    {
        // A ring of ten nodes, 10 m apart, and a node p whose predecessor chain joins the ring: the walk from
        // the back point along first successors circles the ring and never meets p's ahead point.
        var ring = new RoadPartsPathPoint[10];
        for (int i = 0; i < 10; i++) ring[i] = new RoadPartsPathPoint { Pos = new Vector3(MathF.Cos(i * 0.628f) * 16f, 0, MathF.Sin(i * 0.628f) * 16f) };
        for (int i = 0; i < 10; i++) ring[i].LinkTo(ring[(i + 1) % 10]);
        var p = new RoadPartsPathPoint { Pos = new Vector3(100, 0, 0) };
        var ahead = new RoadPartsPathPoint { Pos = new Vector3(110, 0, 0) };
        var beyond = new RoadPartsPathPoint { Pos = new Vector3(120, 0, 0) };
        var joining = new RoadPartsPathPoint { Pos = new Vector3(90, 0, 0) };
        joining.LinkTo(p);
        p.LinkTo(ahead);
        ahead.LinkTo(beyond);
        ring[0].Next.Clear();
        ring[0].Next.Add(ring[1]);
        joining.Prev.Add(ring[0]);
        LaneChain.Close([.. ring, p, ahead, beyond, joining]);

        var probes = new List<(Vector3 start, Vector3 end)>();
        D.BuildLaneChangeProbes(p, probes);
        // Back: p -> joining -> ring[0] (2 steps, the ring node is 74 m away); ahead: p -> ahead -> beyond (2 steps).
        Assert.Equal(3 * 4, probes.Count);
    }

    [Fact]
    public void LaneChangeable_WithoutANeighbourLane_IsFalse()
    {
        var driver = new D();
        Assert.False(driver.LaneChangeable(D.HorizontalDirection.Leht));
        Assert.Empty(driver.LaneChangeable_Line);
    }
}
