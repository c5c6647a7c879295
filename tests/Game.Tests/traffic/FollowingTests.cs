using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using D = TruckGame.Game.RoadRunningVehicleControllerUser;

namespace TruckGame.Game.Tests.Traffic;

/// <summary>The following response and the side of the next lane change, row by row.</summary>
public sealed class FollowingTests
{
    [Theory]
    [InlineData(1f, 150f, 20f, 80f, 1f, 0f, false)]    // far: nothing changes
    [InlineData(1f, 130f, 20f, 80f, 1f, 0f, false)]
    [InlineData(1f, 80f, 45f, 40f, 1f, 0f, false)]     // vs 40, 45 ahead at 80 m
    [InlineData(1f, 90f, 20f, 80f, 0f, 0.5f, true)]    // closing fast at 90 m
    [InlineData(1f, 50f, 20f, 80f, 0f, 1f, true)]      // and at 50 m
    [InlineData(1f, 50f, 25f, 30f, 1f, 0f, false)]     // difference 5 is not over 10
    [InlineData(1f, 16f, 25f, 30f, 0f, 1f, true)]      // closer than 17 m
    [InlineData(1f, 110f, 20f, 80f, 0.5f, 0f, false)]  // 100 to 120 m, slower ahead
    [InlineData(1f, 110f, 90f, 80f, 1f, 0f, false)]
    [InlineData(1f, 20f, 0f, 10f, 0f, 1f, true)]       // a stopped vehicle 20 m ahead at 10 km/h
    [InlineData(1f, 30f, 0f, 10f, 0.5f, 0f, false)]    // and 30 m ahead
    [InlineData(1f, 20f, 12f, 10f, 0.5f, 0f, false)]   // slow, close, the front one faster
    [InlineData(1f, 11f, 0f, 0f, 0f, 1f, true)]        // both at rest 11 m apart: the follower holds, no creeping
    [InlineData(1f, 16.9f, 5f, 3f, 0f, 1f, true)]
    [InlineData(1f, 30f, 63f, 63f, 0f, 0f, false)]     // 63 km/h, 30 m: inside a second's travel, lift off
    [InlineData(1f, 25f, 63f, 63f, 0f, 1f, true)]      // inside half a second's: brake
    [InlineData(1f, 36f, 63f, 63f, 1f, 0f, false)]
    [InlineData(1f, 30f, 70f, 63f, 1f, 0f, false)]     // the front one pulls away
    [InlineData(1f, 132f, 0f, 133f, 0f, 1f, true)]     // a standing queue first seen at 130 km/h: 110 m of braking, brake in full now
    [InlineData(1f, 90f, 0f, 100f, 0f, 1f, true)]      // 100 km/h, a standing vehicle 90 m on: the half brake would not stop in time
    [InlineData(-1f, 60f, 0f, 3f, -1f, 0f, false)]     // backing toward a target behind keeps backing
    [InlineData(-1f, 20f, 0f, 10f, 0f, 1f, true)]      // unless the response brakes
    [InlineData(-1f, 200f, 0f, 10f, -1f, 0f, false)]
    public void FollowingResponse_Rows(float t0, float d, float vf, float vs, float throttle, float brake, bool light)
    {
        var (t, b, l) = D.FollowingResponse(t0, d, vf, vs);
        Assert.Equal((throttle, brake, light), (t, b, l));
    }

    [Theory]
    [InlineData(130f, 10f, 20f, D.HorizontalDirection.Right)]   // slower within 150 m: overtake on the right
    [InlineData(80f, 25f, 20f, D.HorizontalDirection.Leht)]     // faster ahead: keep left
    [InlineData(150f, 10f, 20f, D.HorizontalDirection.Leht)]
    [InlineData(10f, 0f, 0f, D.HorizontalDirection.Leht)]       // both at rest
    public void LaneChangeSide(float d, float frontAlong, float own, D.HorizontalDirection side) =>
        Assert.Equal(side, D.LaneChangeSide(d, frontAlong, own));

    [Fact]
    public void VerticallySlideDir_IsTheHorizontalRightOfTheLine()
    {
        Assert.Equal(Vector3.UnitX, D.VerticallySlideDir(new Vector3(0, 0, 14)));
        Assert.Equal(-Vector3.UnitZ, D.VerticallySlideDir(new Vector3(3, 5, 0)));
        Assert.Equal(Vector3.Zero, D.VerticallySlideDir(Vector3.UnitY));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // a stopped vehicle ahead: 0, not 0/0
    [InlineData(0f, 0f, 20f)]
    [InlineData(3f, 0f, -5f)]
    public void FrontVehicleSpeed_IsTheVelocityAlongTheProbe(float vx, float vy, float vz)
    {
        TestScene.Fresh();
        var body = new GameObject("front").AddComponent<Rigidbody>();
        body.Velocity = new Vector3(vx, vy, vz);
        var front = new VehicleHandler { Vehicle = body.GameObject, RigidbodyObj = body };
        float speed = new D().GetFrontVehicleSpeed(front, new Vector3(0, 0, 7));
        Assert.True(float.IsFinite(speed));
        Assert.Equal(vz, speed, 4);
    }

    [Fact]
    public void KnownVehicle_IsFoundByItsTowedBodyToo()
    {
        TestScene.Fresh();
        var head = new GameObject("head");
        var container = new GameObject("container");
        var other = new GameObject("other");
        var trailer = new VehicleHandler { Vehicle = head };
        trailer.SubVehicle.Add(container);
        var truck = new VehicleHandler { Vehicle = other };
        var all = new List<VehicleHandler> { truck, trailer };
        Assert.Same(trailer, D.KnownVehicleOf(all, container));
        Assert.Same(trailer, D.KnownVehicleOf(all, head));
        Assert.Same(truck, D.KnownVehicleOf(all, other));
        Assert.Null(D.KnownVehicleOf(all, new GameObject("building")));
    }

    [Theory]
    [InlineData(0f, 1.5f, -5f, 0f, 1.5f, 5f, true)]    // straight through
    [InlineData(3f, 1.5f, -5f, 3f, 1.5f, 5f, false)]   // beside the box
    [InlineData(0f, 1.5f, -5f, 0f, 1.5f, -2f, false)]  // stops short
    [InlineData(0f, 0.5f, -5f, 0f, 0.5f, 5f, false)]   // under it
    public void ProbeSegment_AgainstABox(float ax, float ay, float az, float bx, float by, float bz, bool crosses)
    {
        var box = Bounds.FromMinMax(new Vector3(-1.25f, 1.1f, -1f), new Vector3(1.25f, 3.2f, 1f));
        Assert.Equal(crosses, D.SegmentCrosses(box, new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
    }
}
