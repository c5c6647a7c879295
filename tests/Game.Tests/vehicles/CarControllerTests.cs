/*
 * Checks how one call of CarController.Move turns steering, pedal and hand-brake inputs into wheel
 * angles, torques, a capped body speed, gear and revs. Most tests build a VehicleRig, set limits
 * and a starting velocity directly on it, call Move, and read the results from the car, the wheel
 * colliders or the rigidbody. Gear, revs, hand-brake torque and wheel meshes carry state between
 * calls, so those tests depend on the exact number and order of Move calls.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.vehicles;

public class CarControllerTests
{
    /// <summary>
    /// The expected angles are not on a straight line. At 30 km/h, halfway to 60, only a quarter of
    /// the 30 degree range is gone: 35 - 30 * 0.5 * 0.5 = 27.5. From 60 km/h the limit rests at 5,
    /// and handle mode keeps the full 35 at speed.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 35f)]
    [InlineData(false, 30f, 27.5f)]
    [InlineData(false, 60f, 5f)]
    [InlineData(false, 100f, 5f)]
    [InlineData(true, 0f, 35f)]
    [InlineData(true, 100f, 35f)]
    public void MaxSteerAngle_FollowsSpeedUnlessHandleMode(bool handleMode, float kmh, float expected)
    {
        var rig = new VehicleRig(maxSteer: 35f);
        rig.Car.m_HandleMode = handleMode;
        // Well above the fastest row, so the speed cap cannot slow the body and shift the expected
        // angle.
        rig.Car.m_Topspeed = 300f;
        rig.SetSpeedKmH(kmh);
        rig.Car.Move(1f, 0f, 0f, 0f);
        Assert.Equal(expected, rig.Car.CurrentMaxSteerAngle, 3);
        Assert.Equal(expected, rig.Wheels[0].SteerAngle, 3);
        Assert.Equal(expected, rig.Wheels[1].SteerAngle, 3);
        // Index 2 is a rear wheel: only indices 0 and 1 steer.
        Assert.Equal(0f, rig.Wheels[2].SteerAngle);
    }

    /// <summary>
    /// Steering is clamped to -1..1 before it is scaled, so 1.7 gives 35 and -3 gives -35. A
    /// positive footbrake value counts as no braking, while -0.5 becomes a brake input of 0.5 and
    /// -2 is limited to 1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 0f, 35f, 0f)]
    [InlineData(-3f, 0.5f, -35f, 0f)]
    [InlineData(0.5f, -0.5f, 17.5f, 0.5f)]
    [InlineData(0f, -2f, 0f, 1f)]
    public void Inputs_AreClamped_AndOnlyNegativeFootbrakeBrakes(float steering, float footbrake, float steer, float brake)
    {
        var rig = new VehicleRig(maxSteer: 35f);
        rig.Car.Move(steering, 0f, footbrake, 0f);
        Assert.Equal(steer, rig.Car.CurrentSteerAngle, 3);
        Assert.Equal(brake, rig.Car.BrakeInput, 3);
    }

    [Theory]
    [InlineData(0.5f, 500f)]
    [InlineData(1f, 1000f)]
    [InlineData(2.5f, 1000f)]   // above full: clamped to the full hand-brake torque
    public void Handbrake_IsClampedToFull_BeforeItScalesTheTorque(float handbrake, float expectedTorque)
    {
        var rig = new VehicleRig();
        rig.Car.m_MaxHandbrakeTorque = 1000f;
        rig.Car.Move(0f, 0f, 0f, handbrake);
        Assert.All(rig.Wheels, w => Assert.Equal(expectedTorque, w.BrakeTorque, 3));
    }

    /// <summary>
    /// The same number 110 must mean about 30.6 m/s in KPH and about 49.2 m/s in MPH. The starting
    /// 250 km/h is about 69.4 m/s, above both caps, so both rows exercise the cap.
    /// </summary>
    [Theory]
    [InlineData(SpeedType.KPH, 110f / 3.6f)]
    [InlineData(SpeedType.MPH, 110f / 2.23693633f)]
    public void SpeedCap_KeepsDirection_InItsUnit(SpeedType unit, float cappedMetresPerSecond)
    {
        var rig = new VehicleRig();
        rig.Car.m_SpeedType = unit;
        rig.Car.Topspeed = 110f;
        // A slanted direction shows that the whole vector is scaled; clamping a single axis would
        // turn it.
        var direction = Vector3.Normalize(new Vector3(1, 0, 2));
        rig.Rigidbody.Velocity = direction * (250f / 3.6f);
        rig.Car.Move(0f, 1f, 1f, 0f);
        Assert.Equal(cappedMetresPerSecond, rig.Rigidbody.Velocity.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Rigidbody.Velocity), direction) > 0.9999f, "direction kept");
    }

    [Fact]
    public void SpeedCap_LeavesSlowerBodyAlone()
    {
        var rig = new VehicleRig();
        rig.Car.m_SpeedType = SpeedType.KPH;
        rig.Car.Topspeed = 110f;
        // 100 km/h lies under the cap of 110, so Move must not pull the body up to the limit
        // either.
        rig.SetSpeedKmH(100f);
        rig.Car.Move(0f, 1f, 1f, 0f);
        Assert.Equal(100f / 3.6f, rig.Rigidbody.Velocity.Length(), 3);
    }

    /// <summary>
    /// A negative pedal has two meanings, chosen by the motion of the body. Standing still it
    /// drives backwards with the reverse torque and no brake; the next test covers the same pedal
    /// while rolling forward.
    /// </summary>
    [Fact]
    public void NegativePedal_AtRest_Reverses()
    {
        var rig = new VehicleRig(reverseTorque: 500f);
        rig.Car.Move(0f, -1f, -1f, 0f);
        foreach (var wheel in rig.Wheels)
        {
            Assert.Equal(-500f, wheel.MotorTorque);
            Assert.Equal(0f, wheel.BrakeTorque);
        }
    }

    [Fact]
    public void NegativePedal_RollingForward_BrakesWithoutMotor()
    {
        var rig = new VehicleRig();
        rig.Car.m_SpeedType = SpeedType.KPH;
        rig.Car.Topspeed = 110f;
        rig.SetSpeedKmH(50f);
        rig.Car.Move(0f, -0.5f, -0.5f, 0f);
        foreach (var wheel in rig.Wheels)
        {
            // Half a pedal at 50 km/h gives brake torque alone. Motor torque has to be zero as
            // well, or the wheels would be driven against their own brakes.
            Assert.Equal(10000f, wheel.BrakeTorque);
            Assert.Equal(0f, wheel.MotorTorque);
        }
    }

    /// <summary>
    /// The pedal rows cover accelerating, coasting and reversing. The truck stands still
    /// throughout, so even pedal -1 asks for reverse and not for the foot brake, which is why zero
    /// brake torque is right in all three rows after release.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void HandBrakeTorque_IsRemovedWhenTheHandBrakeIsReleased(float pedal)
    {
        var rig = new VehicleRig();
        rig.Car.Move(0f, 0f, 0f, 1f);
        Assert.All(rig.Wheels, w => Assert.Equal(float.MaxValue, w.BrakeTorque));
        // With the hand brake still pulled, the pedal must not overwrite its torque.
        rig.Car.Move(0f, pedal, pedal, 1f);
        Assert.All(rig.Wheels, w => Assert.Equal(float.MaxValue, w.BrakeTorque));
        rig.Car.Move(0f, pedal, pedal, 0f);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
    }

    /// <summary>
    /// Brake torque stays on a wheel collider until it is written again, so a released hand brake
    /// has to be cleared explicitly before the motor can move the truck.
    /// </summary>
    [Fact]
    public void HandBrake_Released_LetsTheAcceleratorMoveTheTruckAgain()
    {
        var rig = new VehicleRig();
        rig.Car.Move(0f, 0f, 0f, 1f);
        rig.Car.Move(0f, 1f, 1f, 0f);
        Assert.All(rig.Wheels, w => Assert.True(w.MotorTorque > 0f && w.BrakeTorque == 0f, $"motor {w.MotorTorque}, brake {w.BrakeTorque}"));
    }

    /// <summary>
    /// The total of 4000 is shared among the driven wheels: 4000 / 4 = 1000 each with four, 4000 /
    /// 2 = 2000 each with two. Undriven wheels stay at 0.
    /// </summary>
    [Theory]
    [InlineData(CarDriveType.FourWheelDrive, new[] { 1000f, 1000f, 1000f, 1000f })]
    [InlineData(CarDriveType.FrontWheelDrive, new[] { 2000f, 2000f, 0f, 0f })]
    [InlineData(CarDriveType.RearWheelDrive, new[] { 0f, 0f, 2000f, 2000f })]
    public void MotorTorque_GoesToTheDrivenWheels(CarDriveType type, float[] expected)
    {
        var rig = new VehicleRig();
        rig.Car.m_CarDriveType = type;
        rig.Car.Move(0f, 1f, 1f, 0f);
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], rig.Wheels[i].MotorTorque, 3);
    }

    [Fact]
    public void TractionControl_StartsBelowFull_AndClimbsWhileNothingSlips()
    {
        var rig = new VehicleRig(tractionControl: 0.5f);
        // Half traction control holds back half of the 4000 total before the first Move.
        Assert.Equal(2000f, rig.Car.CurrentTorque, 3);
        rig.Car.Move(0f, 1f, 1f, 0f);
        Assert.Equal(2020f, rig.Car.CurrentTorque, 3);
        // The wheel gets 2000 / 4 = 500, not 2020 / 4 = 505: torque is handed out first and raised
        // by 20 afterwards, so the rise reaches the wheels on the next Move.
        Assert.Equal(500f, rig.Wheels[0].MotorTorque, 3);
    }

    /// <summary>
    /// With a top speed of 100 and gears 0 to 4, each gear spans 20 mph. The speeds sit just beside
    /// the limits at 20 and 40.
    /// </summary>
    [Fact]
    public void Gears_ChangeOneStepAtATime_ByShareOfTopSpeed()
    {
        var rig = new VehicleRig();
        rig.Car.m_Topspeed = 100f;
        // Sets the speed anew and makes exactly one Move, so each call allows one gear change at
        // most.
        void At(float mph) { rig.Rigidbody.Velocity = new Vector3(0, 0, mph / 2.23693633f); rig.Car.Move(0f, 0f, 0f, 0f); }

        At(19f);
        Assert.Equal(0, rig.Car.GearNum);
        At(21f);
        Assert.Equal(1, rig.Car.GearNum);
        At(39f);
        Assert.Equal(1, rig.Car.GearNum);
        At(41f);
        Assert.Equal(2, rig.Car.GearNum);
        // 19 mph belongs to gear 0, but from gear 2 it takes two calls to get there.
        At(19f);
        Assert.Equal(1, rig.Car.GearNum);
        At(19f);
        Assert.Equal(0, rig.Car.GearNum);
        At(10f);
        for (int expected = 1; expected <= 4; expected++)
        {
            // 90 mph belongs to gear 4, reached from gear 0 in four calls. The call after the loop
            // shows that the top gear is not exceeded.
            At(90f);
            Assert.Equal(expected, rig.Car.GearNum);
        }
        At(90f);
        Assert.Equal(4, rig.Car.GearNum);
    }

    [Fact]
    public void Revs_RiseWithinGear_AndStayInRange()
    {
        var rig = new VehicleRig();
        rig.Car.m_Topspeed = 100f;
        // 15 mph is three quarters of the way through gear 0, which ends at 20. No gear change can
        // therefore make the revs drop during the 30 frames, half a second in all.
        rig.Rigidbody.Velocity = new Vector3(0, 0, 15f / 2.23693633f);
        float previous = -1f;
        for (int i = 0; i < 30; i++)
        {
            FrameLoop.RunFrame(1f / 60f);
            rig.Car.Move(0f, 1f, 1f, 0f);
            Assert.InRange(rig.Car.Revs, 0f, 1f);
            Assert.True(rig.Car.Revs >= previous, "revs climb towards the gear's share at a steady speed");
            previous = rig.Car.Revs;
        }
        Assert.True(rig.Car.Revs > 0.3f, $"revs {rig.Car.Revs} follow the speed within gear 0");
    }

    [Fact]
    public void Move_BeforeStart_DoesNothing()
    {
        SceneManager.LoadEmpty();
        var go = new GameObject("Truck");
        go.AddComponent<Rigidbody>();
        var wheel = new GameObject("w", go.Transform).AddComponent<WheelCollider>();
        var car = go.AddComponent<CarController>();
        // One collider fills all four slots, so reading it once covers each of them. No frame has
        // run yet, so Start has not been called.
        car.m_WheelColliders = [wheel, wheel, wheel, wheel];
        car.m_MaximumSteerAngle = 35f;
        car.Move(1f, 1f, 1f, 1f);
        Assert.Equal(0f, wheel.SteerAngle);
        Assert.Equal(0f, wheel.MotorTorque);
    }

    /// <summary>
    /// The meshes trail the steering by one Move. Poses are captured at full right lock, then Move
    /// steers to full left; the meshes must match the captured poses. Reading the poses after
    /// steering would turn the front meshes by about 70 degrees, far beyond the 0.2 degree
    /// tolerance.
    /// </summary>
    [Fact]
    public void WheelMeshes_TakeTheWheelPoses_ReadBeforeThisStepsSteering()
    {
        var rig = new VehicleRig();
        rig.Car.Move(1f, 0f, 0f, 0f);
        var poses = new (Vector3 Position, Quaternion Rotation)[4];
        for (int i = 0; i < 4; i++)
        {
            rig.Wheels[i].GetWorldPose(out var position, out var rotation);
            poses[i] = (position, rotation);
        }
        rig.Car.Move(-1f, 0f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            var mesh = rig.Car.m_WheelMeshes[i]!.Transform;
            Assert.True(Vector3.Distance(poses[i].Position, mesh.Position) < 1e-4f, $"wheel {i} position");
            Assert.True(Rotations.Angle(poses[i].Rotation, mesh.Rotation) < 0.2f, $"wheel {i} rotation");
        }
    }
}
