/*
 * Plays a whole boarding round trip through the on-screen buttons: out of the player's own truck,
 * on foot to the flatbed on spot 4, a short drive, out again and back in. WalkToTheDoorOf serves
 * both approaches and needs the player to be on foot already. The steps depend on their order,
 * since each starts from the position, camera mode and fuel that the one before it left behind.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>Getting out on the motorway by service area 1, walking to a parked flatbed, driving it, leaving it, boarding it again.</summary>
public sealed class BoardingParkedTruckTests : ServiceAreaVisit
{
    private readonly ITestOutputHelper output;

    public BoardingParkedTruckTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Puts the body 4 m ahead of the door, in the gap beside the cab (the next truck stands 1.2 m away), facing
    /// back along the truck, and walks until the ride button shows.
    /// </summary>
    private void WalkToTheDoorOf(VehicleHandler v)
    {
        var door = v.Doors[0].Transform.Position;
        // The truck's local +Z axis turned into the world and flattened, so a leaning truck does
        // not tilt the offset used to place the body.
        var forward = Mathf.Horizontal(Vector3.Transform(Vector3.UnitZ, v.Vehicle!.Transform.Rotation));
        var body = Player.PlayerBody.Transform;
        body.Position = door + forward * 4f + new Vector3(0, 0.3f, 0);
        body.Rotation = Rotations.LookRotation(-forward);
        Step(30);
        Assert.False(Player.WalkController.Ride.GameObject.ActiveSelf, "4 m from the door the ride button is hidden");
        Set(Player.WalkController.Forward, true);
        // Walks one frame at a time for at most 5 s and stops in the frame in which the button
        // shows. Running out of time just ends the loop; the assertion below then fails and
        // reports the distance left.
        for (int i = 0; i < 5 * 60 && !Player.WalkController.Ride.GameObject.ActiveSelf; i++) Step();
        Set(Player.WalkController.Forward, false);
        Step();
        Assert.True(Player.WalkController.Ride.GameObject.ActiveSelf, $"at {body.Position}, {Vector3.Distance(body.Position, door):0.00} m from the door, the ride button is hidden");
    }

    [Fact]
    public void AParkedFlatbed_CanBeBoarded_DrivenWithItsFortyPercentFuel_LeftStanding_AndBoardedAgain()
    {
        StartEastOfTheArea(4200f);
        // Single throws unless exactly one parked truck stands within 1 m of spot 4, so a missing
        // or doubled truck ends the test here.
        var flatbed = ParkedInTheArea().Single(v => Vector3.Distance(v.Vehicle!.Transform.Position, ParkedVehicleSpawner.SpotTable[4].Position) < 1f);
        Assert.Equal("OogataHira", flatbed.Vehicle!.Name);

        Click(Player.DriveController.GetOut);
        Step();
        Assert.Null(Player.Ride);
        WalkToTheDoorOf(flatbed);
        Assert.Same(flatbed, Player.FindVehicleDoor());

        Click(Player.WalkController.Ride);
        Step();
        Assert.Same(flatbed, Player.Ride);
        var c = flatbed.Controller!;
        Assert.True(c.IsPlayer);
        Assert.Equal(40f, c.Gas, 2);
        Assert.True(flatbed.CmpCarAudio!.Enabled);
        Assert.True(flatbed.CameraMirrorL!.ActiveSelf, "the driver's-seat view has live mirrors");
        Assert.Same(flatbed.Vehicle.Transform.Find("Camera"), Player.CameraTransform);
        Assert.True(Player.DriveControllerCanvas.ActiveSelf);
        Assert.False(Player.WalkControllerCanvas.ActiveSelf);

        var from = flatbed.Vehicle.Transform.Position;
        Set(Player.DriveController.Accelerator, true);
        Step(3 * 60);
        // The distance and the fuel are both read after this call, so they cover the same stretch,
        // slowing down included.
        StopAndHold();
        float driven = Vector3.Distance(from, flatbed.Vehicle.Transform.Position);
        output.WriteLine($"drove {driven:0.0} m, fuel {c.Gas:0.000}, meter '{c.SpeedMeter!.Text}'");
        Assert.True(driven > 3f, $"the flatbed moved only {driven:0.0} m");
        // Driven is the straight line between two points, not the path along the road, hence the
        // comparison to one decimal only.
        Assert.Equal(40f - driven / VehicleController.METRES_PER_GAS_UNIT, c.Gas, 1);
        Assert.True(c.Gas < 40f);
        // The meter has to drop the fraction: a tank at 39.9 must read 39, where rounding would
        // give 40.
        Assert.EndsWith("GAS:39", c.SpeedMeter.Text);

        Click(Player.DriveController.ChangeCamera);
        Step(60);
        Assert.Equal(Game.Player.EDriveCameraMode.Out, Player.DriveCameraMode);
        Assert.False(flatbed.CameraMirrorL.ActiveSelf, "no live mirrors in the chase view");
        Assert.InRange(Vector3.Distance(Player.PlayerCamera.Transform.Position, flatbed.Vehicle.Transform.Position), 5f, 30f);
        Click(Player.DriveController.ChangeCamera);
        Step();

        Click(Player.DriveController.GetOut);
        // Three seconds pass before the resting place is recorded, so any settling after the
        // driver leaves does not count against the 1 cm allowed over the next five seconds.
        Step(3 * 60);
        Assert.Null(Player.Ride);
        // Getting out must take neither truck off the manager's list, or the flatbed could not be
        // found for the second boarding.
        Assert.Contains(flatbed, Manager.AllVehicles);
        Assert.Contains(Truck, Manager.AllVehicles);
        var standing = flatbed.Vehicle.Transform.Position;
        Step(5 * 60);
        Assert.True(Vector3.Distance(standing, flatbed.Vehicle.Transform.Position) < 0.01f, "the flatbed left behind rolls");
        Assert.True(flatbed.RigidbodyObj!.IsSleeping, "the flatbed left behind does not sleep");

        WalkToTheDoorOf(flatbed);
        Click(Player.WalkController.Ride);
        Step();
        Assert.Same(flatbed, Player.Ride);
        Assert.Empty(ErrorLog.Messages);
    }
}
