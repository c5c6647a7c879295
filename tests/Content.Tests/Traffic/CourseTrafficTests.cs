using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>The main course by day and by night with its traffic spawner, and the player's autopilot.</summary>
public sealed class CourseTrafficTests : CourseSessionTest
{
    private static void Step(int frames)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Dt);
    }

    [Theory]
    [InlineData("Map4Noon", false)]
    [InlineData("Map4Night", true)]
    public void Map4_SpawnsTrafficAroundThePlayer_LitAtNight(string scene, bool night)
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start(scene);
        Step(20 * 60);
        var spawner = GameObject.Find(CourseTraffic.SPAWNER)!.GetComponent<RoadRunningVehicleSpawner>()!;
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        Assert.NotNull(spawner.Road);
        Assert.NotEmpty(spawner.AllSpawndSelfVehicles);
        foreach (var v in spawner.AllSpawndSelfVehicles)
        {
            Assert.Equal(night, v.HeadLightIsOn);
            Assert.IsType<RoadRunningVehicleControllerUser>(v.ControllerUser);
            Assert.True(v.ControllerUser!.IsUsed);
            Assert.False(v.Rideable);
            Assert.Contains(v, player.VehicleManager.AllVehicles);
            Assert.True(v.OffsetSpeed is >= -10f and <= 5f or >= 15f and <= 35f, $"offset {v.OffsetSpeed}");
        }
        Assert.Equal(spawner.AllSpawndSelfVehicles.Count, Counters.Get("traffic"));
        Assert.Equal(spawner.SpawnedTotal - spawner.RetiredTotal, spawner.AllSpawndSelfVehicles.Count);
        Assert.Equal(0, Counters.Get("traffic_collisions"));
        Assert.Empty(ErrorLog.Messages);
    }

    [Fact]
    public void Autopilot_DrivesWithTheButtons_AndAPersonsPressHandsControlBack()
    {
        ErrorLog.Output = TextWriter.Null;
        PlayerAutopilot.SwitchedOn = true;
        try
        {
            SceneManager.Start("Map4Noon");
            Step(15 * 60);
            var autopilot = GameObject.Find(CoursePlay.AUTOPILOT)!.GetComponent<PlayerAutopilot>()!;
            var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
            var truck = player.Ride!;
            var road = RoadBuilderHolder.Find()!;
            Assert.True(autopilot.Engaged);
            Assert.True(truck.SpeedKmH > 15f || autopilot.Advisor.Brake > 0f, $"the autopilot crawls at {truck.SpeedKmH:0.0} km/h");
            var p = truck.Vehicle!.Transform.Position;
            Assert.True(System.Numerics.Vector3.Distance(road.GetNeartestPathNode(p)!.Pos, p) < 6f, "the truck left the lanes");
            Assert.True(System.Numerics.Vector3.Distance(p, Game.Player.DayStart) > 50f, "the truck did not get going");

            var dc = player.DriveController;
            Assert.True(UIEventSystem.PressByName("steeringLeft"));
            Step(1);
            Assert.False(autopilot.Engaged);
            Assert.True(dc.SteeringLeft.KeepPressed, "the person's press stays");
            Assert.False(dc.Accelerator.KeepPressed, "the autopilot let go of the accelerator");
            UIEventSystem.ReleaseByName("steeringLeft");
            Step(30);
            Assert.False(dc.Accelerator.KeepPressed || dc.SteeringRight.KeepPressed || dc.SteeringLeft.KeepPressed, "nothing is pressed for the person");
            Assert.Empty(ErrorLog.Messages);
        }
        finally
        {
            PlayerAutopilot.SwitchedOn = false;
        }
    }
}
