/*
 * Plays the Map4Noon scene without a window by pressing the game's own on-screen buttons and
 * advancing it frame by frame with Step. The first test drives along the lanes, brakes, gets out,
 * walks off, returns and rides again, comparing the distance covered with the fuel used. The
 * second moves the player's body away from the truck and watches the vehicle manager drop it.
 * Button presses take effect as frames run, so each action is followed by at least one Step before
 * its result is checked.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Player;

/// <summary>A player's first minute on the main course by day, headless: drive, get out, walk, get back in.</summary>
public sealed class CourseRunTests : CourseSessionTest
{
    private readonly ITestOutputHelper output;

    public CourseRunTests(ITestOutputHelper output) => this.output = output;

    private static void Step() => FrameLoop.RunFrame(Dt);

    /// <summary>Holds the steering button that turns the truck towards the lane a little way ahead, or none.</summary>
    private static void SteerAlongTheRoad(Game.Player player, RoadBuilderBase road)
    {
        var truck = player.Ride!;
        var p = truck.Vehicle!.Transform.Position;
        var node = road.GetNeartestPathNode(p)!;
        // Follows the first link of each node until one lies at least 18 m away. The limit of 40
        // ends the walk on a ring too small to have such a node, and a path's last node ends it as
        // well.
        for (int i = 0; i < 40 && Vector3.Distance(node.Pos, p) < 18f && node.Next.Count > 0; i++) node = node.Next[0];
        var heading = Mathf.Horizontal(truck.Direction);
        float angle = Mathf.SignedAngle(heading, Mathf.Horizontal(node.Pos - p), Vector3.UnitY);
        var dc = player.DriveController;
        // A positive angle means the target is to the right. At 5 degrees the right button is held
        // and the left released; between -2 and 2 both are released, so the truck does not weave
        // around a straight course.
        Set(dc.SteeringRight, angle > 2f);
        Set(dc.SteeringLeft, angle < -2f);
    }

    /// <summary>
    /// A whole click happens between two frames, in the order press, release, click.
    /// </summary>
    private static void Click(ControllerButton button)
    {
        button.Pressed();
        button.Released();
        button.Clicked();
    }

    [Fact]
    public void Map4Noon_Drive20s_GetOut_Walk10m_GetBackIn_TheTruckStaysOnTheCourseAndBurnsFuelByDistance()
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start("Map4Noon");
        Assert.False(LoadSceneDataMap4.Night);
        Step();
        var player = GameObject.Find("Player")!.GetComponent<Game.Player>()!;
        var road = RoadBuilderHolder.Find()!;
        var truck = player.Ride!;
        var controller = truck.Controller!;
        for (int i = 0; i < 60; i++) Step();

        float driven = 0f;
        // The start position and the fuel level are both taken after the truck has settled, so
        // distance and consumption count from the same moment.
        var last = truck.Vehicle!.Transform.Position;
        float gasAtStart = controller.Gas;
        player.DriveController.Accelerator.Pressed();
        for (int i = 0; i < 20 * 60; i++)
        {
            SteerAlongTheRoad(player, road);
            Step();
            var now = truck.Vehicle.Transform.Position;
            // Adds up the movement of each frame, because on a winding course the straight line
            // from start to end would be too short to compare with the fuel.
            driven += Vector3.Distance(last, now);
            last = now;
        }
        player.DriveController.Accelerator.Released();
        // The steering helper leaves its last button held, so both are released here.
        Set(player.DriveController.SteeringLeft, false);
        Set(player.DriveController.SteeringRight, false);
        player.DriveController.Handbrake.Pressed();
        // Stops at 0.5 km/h or after 480 frames. Distance is still added while braking, since
        // rolling uses fuel too.
        for (int i = 0; i < 8 * 60 && truck.SpeedKmH > 0.5f; i++)
        {
            Step();
            var now = truck.Vehicle.Transform.Position;
            driven += Vector3.Distance(last, now);
            last = now;
        }
        player.DriveController.Handbrake.Released();

        output.WriteLine($"driven {driven:0.0} m, fuel {gasAtStart:0.00} -> {controller.Gas:0.00}, top speed now {truck.SpeedKmH:0.0} km/h, at {last}");
        Assert.True(driven > 150f, $"the truck covered only {driven:0} m in 20 s at full throttle");
        var nearest = road.GetNeartestPathNode(last)!;
        Assert.True(Vector3.Distance(nearest.Pos, last) < 8f, $"the truck left the course: {Vector3.Distance(nearest.Pos, last):0.0} m from the nearest lane");
        Assert.Equal(driven / VehicleController.METRES_PER_GAS_UNIT, gasAtStart - controller.Gas, 1);

        Click(player.DriveController.GetOut);
        Step();
        Assert.Null(player.Ride);
        var body = player.PlayerBody.Transform;
        for (int i = 0; i < 60; i++) Step();
        var standing = body.Position;

        player.WalkController.Forward.Pressed();
        for (int i = 0; i < 5 * 60; i++) Step();
        player.WalkController.Forward.Released();
        Step();
        // Horizontal distance only, so a slope or a small drop does not count as walking.
        Assert.True(Vector3.Distance(Mathf.Horizontal(standing), Mathf.Horizontal(body.Position)) >= 9.5f,
            $"the body walked only {Vector3.Distance(standing, body.Position):0.0} m in 5 s");
        output.WriteLine($"walked from {standing} to {body.Position}");
        Assert.False(player.WalkController.Ride.GameObject.ActiveSelf, "10 m from the door the ride button is hidden");

        player.WalkController.Back.Pressed();
        // Walks back only until the ride button appears, for at most 300 frames, so the body does
        // not go on past the door.
        for (int i = 0; i < 5 * 60 && !player.WalkController.Ride.GameObject.ActiveSelf; i++) Step();
        player.WalkController.Back.Released();
        Assert.True(player.WalkController.Ride.GameObject.ActiveSelf, "back at the door the ride button shows");
        Click(player.WalkController.Ride);
        Step();

        Assert.Same(truck, player.Ride);
        Assert.True(controller.IsPlayer);
        Assert.True(player.DriveControllerCanvas.ActiveSelf);
        Assert.Empty(ErrorLog.Messages);
    }

    [Fact]
    public void WalkingMoreThan400mFromTheAbandonedTruck_RetiresIt()
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start("Map4Noon");
        Step();
        var player = GameObject.Find("Player")!.GetComponent<Game.Player>()!;
        var truck = player.Ride!;
        var manager = GameObject.Find(CoursePlay.VEHICLE_MANAGER)!.GetComponent<VehicleManager>()!;
        Click(player.DriveController.GetOut);
        Step();
        // Getting out alone must not remove the truck; otherwise its absence at the end would
        // prove nothing about distance.
        Assert.Contains(truck, manager.AllVehicles);

        player.PlayerBody.Transform.Position += new Vector3(0, 0, 390f);
        Step();
        Assert.Contains(truck, manager.AllVehicles);
        // The two moves add up to 410 m, past the 400 m limit, while the first stopped short of it
        // at 390 m.
        player.PlayerBody.Transform.Position += new Vector3(0, 0, 20f);
        Step();
        Step();

        Assert.DoesNotContain(truck, manager.AllVehicles);
        Assert.True(truck.InstantiatedObj!.IsDestroyed);
        Assert.Empty(ErrorLog.Messages);
    }
}
