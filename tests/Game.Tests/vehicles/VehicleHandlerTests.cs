/*
 * Checks a vehicle record from creation to destruction: ids and defaults, the speed push, the
 * per-tick update, switching of models and mirrors, and the destroy callback. The physics tests
 * take their record from Record, which builds a body with two direction markers and runs one frame
 * before handing it over. The other tests fill in just the fields they use. The scene and the id
 * counter are shared between tests, so those that build objects start from TestScene.Fresh and the
 * id test compares against the counter's current value.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.vehicles;

public class VehicleHandlerTests
{
    /// <summary>
    /// Counts the calls that the record forwards to its driver, and lets a test choose the delete
    /// request that the driver raises.
    /// </summary>
    private sealed class StubDriver : VehicleControllerUser
    {
        public int Ticks;
        public int Draws;
        public bool AskToRetire;

        public override void Tick()
        {
            Ticks++;
            // Written on every tick, so false is passed on as well as true; the record's copying
            // of the flag is tested in both directions.
            NeedDelete = AskToRetire;
        }

        public override void DrawDebug() => Draws++;
    }

    /// <summary>A record over a physics body resting in the air (no gravity) with direction markers 4 m apart.</summary>
    private static VehicleHandler Record(Vector3 markerOffset)
    {
        TestScene.Fresh();
        var body = new GameObject("Truck");
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        rb.UseGravity = false;
        body.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        var start = new GameObject("Start", body.Transform);
        var end = new GameObject("End", body.Transform);
        // The markers are children of the body, so their offset turns with it. Both carry the same
        // base position, which leaves markerOffset as the whole difference between end and start.
        start.Transform.LocalPosition = new Vector3(0, 1, -2);
        end.Transform.LocalPosition = new Vector3(0, 1, -2) + markerOffset;
        var handler = new VehicleHandler
        {
            InstantiatedObj = body,
            Vehicle = body,
            RigidbodyObj = rb,
            DirectionStart = start.Transform,
            DirectionEnd = end.Transform,
        };
        // A frame of zero length lets the engine take in the new objects without any time passing,
        // so the body is still at rest when the test begins.
        FrameLoop.RunFrame(0f);
        return handler;
    }

    [Fact]
    public void UseIds_AreHandedOutInSequence_NeverReused()
    {
        // The counter is static and other tests advance it, so expectations are relative. If it
        // reads 10, a gets 10, b gets 11, the second assignment gives a 12, and the counter ends
        // at 13.
        int next = VehicleHandler.NextUseId;
        var a = new VehicleHandler();
        var b = new VehicleHandler();
        Assert.Equal(next, a.useId);
        Assert.Equal(next + 1, b.useId);
        a.AssignUseId();
        Assert.Equal(next + 2, a.useId);
        Assert.Equal(next + 3, VehicleHandler.NextUseId);
    }

    [Fact]
    public void NewRecord_HasItsDefaults()
    {
        var v = new VehicleHandler();
        Assert.True(v.Rideable);
        Assert.True(v.ExecDestroy);
        Assert.Equal(EDeleteType.ManualDelte, v.DeleteType);
        Assert.Empty(v.SubVehicle);
        Assert.Empty(v.Doors);
        Assert.NotSame(v.HeadLightOn, v.HeadLightOff);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, 15f)]
    public void ApplySpeed_AddsAPushAlongTheHeading(float before, float after)
    {
        var v = Record(new Vector3(0, 0, 4));
        v.RigidbodyObj!.Velocity = new Vector3(0, 0, before);
        // 36 km/h is 36 / 3.6 = 10 m/s. The push adds to the present velocity instead of replacing
        // it, so a body at 5 m/s ends at 15.
        v.ApplySpeed(36f);
        Assert.Equal(after, v.RigidbodyObj.Velocity.Z, 3);
        Assert.Equal(0f, v.RigidbodyObj.Velocity.X, 3);
    }

    [Fact]
    public void ApplySpeed_FollowsTheHorizontalHeading_OfATurnedBody()
    {
        // The markers also differ by 1.5 m in height. The full 10 m/s is expected along +x, so
        // height must be dropped before the direction is normalised; normalising with it would
        // leave only about 9.4 m/s horizontally.
        var v = Record(new Vector3(0, 1.5f, 4));
        v.Vehicle!.Transform.Rotation = Rotations.Euler(0, 90, 0);
        v.ApplySpeed(36f);
        var velocity = v.RigidbodyObj!.Velocity;
        Assert.Equal(10f, velocity.X, 3);
        Assert.Equal(0f, velocity.Y, 3);
        Assert.Equal(0f, velocity.Z, 3);
    }

    [Fact]
    public void ApplySpeed_LaunchesTowedBodiesWithTheTractor()
    {
        var v = Record(new Vector3(0, 0, 4));
        var towed = new GameObject("Container");
        var rb = towed.AddComponent<Rigidbody>();
        // Five times the tractor's mass, yet both must reach 10 m/s: the push is a change of
        // velocity that does not depend on mass and is not shared out between the bodies.
        rb.Mass = 5000f;
        rb.UseGravity = false;
        towed.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 6);
        towed.Transform.Position = new Vector3(0, 0, -10);
        v.SubVehicle.Add(towed);
        FrameLoop.RunFrame(0f);
        v.ApplySpeed(36f);
        Assert.Equal(10f, rb.Velocity.Z, 3);
        Assert.Equal(10f, v.RigidbodyObj!.Velocity.Z, 3);
    }

    [Fact]
    public void ApplySpeed_WithMarkersOnlyApartInHeight_PushesNothing()
    {
        // Without a horizontal part there is no heading to normalise. The exact comparison with
        // zero also fails if a division by zero length lets NaN into the velocity.
        var v = Record(new Vector3(0, 3, 0));
        v.ApplySpeed(36f);
        Assert.Equal(Vector3.Zero, v.RigidbodyObj!.Velocity);
    }

    [Fact]
    public void Direction_IsTheMarkerOffset()
    {
        var v = Record(new Vector3(0, 0, 4));
        Assert.Equal(4f, v.Direction.Length(), 4);
    }

    [Fact]
    public void Tick_RefreshesSpeed_AndCopiesTheDriversRequest()
    {
        var v = Record(new Vector3(0, 0, 4));
        // The length of (6, 0, 8) is 10 m/s, which is 36 km/h; speed counts all directions, not
        // just the forward one.
        v.RigidbodyObj!.Velocity = new Vector3(6, 0, 8);
        v.NeedDelete = true;
        v.Tick();
        Assert.Equal(36f, v.SpeedKmH, 3);
        Assert.True(v.NeedDelete, "without a driver the flag keeps its value");

        var driver = new StubDriver();
        // The flag is still true from above, so the false expected after this tick shows that the
        // driver's value overwrites it rather than being combined with it.
        v.ControllerUser = driver;
        v.Tick();
        Assert.Equal(1, driver.Ticks);
        Assert.False(v.NeedDelete);
        driver.AskToRetire = true;
        v.Tick();
        Assert.True(v.NeedDelete);
        v.DrawDebug();
        Assert.Equal(1, driver.Draws);
    }

    [Fact]
    public void HighPolyLowPoly_SwitchesPairs_AndLeavesAnIncompletePairAlone()
    {
        TestScene.Fresh();
        var high = new GameObject("High");
        var tyres = new GameObject("Tyres");
        var highChild = new GameObject("HighChild");
        var lowChild = new GameObject("LowChild");
        // LowPoly is left unset, which makes the main pair incomplete. Hiding the detailed model
        // without a replacement would make the vehicle vanish, so that pair must stay as it is
        // while the child pair still switches.
        var v = new VehicleHandler { HighPoly = high, TirePoly = tyres, HighPolyChild = highChild, LowPolyChild = lowChild };
        v.HighPolyLowPoly(false);
        Assert.True(high.ActiveSelf, "no simple model: the detailed one stays");
        Assert.False(tyres.ActiveSelf);
        Assert.False(highChild.ActiveSelf);
        Assert.True(lowChild.ActiveSelf);
        v.HighPolyLowPoly(true);
        Assert.True(tyres.ActiveSelf);
        Assert.True(highChild.ActiveSelf);
        Assert.False(lowChild.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetMirrorEnabled_NeedsAllSixMirrorObjects(bool complete)
    {
        TestScene.Fresh();
        GameObject Make(string n, bool active) { var g = new GameObject(n); g.SetActive(active); return g; }
        // Starts in the mirrors-off state: the "On" objects and cameras are inactive, the "Off"
        // ones active. With one camera missing, the call must change nothing, so a half-switched
        // set cannot arise.
        var v = new VehicleHandler
        {
            RideVehicleMimirrorLOn = Make("lon", false), RideVehicleMimirrorROn = Make("ron", false),
            RideVehicleMimirrorLOff = Make("loff", true), RideVehicleMimirrorROff = Make("roff", true),
            CameraMirrorL = Make("caml", false), CameraMirrorR = complete ? Make("camr", false) : null,
        };
        v.SetMirrorEnabled(true);
        Assert.Equal(complete, v.RideVehicleMimirrorLOn.ActiveSelf);
        Assert.Equal(complete, v.CameraMirrorL.ActiveSelf);
        Assert.Equal(!complete, v.RideVehicleMimirrorLOff.ActiveSelf);
        Assert.Equal(!complete, v.RideVehicleMimirrorROff.ActiveSelf);
        if (!complete) return;
        v.SetMirrorEnabled(false);
        Assert.False(v.RideVehicleMimirrorROn.ActiveSelf);
        Assert.False(v.CameraMirrorR!.ActiveSelf);
        Assert.True(v.RideVehicleMimirrorROff.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Destroy_CallsBackFirst_AndDestroysOnlyOneOffInstances(bool execDestroy, bool withCallback)
    {
        TestScene.Fresh();
        var instance = new GameObject("Truck");
        var v = new VehicleHandler { InstantiatedObj = instance, ExecDestroy = execDestroy };
        VehicleHandler? calledWith = null;
        // The callback reaches through InstantiatedObj, so the record must still hold its instance
        // when the callback runs.
        if (withCallback) v.OnVehicleDestroyed = h => { calledWith = h; h.InstantiatedObj!.SetActive(false); };
        v.Destroy();
        // Destruction is checked after a frame has run, not directly after the call.
        FrameLoop.RunFrame(0f);
        Assert.Equal(execDestroy, instance.IsDestroyed);
        Assert.Equal(withCallback ? v : null, calledWith);
    }
}
