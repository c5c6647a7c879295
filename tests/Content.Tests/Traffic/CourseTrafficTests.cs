/*
 * Runs the main course headless and checks its traffic by day and night, the handing back of
 * control from the autopilot to a person, and the drive from either start to the motorway. The
 * tests silence the log, start a scene, run frames with Step and find the spawner, player and
 * autopilot by object name, which works only once the scene has started. The autopilot switch is
 * static: it is set before SceneManager.Start and cleared in a finally block, so a failed
 * assertion cannot leave it on for other tests.
 */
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
        // Without this check an empty list would let the loop below pass with nothing looked at.
        Assert.NotEmpty(spawner.AllSpawndSelfVehicles);
        foreach (var v in spawner.AllSpawndSelfVehicles)
        {
            Assert.Equal(night, v.HeadLightIsOn);
            Assert.IsType<RoadRunningVehicleControllerUser>(v.ControllerUser);
            Assert.True(v.ControllerUser!.IsUsed);
            Assert.False(v.Rideable);
            Assert.Contains(v, player.VehicleManager.AllVehicles);
            // In a pattern "and" binds tighter than "or", so this allows two separate bands, -10
            // to 5 and 15 to 35. An offset of 10 lies between them and fails.
            Assert.True(v.OffsetSpeed is >= -10f and <= 5f or >= 15f and <= 35f, $"offset {v.OffsetSpeed}");
        }
        Assert.Equal(spawner.AllSpawndSelfVehicles.Count, Counters.Get("traffic"));
        // A spawned truck is either still listed or counted as retired: after 14 spawned and 3
        // retired the list must hold 11.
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
            // Low speed alone is no failure: a truck at 5 km/h passes while the advisor asks for
            // braking, and fails when it does not.
            Assert.True(truck.SpeedKmH > 15f || autopilot.Advisor.Brake > 0f, $"the autopilot crawls at {truck.SpeedKmH:0.0} km/h");
            var p = truck.Vehicle!.Transform.Position;
            Assert.True(System.Numerics.Vector3.Distance(road.GetNeartestPathNode(p)!.Pos, p) < 6f, "the truck left the lanes");
            Assert.True(System.Numerics.Vector3.Distance(p, Game.Player.DayStart) > 50f, "the truck did not get going");

            // Low on fuel on a long run, the autopilot presses the refuel button.
            truck.Controller!.Gas = 5f;
            // Two frames must be enough for the press and its effect, taking the tank from 5 to
            // above 30.
            Step(2);
            Assert.True(truck.Controller.Gas > 30f, $"not refuelled: {truck.Controller.Gas:0.0}");

            var dc = player.DriveController;
            // The press goes in by button name through the event system, so the autopilot has to
            // notice it as a press it did not make itself.
            Assert.True(UIEventSystem.PressByName("steeringLeft"));
            Step(1);
            Assert.False(autopilot.Engaged);
            Assert.True(dc.SteeringLeft.KeepPressed, "the person's press stays");
            Assert.False(dc.Accelerator.KeepPressed, "the autopilot let go of the accelerator");
            UIEventSystem.ReleaseByName("steeringLeft");
            // Half a second after the release all three buttons must still be up, so letting go of
            // the steering does not by itself bring the autopilot back in that time.
            Step(30);
            Assert.False(dc.Accelerator.KeepPressed || dc.SteeringRight.KeepPressed || dc.SteeringLeft.KeepPressed, "nothing is pressed for the person");
            Assert.Empty(ErrorLog.Messages);
        }
        finally
        {
            PlayerAutopilot.SwitchedOn = false;
        }
    }

    [Theory]
    // From the day start up the avenue and along its connector's lanes; from the night start down the ramp (a road
    // without lanes) and onto the same connector's lanes from its left edge.
    [InlineData("Map4Noon", "")]
    [InlineData("Map4Night", "AccessRoad")]
    public void Autopilot_DrivesFromEitherStartOntoTheMotorway_TheConnectorByItsLanes(string scene, string lanelessRoads)
    {
        ErrorLog.Output = TextWriter.Null;
        PlayerAutopilot.SwitchedOn = true;
        try
        {
            SceneManager.Start(scene);
            Step(1);
            var autopilot = GameObject.Find(CoursePlay.AUTOPILOT)!.GetComponent<PlayerAutopilot>()!;
            var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
            var road = RoadBuilderHolder.Find()!;
            var connectors = Content.Road.Connectors.CourseConnectors.Find()!;
            // Gathers the nodes of all lane pieces of the avenue's connector into a set, so the
            // check made in every frame below is a single lookup.
            var connectorNodes = connectors.Roads.Where(r => r.Plan.Name == Content.Road.Connectors.Map4Connectors.AVENUE_TO_A)
                .SelectMany(r => connectors.LanePieces(r)).SelectMany(p => p.AllPathNode).ToHashSet();
            var driven = new List<string>();
            bool onMotorway = false;
            // Counted in frames, 60 to the second. The limit at the end is more than 1800 frames
            // when no laneless road is expected and more than 600 otherwise.
            int onConnectorLanes = 0;
            // How far the truck's body strays from the line it keeps to on a road without lanes (it cuts curves a
            // little): on the night ramp the walls stand 3.4 m either side of that line, 2.2 m beyond half a truck.
            float straying = 0f;
            string? strayedAt = null;
            // Gives up after five simulated minutes (18000 frames). The loop ends earlier as soon
            // as the motorway is reached.
            for (int frame = 0; frame < 5 * 60 * 60 && !onMotorway; frame++)
            {
                Step(1);
                var on = autopilot.OnLanelessRoad?.Name;
                // A name is added only when it differs from the last one, so A, A, B, A is kept as
                // A, B, A. Frames on lanes in between add nothing: A, lanes, A stays a single A.
                if (on != null && (driven.Count == 0 || driven[^1] != on)) driven.Add(on);
                if (on == null && autopilot.Advisor.NeartestPathNodeInTartgetPPLane is { } lane && connectorNodes.Contains(lane)) onConnectorLanes++;
                if (autopilot.OnLanelessRoad is { } laneless)
                {
                    laneless.Project(player.Ride!.Vehicle!.Transform.Position, 0, laneless.Count - 2, out float along, out float lateral, out _);
                    // Compared with the line the driver aims for at this distance along the road,
                    // not with the road's own line: at lateral 2.5 with an aim of 2.0 the truck is
                    // 0.5 m off.
                    float off = MathF.Abs(lateral - autopilot.LanelessDriver.LateralAt(along));
                    // The first 20 m of a road are left out. The worst value and its description
                    // are replaced together, so the failure message names the place where the
                    // largest deviation occurred.
                    if (along > 20f && off > straying) (straying, strayedAt) = (off, $"{laneless.Name} at {along:0} m, {player.Ride.SpeedKmH:0} km/h");
                }
                // The motorway check runs once a second and only while the autopilot is on a road
                // with lanes.
                if (frame % 60 != 0 || autopilot.OnLanelessRoad != null) continue;
                var p = player.Ride!.Vehicle!.Transform.Position;
                var node = road.GetNeartestPathNode(p)!;
                // Chain A runs west from its east end at x = 6050.
                onMotorway = node.IsHighway && p.X < 6000f && System.Numerics.Vector3.Distance(node.Pos, p) < 6f && player.Ride.SpeedKmH > 40f;
            }
            Assert.True(onMotorway, $"the truck did not reach the motorway; it drove {string.Join(", ", driven)} and stands at {player.Ride!.Vehicle!.Transform.Position} by {autopilot.Advisor.NeartestPathNodeInTartgetPPLane}, target {autopilot.Advisor.TargetPathNode}, {player.Ride.SpeedKmH:0.0} km/h");
            Assert.True(straying < 1.5f, $"the truck strayed {straying:0.00} m from its line on {strayedAt}");
            // The roads must match in order as well as by name. The length check is needed because
            // splitting a text of length 0 gives one empty name rather than an empty list.
            Assert.Equal(lanelessRoads.Length == 0 ? [] : lanelessRoads.Split(','), driven);
            // The connector driven by its lanes: by day all of it, by night from where the ramp comes in.
            Assert.True(onConnectorLanes > (lanelessRoads.Length == 0 ? 30 : 10) * 60, $"{onConnectorLanes} frames on the connector's lanes");
            Assert.True(autopilot.Engaged);
            Assert.Equal(0, Counters.Get("traffic_collisions"));
            Assert.Empty(ErrorLog.Messages);
        }
        finally
        {
            PlayerAutopilot.SwitchedOn = false;
        }
    }
}
