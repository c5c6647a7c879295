/*
 * Checks VehicleController as the layer between the player and the truck: fuel use, the speed
 * meter, pedal cut-off, lamp commands and the reset onto a lane. The driving tests set a position
 * or velocity on the rig and run one frame of zero length, so the controller reacts to exactly
 * those values without time passing. Lamp and reset commands act directly when called. The reset
 * tests replace the static LaneResetQuery.Current and must restore it, because it is shared with
 * other tests.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.vehicles;

public class VehicleControllerTests
{
    /// <summary>
    /// The rig has a meter, but IsPlayer is left for the test to set; without it no fuel burns and
    /// the meter stays blank.
    /// </summary>
    private static (VehicleRig Rig, VehicleController Controller, TextMesh Meter) PlayerTruck()
    {
        var rig = new VehicleRig(withController: true, withMeter: true);
        return (rig, rig.Controller!, rig.Controller!.SpeedMeter!);
    }

    /// <summary>
    /// The tank holds 100: 80 + 35 would be 115 and is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(80f, 35f, 100f)]
    [InlineData(0f, 35f, 35f)]
    [InlineData(99.5f, 0.2f, 99.7f)]
    public void AddGas_FillsUpToAFullTank(float before, float amount, float after)
    {
        var rig = new VehicleRig(withController: true);
        rig.Controller!.Gas = before;
        rig.Controller.AddGas(amount);
        Assert.Equal(after, rig.Controller.Gas, 4);
    }

    [Fact]
    public void Driving135m_UsesOneUnitOfGas()
    {
        var (rig, controller, _) = PlayerTruck();
        controller.IsPlayer = true;
        // Fuel goes by distance, not time: 135 m cost one unit although the frame lasts 0 s.
        rig.Body.Transform.Position = new Vector3(0, 0, 135f);
        FrameLoop.RunFrame(0f);
        Assert.Equal(99f, controller.Gas, 3);
        // The second frame adds no distance, so it must cost nothing. This fails if the last
        // position is not updated after charging.
        FrameLoop.RunFrame(0f);
        Assert.Equal(99f, controller.Gas, 3);
    }

    [Fact]
    public void HalfUnitOfGas_Lasts67Point5m_ThenStaysEmpty()
    {
        var (rig, controller, _) = PlayerTruck();
        controller.IsPlayer = true;
        controller.Gas = 0.5f;
        // 67.5 / 135 = 0.5, exactly what is left in the tank.
        rig.Body.Transform.Position = new Vector3(0, 0, 67.5f);
        FrameLoop.RunFrame(0f);
        Assert.Equal(0f, controller.Gas, 4);
        // Another 132.5 m would cost nearly one more unit; the gas must stop at 0 and not turn
        // negative.
        rig.Body.Transform.Position = new Vector3(0, 0, 200f);
        FrameLoop.RunFrame(0f);
        Assert.Equal(0f, controller.Gas);
    }

    [Fact]
    public void NoFuelBurns_UnlessThePlayerDrives()
    {
        var (rig, controller, meter) = PlayerTruck();
        // For a player, 1000 m would cost about 7.4 units.
        rig.Body.Transform.Position = new Vector3(0, 0, 1000f);
        FrameLoop.RunFrame(0f);
        Assert.Equal(100f, controller.Gas);
        Assert.Equal("", meter.Text);
    }

    /// <summary>
    /// Both numbers are cut, not rounded: 57.9 shows as 57 and 93.99 as 93.
    /// </summary>
    [Theory]
    [InlineData(57.9f, 93.99f, "57km/h / GAS:93")]
    [InlineData(0.4f, 0f, "0km/h / GAS:0")]
    [InlineData(110.2f, 100f, "110km/h / GAS:100")]
    public void Meter_ShowsTruncatedSpeedAndGas(float kmh, float gas, string expected)
    {
        var (rig, controller, meter) = PlayerTruck();
        controller.IsPlayer = true;
        controller.Gas = gas;
        // Keeps the speed cap above the tested speeds, so the meter sees them unchanged.
        rig.Car.m_Topspeed = 300f;
        rig.SetSpeedKmH(kmh);
        FrameLoop.RunFrame(0f);
        Assert.Equal(expected, meter.Text);
    }

    /// <summary>
    /// The first frame writes a known text, then one or both numbers change. A check that compares
    /// only one of them before rewriting would leave a stale text in one of the first two rows.
    /// </summary>
    [Theory]
    [InlineData(80f, 50f, "80km/h / GAS:50")]  // only the speed changes
    [InlineData(30f, 70f, "30km/h / GAS:70")]  // only the gas changes
    [InlineData(80f, 70f, "80km/h / GAS:70")]  // both change
    public void Meter_IsRewritten_WhenEitherNumberChanges(float kmh, float gas, string expected)
    {
        var (rig, controller, meter) = PlayerTruck();
        controller.IsPlayer = true;
        rig.Car.m_Topspeed = 300f;
        controller.Gas = 50f;
        rig.SetSpeedKmH(30f);
        FrameLoop.RunFrame(0f);
        Assert.Equal("30km/h / GAS:50", meter.Text);
        controller.Gas = gas;
        rig.SetSpeedKmH(kmh);
        FrameLoop.RunFrame(0f);
        Assert.Equal(expected, meter.Text);
    }

    /// <summary>
    /// The middle row shows that a vehicle not driven by the player keeps its accelerator on an
    /// empty tank.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 50f, 1f)]
    public void EmptyTank_CutsAcceleratorAndFootBrake_ForThePlayerOnly(bool isPlayer, float gas, float expectedAccel)
    {
        var rig = new VehicleRig(withController: true);
        var controller = rig.Controller!;
        controller.IsPlayer = isPlayer;
        controller.Gas = gas;
        controller.v = 1f;
        controller.h = 1f;
        FrameLoop.RunFrame(0f);
        Assert.Equal(expectedAccel, rig.Car.AccelInput);
        // Steering still reaches full lock in each row, since an empty tank cuts only the pedals.
        Assert.Equal(35f, rig.Car.CurrentSteerAngle, 3);
    }

    /// <summary>
    /// With fuel, a negative pedal at rest would reverse the truck. On an empty tank neither the
    /// brake input nor any motor torque may appear.
    /// </summary>
    [Fact]
    public void EmptyTank_NegativePedalNeitherBrakesNorReverses()
    {
        var rig = new VehicleRig(withController: true);
        var controller = rig.Controller!;
        controller.IsPlayer = true;
        controller.Gas = 0f;
        controller.v = -1f;
        FrameLoop.RunFrame(0f);
        Assert.Equal(0f, rig.Car.BrakeInput);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.MotorTorque));
    }

    [Fact]
    public void Vel_IsBodySpeedInKmH()
    {
        var rig = new VehicleRig(withController: true);
        // The length of (6, 0, 8) is 10 m/s, and 10 * 3.6 = 36 km/h.
        rig.Rigidbody.Velocity = new Vector3(6, 0, 8);
        FrameLoop.RunFrame(0f);
        Assert.Equal(36f, rig.Controller!.Vel, 3);
    }

    [Fact]
    public void BlinkerCommands_WithoutController_DoNothing()
    {
        var rig = new VehicleRig(withController: true);
        rig.Controller!.BlinkerRight();
        rig.Controller.BlinkerHazard();
        Assert.False(rig.Controller.BlinkerRightIsOn());
        Assert.False(rig.Controller.BlinkerHazardIsOn());
        // These three calls have no result to check; they pass by not throwing when no lamp
        // controller is set.
        rig.Controller.BrakeLight(true);
        rig.Controller.BackLight(true);
        rig.Controller.Light(true);
    }

    [Fact]
    public void BlinkerCommands_ReachTheController()
    {
        var rig = new VehicleRig(withController: true);
        // The lamps are all null, so the commands can be tested by their flags alone.
        rig.Controller!.BlinkerController = new SimpleVehicleBlinkerControler(null, null, null, null, null, null, null, null);
        rig.Controller.BlinkerLeft();
        Assert.True(rig.Controller.BlinkerLeftIsOn());
        rig.Controller.BlinkerRight();
        Assert.True(rig.Controller.BlinkerRightIsOn());
        Assert.False(rig.Controller.BlinkerLeftIsOn());
        rig.Controller.BlinkerReset();
        Assert.False(rig.Controller.BlinkerRightIsOn());
    }

    /// <summary>
    /// A truck with head and side lamps, an illumination object and a tilted projector, all
    /// starting in the unlit state. Tests send commands to Rig.Controller and read the flags from
    /// Handler.
    /// </summary>
    private sealed class Lamps
    {
        public readonly VehicleRig Rig = new(withController: true);
        public readonly VehicleHandler Handler = new();
        public readonly MeshRenderer HeadOn = VehicleRig.Lamp("head_on", false);
        public readonly MeshRenderer HeadOff = VehicleRig.Lamp("head_off");
        public readonly MeshRenderer SideOn = VehicleRig.Lamp("side_on", false);
        public readonly MeshRenderer SideOff = VehicleRig.Lamp("side_off");
        public readonly GameObject Illumination = new("Illumination");
        public readonly Transform Projector;
        public readonly SimpleVehicleBrakeLightController Brake = new();

        public Lamps()
        {
            Handler.HeadLightOn.Add(HeadOn);
            Handler.HeadLightOff.Add(HeadOff);
            Handler.SideLightOn.Add(SideOn);
            Handler.SideLightOff.Add(SideOff);
            Handler.Illumination = Illumination;
            Illumination.SetActive(false);
            Projector = new GameObject("Front", Rig.Body.Transform).Transform;
            // Pitch, yaw and roll differ and none is zero, so a beam change that overwrites more
            // than the pitch is noticed.
            Projector.LocalEulerAngles = new Vector3(10, 20, 5);
            Handler.LightProjectionFront = Projector;
            Rig.Controller!.Vehicle = Handler;
            Rig.Controller.BrakeLightController = Brake;
        }

        /// <summary>
        /// Measured as a signed difference from 0, so an angle stored as almost 360 still reads as
        /// about 0.
        /// </summary>
        public float Pitch => Mathf.DeltaAngle(0, Projector.LocalEulerAngles.X);
        /// <summary>
        /// HeadLit and HeadDark are not opposites: when both meshes of the pair show, or neither
        /// does, both are false.
        /// </summary>
        public bool HeadLit => HeadOn.Enabled && !HeadOff.Enabled;
        public bool HeadDark => !HeadOn.Enabled && HeadOff.Enabled;

        public void AssertYawAndRollKept()
        {
            var e = Projector.LocalEulerAngles;
            Assert.Equal(20f, e.Y, 2);
            Assert.Equal(5f, e.Z, 2);
        }
    }

    [Fact]
    public void Light_SwitchesHeadSideAndTailLampsAndIllumination()
    {
        var l = new Lamps();
        l.Rig.Controller!.Light(true);
        Assert.True(l.Handler.HeadLightIsOn);
        Assert.True(l.HeadLit);
        Assert.True(l.SideOn.Enabled && !l.SideOff.Enabled);
        Assert.True(l.Illumination.ActiveSelf);
        Assert.True(l.Brake.LightOn);
        l.Rig.Controller.Light(false);
        Assert.True(l.HeadDark);
        Assert.False(l.Illumination.ActiveSelf);
        Assert.False(l.Brake.LightOn);
    }

    /// <summary>
    /// Without a VehicleHandler there are no head or side lamps to switch, yet the tail lamp mode
    /// must still be passed on.
    /// </summary>
    [Fact]
    public void Light_WithoutRecord_OnlySetsTailLampMode()
    {
        var rig = new VehicleRig(withController: true);
        var brake = new SimpleVehicleBrakeLightController();
        rig.Controller!.BrakeLightController = brake;
        rig.Controller.Light(true);
        Assert.True(brake.LightOn);
    }

    [Fact]
    public void HighBeam_NeedsHeadlights()
    {
        var l = new Lamps();
        var c = l.Rig.Controller!;
        // With the headlights off the request is dropped, not remembered: flag, pitch and lamps
        // stay as they were.
        c.HighBeam(true);
        Assert.False(l.Handler.HighBeamIsOn);
        Assert.Equal(10f, l.Pitch, 2);
        Assert.True(l.HeadDark);

        c.Light(true);
        c.HighBeam(true);
        Assert.True(l.Handler.HighBeamIsOn);
        // High beam raises the projector from 10 degrees down to level; switching it off has to
        // bring back the 10.
        Assert.Equal(0f, l.Pitch, 2);
        l.AssertYawAndRollKept();

        c.HighBeam(false);
        Assert.False(l.Handler.HighBeamIsOn);
        Assert.Equal(10f, l.Pitch, 2);
        Assert.True(l.HeadLit, "lamps stay lit after the high beam goes off");
        l.AssertYawAndRollKept();
    }

    /// <summary>
    /// Switching the lights off does not cancel the high beam, so its flag and the level pitch
    /// carry over to the next time the lights are on.
    /// </summary>
    [Fact]
    public void LightOff_AfterHighBeam_KeepsHighBeamFlagAndPitch()
    {
        var l = new Lamps();
        var c = l.Rig.Controller!;
        c.Light(true);
        c.HighBeam(true);
        c.Light(false);
        Assert.True(l.Handler.HighBeamIsOn);
        Assert.Equal(0f, l.Pitch, 2);
    }

    [Fact]
    public void Flash_WhileHighBeam_ChangesNothing()
    {
        var l = new Lamps();
        var c = l.Rig.Controller!;
        c.Light(true);
        c.HighBeam(true);
        c.HeadlightFlashing(true);
        Assert.False(l.Handler.HeadlightFlashingIsOn);
        // Releasing a flash that never started must not lower the beam to 10 while the high beam
        // is on.
        c.HeadlightFlashing(false);
        Assert.Equal(0f, l.Pitch, 2);
    }

    [Fact]
    public void Flash_WithHeadlightsOff_LightsWhileHeld()
    {
        var l = new Lamps();
        var c = l.Rig.Controller!;
        c.HeadlightFlashing(true);
        Assert.True(l.Handler.HeadlightFlashingIsOn);
        Assert.True(l.HeadLit);
        Assert.Equal(0f, l.Pitch, 2);
        c.HeadlightFlashing(false);
        Assert.False(l.Handler.HeadlightFlashingIsOn);
        // The release undoes what the flash switched on, returning both lamps and pitch to their
        // earlier state.
        Assert.True(l.HeadDark);
        Assert.Equal(10f, l.Pitch, 2);
        l.AssertYawAndRollKept();
    }

    /// <summary>
    /// Here the lamps were lit before the flash, so the release may restore only the pitch.
    /// </summary>
    [Fact]
    public void Flash_WithHeadlightsOn_OnlyRaisesTheBeam()
    {
        var l = new Lamps();
        var c = l.Rig.Controller!;
        c.Light(true);
        c.HeadlightFlashing(true);
        Assert.Equal(0f, l.Pitch, 2);
        c.HeadlightFlashing(false);
        Assert.True(l.HeadLit, "released flash leaves lit headlights lit");
        Assert.Equal(10f, l.Pitch, 2);
    }

    /// <summary>
    /// A lane query with a fixed answer that records the point it was asked about. It fills in both
    /// positions even when found is false, so a caller that ignores the return value would move the
    /// vehicle and be caught.
    /// </summary>
    private sealed class FixedLane(Vector3 target, Vector3 previous, bool found) : ILaneResetQuery
    {
        public Vector3 Asked;

        public bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos)
        {
            Asked = near;
            targetPos = target;
            previousPos = previous;
            return found;
        }
    }

    [Fact]
    public void ResetHere_StopsTheVehicle_FacingAlongTheLane()
    {
        var rig = new VehicleRig(withController: true);
        rig.Rigidbody.Velocity = new Vector3(3, 0, 4);
        rig.Rigidbody.AngularVelocity = new Vector3(0, 1, 0);
        // The target lies 10 m along +x from the previous node, so the expected heading is +x and
        // the expected position is the target, not the point asked about.
        var lane = new FixedLane(new Vector3(10, 0, 20), new Vector3(0, 0, 20), found: true);
        LaneResetQuery.Current = lane;
        try
        {
            rig.Controller!.ResetHere(new Vector3(5, 0, 5));
        }
        finally
        {
            // Put back even when the call throws, or later tests would get this stub's answer.
            LaneResetQuery.Current = RoadLaneResetQuery.Instance;
        }
        Assert.Equal(new Vector3(5, 0, 5), lane.Asked);
        Assert.Equal(new Vector3(10, 0, 20), rig.Body.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Body.Transform.Forward) < 1e-4f, "faces along the lane (+x)");
        Assert.Equal(Vector3.Zero, rig.Rigidbody.Velocity);
        Assert.Equal(Vector3.Zero, rig.Rigidbody.AngularVelocity);
    }

    /// <summary>Regression: the jump onto the lane was charged as driving, 500 m of it nearly 4 % of the tank.</summary>
    [Fact]
    public void ResetHere_TheJumpOntoTheLaneCostsNoFuel()
    {
        var rig = new VehicleRig(withController: true);
        var c = rig.Controller!;
        c.IsPlayer = true;
        // Lets one step pass before the gas is read, so earlier movement is not counted against
        // the reset.
        TestScene.Step();
        float gas = c.Gas;
        LaneResetQuery.Current = new FixedLane(new Vector3(500, 0, 0), new Vector3(490, 0, 0), found: true);
        try
        {
            c.ResetHere(Vector3.Zero);
        }
        finally
        {
            LaneResetQuery.Current = RoadLaneResetQuery.Instance;
        }
        // Fuel is charged during a step, so the jump would show up only here. 500 m would cost
        // about 3.7 units; the tolerance of 0.01 equals 1.35 m of driving.
        TestScene.Step();
        Assert.True(gas - c.Gas < 0.01f, $"the reset burnt {gas - c.Gas:0.00} % of the tank");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetHere_WithoutALaneNode_LeavesTheVehicle(bool hasQuery)
    {
        var rig = new VehicleRig(withController: true);
        rig.Body.Transform.Position = new Vector3(1, 2, 3);
        rig.Rigidbody.Velocity = new Vector3(3, 0, 4);
        // Two ways to have no answer: a query that finds nothing, or no query at all. Either way
        // position and velocity stay untouched, so the vehicle is not even stopped.
        LaneResetQuery.Current = hasQuery ? new FixedLane(Vector3.Zero, Vector3.One, found: false) : null;
        try
        {
            rig.Controller!.ResetHere(Vector3.Zero);
        }
        finally
        {
            LaneResetQuery.Current = RoadLaneResetQuery.Instance;
        }
        Assert.Equal(new Vector3(1, 2, 3), rig.Body.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 4), rig.Rigidbody.Velocity);
    }

    [Fact]
    public void Awake_FindsCameraPointsAndDriveModel()
    {
        SceneManager.LoadEmpty();
        var body = new GameObject("Truck");
        body.AddComponent<Rigidbody>();
        var car = body.AddComponent<CarController>();
        var inside = new GameObject("Camera", body.Transform).Transform;
        var outside = new GameObject("CameraOut", body.Transform).Transform;
        // Added last because the lookups happen while the component is being added: no frame runs
        // afterwards, so the car model and both camera points must already exist.
        var controller = body.AddComponent<VehicleController>();
        Assert.Same(car, controller.CarControllerObj);
        Assert.Same(inside, controller.CameraInTransform);
        Assert.Same(outside, controller.CameraOutTransform);
        // The scene has no meter, and Awake must accept that.
        Assert.Null(controller.SpeedMeter);
    }
}
