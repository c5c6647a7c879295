using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using S = TruckGame.Game.RoadRunningVehicleSpawner;

namespace TruckGame.Game.Tests.Traffic;

/// <summary>The spawner's draws, ring, clearance and starting speed at their boundaries.</summary>
public sealed class SpawnerRuleTests
{
    [Theory]
    [InlineData(0, VehicleManager.VEHICLE_TYPE.OOGATA)]
    [InlineData(44, VehicleManager.VEHICLE_TYPE.OOGATA)]
    [InlineData(45, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA)]
    [InlineData(74, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA)]
    [InlineData(75, VehicleManager.VEHICLE_TYPE.OOGATA_2)]
    [InlineData(92, VehicleManager.VEHICLE_TYPE.OOGATA_2)]
    public void Model_ByDrawnValue(int r, VehicleManager.VEHICLE_TYPE model) => Assert.Equal(model, S.ModelFor(r));

    [Theory]
    [InlineData(0, -10f, 5f)]
    [InlineData(69, -10f, 5f)]
    [InlineData(70, 15f, 35f)]
    [InlineData(99, 15f, 35f)]
    public void Offset_ByDrawnValue(int k, float min, float max)
    {
        GameRandom.Seed(11);
        for (int i = 0; i < 200; i++)
        {
            float o = S.OffsetFor(k);
            Assert.InRange(o, min, max);
        }
    }

    [Theory]
    [InlineData(124f, false)]
    [InlineData(125f, false)]
    [InlineData(126f, true)]
    [InlineData(349f, true)]
    [InlineData(350f, false)]
    public void Ring_ByDistanceFromThePlayer(float distance, bool usable)
    {
        var node = LaneChain.Straight(2)[0];
        Assert.Equal(usable, S.IsUsable(node, node.Pos + new Vector3(distance, 0, 0), new List<VehicleHandler>()));
    }

    [Theory]
    [InlineData(39.9f, false)]
    [InlineData(40f, true)]
    public void Clearance_FromEveryKnownVehicle(float distance, bool usable)
    {
        TestScene.Fresh();
        var node = LaneChain.Straight(2)[0];
        var parked = new GameObject("parked");
        parked.Transform.Position = node.Pos + new Vector3(0, 0, distance);
        var known = new List<VehicleHandler> { new() { Vehicle = new GameObject("far") }, new() { Vehicle = parked } };
        known[0].Vehicle!.Transform.Position = new Vector3(1000, 0, 0);
        Assert.Equal(usable, S.IsUsable(node, node.Pos + new Vector3(200, 0, 0), known));
    }

    [Fact]
    public void LaneEndsAndUnspawnableNodes_AreNeverUsed()
    {
        var lane = LaneChain.Straight(3);
        var far = lane[0].Pos + new Vector3(200, 0, 0);
        Assert.False(S.IsUsable(lane[2], far, new List<VehicleHandler>()), "a lane end");
        lane[1].Spownable = false;
        Assert.False(S.IsUsable(lane[1], far, new List<VehicleHandler>()), "not spawnable");
    }

    [Theory]
    [InlineData(1, 0f)]      // the next node is a red signal: start at rest
    [InlineData(4, 0f)]
    [InlineData(5, 20f)]     // a stop point five nodes on, within 150 m: 20 km/h
    [InlineData(14, 20f)]
    [InlineData(15, 80f)]    // beyond 150 m: the last limit seen
    [InlineData(-1, 80f)]
    public void StartingSpeed_BeforeAStopPoint(int stopAt, float speed)
    {
        var lane = LaneChain.Straight(30, limit: 80f);
        if (stopAt >= 0) lane[stopAt].Forwardable = false;
        Assert.Equal(speed, S.StartingSpeed(lane[0]));
    }

    [Theory]
    [InlineData(-1f, float.PositiveInfinity)]   // nobody on the lane ahead: the starting speed as drawn
    [InlineData(40f, 45.53680f)]                // a vehicle 40 m on: stop within 20 m at 4 m/s²
    [InlineData(45f, 50.91169f)]                // halfway between two nodes, 5 m from each: still on the lane
    [InlineData(40f, 45.62556f, 2.5f)]          // 2.5 m to the side (40.08 m away), halfway through a lane change: in the way
    [InlineData(40f, float.PositiveInfinity, 3.5f)] // centred in the next lane: not
    [InlineData(20f, 0f)]                       // 20 m on: launch at rest
    [InlineData(160f, float.PositiveInfinity)]  // beyond the 150 m looked at
    public void Launch_StopsShortOfAVehicleOnTheLaneAhead(float ahead, float limitKmH, float side = 0f)
    {
        TestScene.Fresh();
        var lane = LaneChain.Straight(30);
        var known = new List<VehicleHandler>();
        if (ahead >= 0f)
        {
            var queued = new GameObject("queued");
            queued.Transform.Position = lane[0].Pos + new Vector3(side, 0, ahead);
            known.Add(new VehicleHandler { Vehicle = queued });
        }
        var beside = new GameObject("beside");
        beside.Transform.Position = lane[0].Pos + new Vector3(3.5f * 2, 0, 30f);
        known.Add(new VehicleHandler { Vehicle = beside });
        Assert.Equal(limitKmH, S.LaunchLimitKmH(lane[0], known), 3);
    }

    [Theory]
    [InlineData(40f, 130f, 70f, true)]    // closing at 60 km/h needs 35 m of braking at 4 m/s², 20 m are free
    [InlineData(40f, 130f, 120f, false)]  // closing at 10 km/h: 1 m of braking
    [InlineData(140f, 130f, 70f, false)]  // 120 m free
    [InlineData(15f, 90f, 80f, true)]     // closing, and nearer than the 20 m margin
    [InlineData(40f, 60f, 80f, false)]    // slower than the launch
    [InlineData(160f, 200f, 0f, false)]   // beyond the 150 m looked at
    public void Placement_RefusedAheadOfAVehicleTooFastToBrakeForIt(float behind, float itsKmH, float launchKmH, bool refused)
    {
        TestScene.Fresh();
        var lane = LaneChain.Straight(40);
        var c = lane[20];
        var coming = new GameObject("coming");
        coming.Transform.Position = c.Pos - new Vector3(0f, 0f, behind);
        var known = new List<VehicleHandler> { new() { Vehicle = coming, SpeedKmH = itsKmH } };
        var beside = new GameObject("beside");
        beside.Transform.Position = c.Pos + new Vector3(3.5f * 2, 0, -30f);
        known.Add(new VehicleHandler { Vehicle = beside, SpeedKmH = 200f });
        Assert.Equal(refused, S.ApproachedTooFast(c, launchKmH, known));
    }

    [Fact]
    public void StartingSpeed_OnALaneEndingWithin150m_IsItsLastLimit()
    {
        var lane = LaneChain.Straight(5, limit: 40f);
        Assert.Equal(40f, S.StartingSpeed(lane[0]));
    }

    [Fact]
    public void SpawnStep_WithoutACourse_DoesNothing()
    {
        TestScene.Fresh();
        var manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        var spawner = new GameObject("Spawner").AddComponent<S>();
        spawner.vehicleManager = manager;
        spawner.roadBuilder = new GameObject("RoadBuilder");
        spawner.player = manager.player;
        TestScene.Step();
        spawner.SpawnStep();
        Assert.Null(spawner.Road);
        Assert.Empty(spawner.AllSpawndSelfVehicles);
        Assert.Equal(S.MAX_VEHICLE_NUM, spawner.ControllerUserPool.Count);
    }

    [Fact]
    public void DriverPool_HandsOutEachDriverOnce()
    {
        TestScene.Fresh();
        var spawner = new GameObject("Spawner").AddComponent<S>();
        TestScene.Step();
        var handed = new HashSet<RoadRunningVehicleControllerUser>();
        for (int i = 0; i < S.MAX_VEHICLE_NUM; i++) Assert.True(handed.Add(spawner.GetControllerUser()!));
        Assert.Null(spawner.GetControllerUser());
    }
}
