using System.Numerics;
using TruckGame.Content.Tests.Traffic;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Player;

/// <summary>
/// Getting out of the truck standing on the motorway with another truck standing beside its door: the person
/// steps out clear of both trucks' bodies, onto the road, can walk away and get back in.
/// </summary>
public sealed class GetOutBesideTests : ServiceAreaVisit
{
    private readonly ITestOutputHelper output;

    public GetOutBesideTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Gaps between the two trucks' sides: 0.3 m and 0.6 m put the door marker or the body inside the
    /// neighbour (the body used to stand in its cab); 3 m leaves the door free, where the body steps out as before.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, false)]
    [InlineData(3f, true)]
    public void GettingOut_BesideAStandingTruck_PutsTheBodyOnTheRoadOutsideEveryTruck(float gap, bool atTheDoor)
    {
        StartEastOfTheArea(4200f);
        var t = Truck.Vehicle!.Transform;
        var doorSide = Mathf.Horizontal(t.TransformDirection(new Vector3(DoorSide(), 0, 0)));
        var beside = new OogataVehicleHandlerBuilder().CreateVehicleHandlerAndExecuteInstantiate(Manager,
            t.Position + doorSide * (TruckKit.Width + gap) + new Vector3(0, 0.3f, 0), t.Rotation, 110f);
        beside.Controller!.handbrake = 1f;
        Manager.AllVehicles.Add(beside);
        Step(90);
        var door = Truck.Doors[0].Transform.Position;
        float road = t.Position.Y;

        Click(Player.DriveController.GetOut);
        Step(30);
        var body = Player.PlayerBody.Transform;
        output.WriteLine($"gap {gap}: door {door}, body {body.Position}, {Vector3.Distance(Mathf.Horizontal(door), Mathf.Horizontal(body.Position)):0.00} m from the door");
        Assert.Null(Player.Ride);
        Assert.True(Player.PlayerBodyController.IsGrounded, $"the body at {body.Position} does not stand on the ground");
        Assert.InRange(body.Position.Y, road - 0.5f, road + 0.5f);
        AssertClearOf(body.Position, Truck, beside);
        if (atTheDoor) Assert.True(Vector3.Distance(Mathf.Horizontal(door), Mathf.Horizontal(body.Position)) < 0.05f, "a free door is where the body steps out");
        Assert.Same(Truck, Player.FindVehicleDoor());

        // Walk off and turn back: the body neither falls through the road nor gets stuck.
        var before = body.Position;
        Set(Player.WalkController.Forward, true);
        Step(60);
        Set(Player.WalkController.Forward, false);
        Step();
        Assert.True(Vector3.Distance(before, body.Position) > 1f, $"the body walked only {Vector3.Distance(before, body.Position):0.00} m from {before}");
        Assert.InRange(body.Position.Y, road - 0.5f, road + 0.5f);
        AssertClearOf(body.Position, Truck, beside);

        Set(Player.WalkController.Back, true);
        Step(60);
        Set(Player.WalkController.Back, false);
        Step();
        Assert.Same(Truck, Player.FindVehicleDoor());
        Click(Player.WalkController.Ride);
        Step();
        Assert.Same(Truck, Player.Ride);
        Assert.Empty(ErrorLog.Messages);
    }

    /// <summary>
    /// The truck stopped in the motorway's left lane, nothing beside it: the person steps out at the kerb-side door,
    /// on the truck's left toward the hard shoulder, away from the lanes on its right where traffic passes (the
    /// door used to be on the right, which put the person into the next lane).
    /// </summary>
    [Fact]
    public void GettingOut_InTheLeftLane_StepsOutOnTheKerbSide_AwayFromTheLanesOnTheRight()
    {
        StartEastOfTheArea(4200f);
        // The westbound left lane runs 10.5 m off the motorway's centre line, the middle one at 7 m.
        var leftLane = Road.GetNeartestPathNode(new Vector3(4200f, 0, -10.5f))!;
        Truck.InstantiatedObj!.Transform.SetPositionAndRotation(leftLane.Pos + new Vector3(0, 0.1f, 0), Rotations.Euler(0, 270f, 0));
        Step(60);
        var t = Truck.Vehicle!.Transform;
        var right = Mathf.Horizontal(t.TransformDirection(Vector3.UnitX));
        var nextLane = Road.GetNeartestPathNode(t.Position + right * 3.5f)!;
        output.WriteLine($"truck {t.Position}, own lane node {leftLane.Pos}, the lane on its right {nextLane.Pos}");
        Assert.True(Vector3.Distance(Mathf.Horizontal(leftLane.Pos), Mathf.Horizontal(nextLane.Pos)) > 2.5f, "a second lane runs on the truck's right");

        Click(Player.DriveController.GetOut);
        Step(30);
        var body = Player.PlayerBody.Transform.Position;
        var local = t.InverseTransformPoint(body);
        output.WriteLine($"body {body}, {local} in the truck's frame");
        Assert.Null(Player.Ride);
        Assert.True(Player.PlayerBodyController.IsGrounded, $"the body at {body} does not stand on the ground");
        Assert.True(local.X < -TruckKit.HalfWidth, $"the body at {local} in the truck's frame is not beside its left side");
        Assert.True(local.Z > 0f, $"the body at {local} in the truck's frame is not beside the cab");
        // Left of the left lane is the hard shoulder: the nearest lane is the truck's own, the next one farther off than the truck.
        Assert.Null(leftLane.LeftLane);
        Assert.Null(Road.GetNeartestPathNode(body)!.LeftLane);
        Assert.True(Vector3.Distance(Mathf.Horizontal(body), Mathf.Horizontal(nextLane.Pos)) > Vector3.Distance(Mathf.Horizontal(t.Position), Mathf.Horizontal(nextLane.Pos)) + 2f,
            "the body stands no farther from the lane on the right than the truck does");
        AssertClearOf(body, Truck);
        Assert.Empty(ErrorLog.Messages);
    }

    /// <summary>
    /// A truck rolled onto its door's side: its door marker lies under the cab, against the road. The person
    /// climbs out beside the wreck, on the road and clear of it (the ring of spots used to stand on end with the truck).
    /// </summary>
    [Fact]
    public void GettingOut_OfATruckOnItsSide_PutsTheBodyOnTheRoadBesideIt()
    {
        StartEastOfTheArea(4200f);
        var t = Truck.Vehicle!.Transform;
        t.SetPositionAndRotation(t.Position + new Vector3(0, 1.5f, 0), t.Rotation * Rotations.Euler(0, 0, -90f * DoorSide()));
        Step(120);
        var door = Truck.Doors[0].Transform.Position;
        var centre = Truck.Center!.Position;
        Assert.True(door.Y < centre.Y - 0.5f, $"the door at {door} is below the cab's centre {centre}: the truck lies on the door's side");

        Click(Player.DriveController.GetOut);
        Step(30);
        var body = Player.PlayerBody.Transform;
        output.WriteLine($"door {door}, centre {centre}, body {body.Position}");
        Assert.Null(Player.Ride);
        Assert.True(Player.PlayerBodyController.IsGrounded, $"the body at {body.Position} does not stand on the ground");
        Assert.InRange(body.Position.Y, -0.5f, 0.5f);
        AssertClearOf(body.Position, Truck);
        Assert.Empty(ErrorLog.Messages);
    }

    /// <summary>1 when the truck's door is on its right, -1 on its left.</summary>
    private float DoorSide() => MathF.Sign(Truck.Vehicle!.Transform.InverseTransformPoint(Truck.Doors[0].Transform.Position).X);

    /// <summary>
    /// The upright capsule standing at <paramref name="feet"/> is outside every collision box of the trucks and the
    /// wheels under them (each box taken down to its truck's ground level).
    /// </summary>
    private static void AssertClearOf(Vector3 feet, params VehicleHandler[] trucks)
    {
        foreach (var truck in trucks)
            foreach (var box in truck.InstantiatedObj!.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger))
                for (float h = PlayerBodyTemplate.RADIUS; h <= PlayerBodyTemplate.HEIGHT - PlayerBodyTemplate.RADIUS; h += 0.1f)
                {
                    var p = box.Transform.InverseTransformPoint(feet + new Vector3(0, h, 0));
                    var r = new Vector3(PlayerBodyTemplate.RADIUS);
                    var lo = box.Center - box.Size / 2f;
                    lo = new Vector3(lo.X, MathF.Min(lo.Y, 0f), lo.Z) - r;
                    var hi = box.Center + box.Size / 2f + r;
                    bool inside = p.X > lo.X && p.X < hi.X && p.Y > lo.Y && p.Y < hi.Y && p.Z > lo.Z && p.Z < hi.Z;
                    Assert.False(inside, $"the body at {feet} reaches into {truck.Vehicle!.Name}'s box '{box.Name}' at {h:0.0} m up");
                }
    }
}
