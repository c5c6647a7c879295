using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>
/// The main course by day, with the player's truck put on the westbound motorway east of service area 1;
/// helpers to drive along the lane, to stop, and to find the parked trucks of area 1.
/// </summary>
public abstract class ServiceAreaVisit : CourseSessionTest
{
    /// <summary>Parking area 1 stands beside the motorway on z = 0, between x = 3880 and 4000.</summary>
    protected const int AREA = 1;

    protected Game.Player Player = null!;
    protected VehicleManager Manager = null!;
    protected RoadBuilderBase Road = null!;
    protected VehicleHandler Truck = null!;

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Dt);
    }

    /// <summary>
    /// Starts the course without traffic and puts the truck on the lane node nearest (<paramref name="x"/>, 0, -7),
    /// heading west. Spots 7 and 11 lie 7 m from the outer lanes: a passing truck would keep one empty.
    /// </summary>
    protected void StartEastOfTheArea(float x)
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start("Map4Noon");
        Step();
        GameObject.Find(CourseTraffic.SPAWNER)!.GetComponent<RoadRunningVehicleSpawner>()!.Enabled = false;
        Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        Manager = GameObject.Find(CoursePlay.VEHICLE_MANAGER)!.GetComponent<VehicleManager>()!;
        Road = RoadBuilderHolder.Find()!;
        Truck = Player.Ride!;
        var node = Road.GetNeartestPathNode(new Vector3(x, 0, -7f))!;
        Assert.True(node.Next[0].Pos.X < node.Pos.X, "the lane at z = -7 runs west");
        Truck.InstantiatedObj!.Transform.SetPositionAndRotation(node.Pos + new Vector3(0, 0.1f, 0), Rotations.Euler(0, 270f, 0));
        Step(60);
    }

    protected static IEnumerable<ParkedVehicleSpawner.SpotRow> AreaSpots => ParkedVehicleSpawner.SpotTable.Where(s => s.Group == AREA);

    /// <summary>The live vehicles other than the player's first truck that stand in area 1.</summary>
    protected List<VehicleHandler> ParkedInTheArea() =>
        Manager.AllVehicles.Where(v => v != Truck && AreaSpots.Any(s => Vector3.Distance(s.Position, v.Vehicle!.Transform.Position) < ParkedVehicleSpawner.OCCUPIED_DISTANCE)).ToList();

    /// <summary>Holds the steering button that turns the ridden truck towards the lane a little way ahead, or none.</summary>
    protected void SteerAlongTheRoad()
    {
        var truck = Player.Ride!;
        var p = truck.Vehicle!.Transform.Position;
        var node = Road.GetNeartestPathNode(p)!;
        for (int i = 0; i < 40 && Vector3.Distance(node.Pos, p) < 18f && node.Next.Count > 0; i++) node = node.Next[0];
        float angle = Mathf.SignedAngle(Mathf.Horizontal(truck.Direction), Mathf.Horizontal(node.Pos - p), Vector3.UnitY);
        var dc = Player.DriveController;
        Set(dc.SteeringRight, angle > 2f);
        Set(dc.SteeringLeft, angle < -2f);
    }

    /// <summary>Lets go of the pedals and steering and holds the hand brake until the ridden truck stands.</summary>
    protected void StopAndHold()
    {
        var dc = Player.DriveController;
        Set(dc.Accelerator, false);
        Set(dc.SteeringLeft, false);
        Set(dc.SteeringRight, false);
        Set(dc.Handbrake, true);
        for (int i = 0; i < 15 * 60 && Player.Ride!.SpeedKmH > 0.1f; i++) Step();
        Set(dc.Handbrake, false);
    }

    protected static void Click(ControllerButton button)
    {
        button.Pressed();
        button.Released();
        button.Clicked();
    }
}
