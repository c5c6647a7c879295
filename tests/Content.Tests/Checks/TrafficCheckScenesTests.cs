/*
 * Loads the traffic and night scenes headless and checks in simulated time that the event each
 * scene is built around takes place. Each test calls Start, which loads the scene, runs a few
 * frames and returns the scene's own component; the test then steps FrameLoop by Dt and samples
 * trucks, signals and lights after each step. Scene, night flag, counters and error log are static
 * engine state, so nothing may be looked up before Start has run. The base class resets the engine
 * before a test and loads an empty scene after it.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Checks;

/// <summary>
/// The check scenes made for looking at traffic and the night light build headless, and the event each exists
/// for really happens in the simulation: the overtake with its signal in front of the camera, the queue that
/// moves off at green, the beams, the flashlight on foot.
/// </summary>
public sealed class TrafficCheckScenesTests(ITestOutputHelper output) : CourseSessionTest
{
    /// <summary>
    /// Looked up again on every access, so it belongs to the scene loaded at that moment; before
    /// Start there is no player to find and the access throws.
    /// </summary>
    private Game.Player Player => GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;

    /// <summary>
    /// Returns the T on the object named by holder. The null-forgiving marks check nothing at run
    /// time: a missing holder throws here, while a missing component comes back as null and fails
    /// at the test's first use of it.
    /// </summary>
    private static T Start<T>(string scene, string holder) where T : Behaviour
    {
        // Only the printed text is dropped; the tests still judge errors by ErrorLog.Messages at
        // their end.
        ErrorLog.Output = TextWriter.Null;
        SceneManager.LoadImmediately(scene);
        // These three frames are 0.05 s of simulated time that the tests' own frame counts leave
        // out, so timing checks need some tolerance.
        for (int i = 0; i < 3; i++) FrameLoop.RunFrame(Dt);
        return GameObject.Find(holder)!.GetComponent<T>()!;
    }

    /// <summary>Whether <paramref name="v"/> stands within 150 m of the camera and within 30 degrees of where it looks.</summary>
    private bool InView(VehicleHandler v)
    {
        var camera = Player.PlayerCamera.Transform;
        // Height is dropped from both vectors, so the pitch of the camera has no effect. A truck
        // 100 m ahead and 50 m aside is 112 m away at about 27 degrees and counts; at 60 m aside
        // it is at 31 degrees and does not.
        var to = Mathf.Horizontal(v.Vehicle!.Transform.Position - camera.Position);
        var look = Mathf.Horizontal(camera.Forward);
        return to.Length() < 150f && Mathf.Angle(look, to) < 30f;
    }

    /// <summary>
    /// Signed distance in metres by which a is ahead of b, negative when it is behind. The heading
    /// must have unit length; sideways offset drops out, so 30 m ahead and one lane across still
    /// gives 30.
    /// </summary>
    private static float Along(VehicleHandler a, VehicleHandler b, Vector3 heading) =>
        Vector3.Dot(a.Vehicle!.Transform.Position - b.Vehicle!.Transform.Position, heading);

    /// <summary>
    /// The flags state what the scene name must bring about: night lighting, and the outside camera
    /// (chase) instead of the one in the cab.
    /// </summary>
    [Theory]
    [InlineData(TestOvertakeScene.SceneName, false, false)]
    [InlineData(TestOvertakeScene.SceneName + "NightChase", true, true)]
    public void TheOvertake_PullsOutWithTheRightSignalInView_PassesTheSlowTruck_AndComesBackIn(string scene, bool night, bool chase)
    {
        var test = Start<TestOvertakeScene>(scene, TestOvertakeScene.SceneName);
        Assert.Equal(night, LoadSceneDataMap4.Night);
        Assert.Equal(chase ? Game.Player.EDriveCameraMode.Out : Game.Player.EDriveCameraMode.In, Player.DriveCameraMode);
        var fast = test.Fast!;
        var slow = test.Slow!;
        var spawner = GameObject.Find(CourseTraffic.SPAWNER)!.GetComponent<RoadRunningVehicleSpawner>()!;
        // The list must hold exactly these two in this order, so no third vehicle can cause the
        // lane change or get in its way.
        Assert.Equal([fast, slow], spawner.AllSpawndSelfVehicles);
        var road = RoadBuilderHolder.Find()!;
        // Taken once, so the gap is measured along one fixed direction even while the trucks
        // steer.
        var heading = Vector3.Normalize(Mathf.Horizontal(slow.Vehicle!.Transform.Forward));
        // The lane the fast truck starts in is the reference; any other lane id later counts as
        // the right lane.
        int leftLane = road.GetNeartestPathNode(fast.Vehicle!.Transform.Position)!.LaneId;

        int signalInView = 0, rightLaneFrames = 0, frame = 0;
        bool passed = false;
        // Ends at the pass, or after 3600 frames, which is one simulated minute.
        for (; frame < 60 * 60 && !passed; frame++)
        {
            FrameLoop.RunFrame(Dt);
            if (fast.Controller!.BlinkerRightIsOn() && InView(fast)) signalInView++;
            var lane = road.GetNeartestPathNode(fast.Vehicle.Transform.Position)!;
            if (lane.LaneId != leftLane) rightLaneFrames++;
            // All three are needed: it has been out, it is back, and it is over 20 m ahead.
            // Without the first, getting ahead without ever changing lane would count as an
            // overtake.
            passed = rightLaneFrames > 0 && lane.LaneId == leftLane && Along(fast, slow, heading) > 20f;
            if (frame % 120 == 0)
                output.WriteLine($"{frame / 60f,5:0.0}s fast {fast.Vehicle.Transform.Position} {fast.SpeedKmH:0} km/h lane {lane.LaneId} R{fast.Controller.BlinkerRightIsOn()} L{fast.Controller.BlinkerLeftIsOn()} view {InView(fast)}; slow {slow.SpeedKmH:0} km/h {Along(fast, slow, heading):0} m behind the fast one; player {Player.Ride!.SpeedKmH:0} km/h");
        }
        output.WriteLine($"passed after {frame / 60f:0.0} s; right signal in view {signalInView / 60f:0.00} s, in the right lane {rightLaneFrames / 60f:0.0} s");
        // 30 frames are half a second in total; they need not follow one another.
        Assert.True(signalInView >= 30, $"the fast truck's right signal was on in view for {signalInView} frames");
        Assert.True(passed, "the fast truck did not pass the slow one and come back into the left lane within a minute");
        // The slow truck must still be in the starting lane, so the pass was not made by it moving
        // out of the way.
        Assert.Equal(leftLane, road.GetNeartestPathNode(slow.Vehicle.Transform.Position)!.LaneId);
        Assert.Equal(0, Counters.Get("traffic_collisions"));
        Assert.Empty(ErrorLog.Messages);
    }

    [Theory]
    [InlineData(TestSignalQueueScene.SceneName, false)]
    [InlineData(TestSignalQueueScene.SceneName + "NightSeat", true)]
    public void TheQueue_StandsAtRed_AndMovesOffAtGreen(string scene, bool night)
    {
        var test = Start<TestSignalQueueScene>(scene, TestSignalQueueScene.SceneName);
        Assert.Equal(night, LoadSceneDataMap4.Night);
        var head = test.Crossing!.signailRightArrowR0_0!;
        var stop = test.StopNode!;
        Assert.Equal(5, test.Queue.Count);
        Assert.All(test.Queue, v => Assert.Equal(night, v.HeadLightIsOn));
        // Points from the stop node to its successor, so PastStop is negative before the stop and
        // positive beyond it.
        var heading = Vector3.Normalize(Mathf.Horizontal(stop.Next[0].Pos - stop.Pos));
        float PastStop(VehicleHandler v) => Vector3.Dot(v.Vehicle!.Transform.Position - stop.Pos, heading);

        int frame = 0;
        float fastestAtRed = 0f;
        // Runs until green or for 20 s at most; the range check after the loop decides whether
        // green came on time.
        for (; head.CurrentState != Signal1Control.State.Green && frame < 20 * 60; frame++)
        {
            FrameLoop.RunFrame(Dt);
            // Read after the frame has run, so the stop point may open in the same frame as the
            // green but not in an earlier one.
            Assert.False(stop.Forwardable && head.CurrentState != Signal1Control.State.Green, "the stop point is open at red");
            if (frame % 60 == 0)
                output.WriteLine($"{frame / 60,3}s at red: " + string.Join(", ", test.Queue.Select(v => $"{v.SpeedKmH:0.0}km/h {PastStop(v):0.0}m")) + $"; player {Player.Ride!.SpeedKmH:0} km/h {PastStop(Player.Ride):0.0}m");
            // Only the last 2 s of red are judged, which leaves the trucks time to roll up and
            // settle before that.
            if (frame > (TestSignalQueueScene.GREEN_AFTER - 2f) * 60) fastestAtRed = MathF.Max(fastestAtRed, test.Queue.Max(v => v.SpeedKmH));
            Assert.All(test.Queue, v => Assert.True(PastStop(v) < 0f, $"{v.Vehicle!.Name} ran the red light: {PastStop(v):0.0} m past the stop"));
        }
        output.WriteLine($"green after {frame / 60f:0.00} s; fastest in the queue in the last 2 s of red {fastestAtRed:0.00} km/h");
        Assert.InRange(frame / 60f, TestSignalQueueScene.GREEN_AFTER - 0.5f, TestSignalQueueScene.GREEN_AFTER + 0.5f);
        Assert.True(fastestAtRed < 1f, $"the queue crept at {fastestAtRed:0.00} km/h while the signal was red");
        Assert.True(Player.Ride!.SpeedKmH < 1f, "the player's truck was not standing behind the queue");

        // Peak speeds are kept because a truck farther back may be standing again when the 15 s
        // are over.
        var top = new float[test.Queue.Count];
        float playerTop = 0f;
        for (int i = 0; i < 15 * 60; i++)
        {
            FrameLoop.RunFrame(Dt);
            for (int v = 0; v < top.Length; v++) top[v] = MathF.Max(top[v], test.Queue[v].SpeedKmH);
            playerTop = MathF.Max(playerTop, Player.Ride.SpeedKmH);
            if (i % 60 == 0)
                output.WriteLine($"{i / 60,3}s after green: " + string.Join(", ", test.Queue.Select(v => $"{v.SpeedKmH:0}km/h {PastStop(v):0}m")) + $"; player {Player.Ride.SpeedKmH:0} km/h");
        }
        // The green lasts 10 s: the fronts of both lanes cross, the rest move up and stop again at yellow.
        for (int v = 0; v < top.Length; v++)
            Assert.True(top[v] > 10f, $"queued truck {v} reached only {top[v]:0.0} km/h after the green");
        // Entries 0 and 3 are the fronts of the two lanes; nothing queues ahead of them, so they
        // must get faster than the 10 km/h asked of every truck.
        Assert.True(top[0] > 25f && top[3] > 25f, $"the fronts of the lanes reached only {top[0]:0.0} and {top[3]:0.0} km/h");
        Assert.True(PastStop(test.Queue[0]) > 30f && PastStop(test.Queue[3]) > 30f, "the front of each lane did not cross");
        Assert.True(playerTop > 5f, "the player's truck did not follow the queue off");
        Assert.Equal(0, Counters.Get("traffic_collisions"));
        Assert.Equal(0, Counters.Get("stuck_total"));
        Assert.Empty(ErrorLog.Messages);
    }

    /// <summary>
    /// The same drive by day, with low beam and with high beam; 20 s of driving come before the
    /// checks so that the truck is up to speed.
    /// </summary>
    [Theory]
    [InlineData(TestMotorwayDriveScene.DayName + "Chase", false, false, true)]
    [InlineData(TestMotorwayDriveScene.LowName, true, false, false)]
    [InlineData(TestMotorwayDriveScene.HighName + "Chase", true, true, true)]
    public void TheMotorwayScenes_DriveAmongTraffic_WithTheirBeamProjectedAtNight(string scene, bool night, bool high, bool chase)
    {
        Start<TestMotorwayDriveScene>(scene, nameof(TestMotorwayDriveScene));
        for (int i = 0; i < 20 * 60; i++) FrameLoop.RunFrame(Dt);
        var truck = Player.Ride!;
        Assert.Equal(night, LoadSceneDataMap4.Night);
        Assert.Equal(night, truck.HeadLightIsOn);
        Assert.Equal(high, truck.HighBeamIsOn);
        Assert.Equal(chase ? Game.Player.EDriveCameraMode.Out : Game.Player.EDriveCameraMode.In, Player.DriveCameraMode);
        Assert.True(truck.SpeedKmH > 50f, $"the truck drives at {truck.SpeedKmH:0} km/h");
        Assert.True(Road.GetNeartestPathNode(truck.Vehicle!.Transform.Position)!.IsHighway);
        if (night)
        {
            var projection = GameObject.Find(CourseLighting.PROJECTION)!.GetComponent<LightProjectionShader>()!;
            // The entry must belong to the player's own truck and be at practically full opacity,
            // so a light still fading in does not pass.
            Assert.Contains(projection.DrawnLights, l => l.vehicle == truck && l.opacity > 0.99f);
        }
        Assert.NotEmpty(GameObject.Find(CourseTraffic.SPAWNER)!.GetComponent<RoadRunningVehicleSpawner>()!.AllSpawndSelfVehicles);
        Assert.Empty(ErrorLog.Messages);
    }

    private static RoadBuilderBase Road => RoadBuilderHolder.Find()!;

    [Fact]
    public void OnFoot_TheFlashlightIsOn_AndTakesTheFirstSlot_AheadOfTheDarkTruck()
    {
        var test = Start<TestNightOnFootScene>(TestNightOnFootScene.SceneName, TestNightOnFootScene.SceneName);
        for (int i = 0; i < 3 * 60; i++) FrameLoop.RunFrame(Dt);
        var player = Player;
        Assert.Null(player.Ride);
        Assert.True(player.PlayerBody.ActiveSelf);
        Assert.True(player.PlayerBodyFlashLightIsOn);
        var projection = GameObject.Find(CourseLighting.PROJECTION)!.GetComponent<LightProjectionShader>()!;
        // Slot 0 must be the flashlight, which shows that the parked truck with its lights off
        // does not take the place.
        Assert.True(projection.DrawnLights[0].isPlayerFlashLight);
        var truck = test.Truck!;
        Assert.False(truck.HeadLightIsOn);
        // Distance of the player in front of the truck along its horizontal forward direction; a
        // step to the side does not change it.
        float ahead = Vector3.Dot(player.PlayerBody.Transform.Position - truck.Vehicle!.Transform.Position, Vector3.Normalize(Mathf.Horizontal(truck.Vehicle.Transform.Forward)));
        Assert.InRange(ahead, TestNightOnFootScene.AHEAD - 1.5f, TestNightOnFootScene.AHEAD + 1.5f);
        Assert.Empty(ErrorLog.Messages);
    }
}
