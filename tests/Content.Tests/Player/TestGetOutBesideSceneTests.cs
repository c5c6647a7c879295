/*
 * Checks that a driver who gets out with another truck parked close beside the door ends up
 * standing on the road, clear of both trucks. The test loads the prepared scene, lets it run 60
 * frames, notes the door's position and the neighbouring truck, calls GetOut and gives the body 30
 * frames before measuring.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Player;

public sealed class TestGetOutBesideSceneTests : CourseSessionTest
{
    [Fact]
    public void TheScene_ParksASecondTruckBesideTheDoor_AndGettingOutStepsOutOnTheRoadBesideTheCab()
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.LoadImmediately(TestGetOutBesideScene.SceneName);
        for (int i = 0; i < 60; i++) FrameLoop.RunFrame(Dt);
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        var manager = GameObject.Find(CoursePlay.VEHICLE_MANAGER)!.GetComponent<VehicleManager>()!;
        var truck = player.Ride!;
        Assert.True(truck.Controller!.Gas > 99.9f, $"the move to the shoulder cost fuel: {truck.Controller.Gas}");
        var door = truck.Doors[0].Transform.Position;
        // Single demands exactly one other truck whose origin is within a truck's width plus 1 m.
        // With none, the scene would not pose the problem this test is about.
        var beside = manager.AllVehicles.Single(v => v != truck && Vector3.Distance(v.Vehicle!.Transform.Position, truck.Vehicle!.Transform.Position) < TruckKit.Width + 1f);

        player.GetOut();
        for (int i = 0; i < 30; i++) FrameLoop.RunFrame(Dt);

        var body = player.PlayerBody.Transform.Position;
        Assert.Null(player.Ride);
        Assert.True(player.PlayerBodyController.IsGrounded, $"the body at {body} does not stand on the road");
        Assert.InRange(body.Y, door.Y - 0.6f, door.Y + 0.6f);
        foreach (var v in new[] { truck, beside })
            foreach (var box in v.InstantiatedObj!.GetComponentsInChildren<BoxCollider>())
            {
                // Works in the box's own space, so a turned truck needs no special case. The half
                // size grows by the body's radius: a half width of 1.2 with a radius of 0.3 keeps
                // the body's centre 1.5 from the box's centre. Only X and Z are compared, so
                // standing above or below a box also counts as being in it.
                var p = box.Transform.InverseTransformPoint(body + new Vector3(0, 1f, 0));
                var half = box.Size / 2f + new Vector3(PlayerBodyTemplate.RADIUS);
                var d = p - box.Center;
                Assert.False(MathF.Abs(d.X) < half.X && MathF.Abs(d.Z) < half.Z, $"the body at {body} stands in {v.Vehicle!.Name}'s '{box.Name}'");
            }
        // From where the body stands, the door search must lead back to the truck just left, not
        // to its neighbour.
        Assert.Same(truck, player.FindVehicleDoor());
        Assert.Empty(ErrorLog.Messages);
    }
}
