using System.Numerics;
using TruckGame.Platform.Tests.Physics;

namespace TruckGame.Platform.Tests.Regression;

/// <summary>
/// A tractor and a container joined by a hitch once crept about 7 cm/s with every wheel locked, on a slope and
/// on the flat alike: each body's wheels held their body without the load the pivot carries, so the container
/// pitched about its rear wheels in the wheel solve and the joint, stopping the pitch afterwards, left both
/// bodies rolling forward.
/// </summary>
public sealed class HitchedBrakesCreepTests
{
    /// <summary>An 8 t tractor (the six-wheel test truck) and a 20 t container on two rear axles, on a grade rising toward +z.</summary>
    private static (TestTruck Tractor, Rigidbody Container, WheelCollider[] Wheels) Rig(float grade, float heading)
    {
        PhysicsTestScene.Fresh();
        var tilt = Rotations.Euler(-MathF.Atan(grade) * Mathf.Rad2Deg, 0, 0);
        PhysicsTestScene.Ground(size: 120f, cell: 6f, rotation: tilt);
        var rotation = tilt * Rotations.Euler(0, heading, 0);
        var position = Vector3.Transform(new Vector3(0, 0.05f, 0), tilt);
        var tractor = new TestTruck(position, rotation, "Tractor", 8000f, cornerLoad: (8000f + 9600f) / 6f);
        var container = new TestContainer(tractor, position, rotation);
        // The wheels must hold the pair, not sleep.
        tractor.Body.SleepAllowed = false;
        container.Body.SleepAllowed = false;
        return (tractor, container.Body, [.. tractor.Wheels, .. container.Wheels]);
    }

    [Theory]
    [InlineData(0f, 0f, float.MaxValue)]      // on the flat, the hand brake's torque
    [InlineData(0.2f, 0f, float.MaxValue)]    // facing uphill
    [InlineData(0.2f, 180f, float.MaxValue)]  // facing downhill
    [InlineData(0.2f, 90f, float.MaxValue)]   // across the slope
    [InlineData(0.2f, 0f, 25000f)]            // a foot brake
    public void HitchedPairWithLockedWheels_HoldsStill(float grade, float heading, float brake)
    {
        var (tractor, container, wheels) = Rig(grade, heading);
        foreach (var w in wheels) w.BrakeTorque = brake;
        PhysicsTestScene.Run(3f);
        var tractorStart = tractor.Body.Transform.Position;
        var containerStart = container.Transform.Position;
        PhysicsTestScene.Run(5f);
        float tractorDrift = Vector3.Distance(tractorStart, tractor.Body.Transform.Position);
        float containerDrift = Vector3.Distance(containerStart, container.Transform.Position);
        Assert.True(tractorDrift < 0.01f, $"tractor crept {tractorDrift * 100:F2} cm in 5 s");
        Assert.True(containerDrift < 0.01f, $"container crept {containerDrift * 100:F2} cm in 5 s");
        Assert.True(tractor.Speed < 0.01f && container.Velocity.Length() < 0.01f, $"moving at {tractor.Body.Velocity} and {container.Velocity}");
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void HitchedPairWithTooWeakABrake_RollsDownTheGrade()
    {
        // Holding 28 t on 20 % takes about 2.7 kN m on each of ten wheels of 0.5 m.
        var (tractor, container, wheels) = Rig(0.2f, 0f);
        foreach (var w in wheels) w.BrakeTorque = 800f;
        PhysicsTestScene.Run(5f);
        Assert.True(tractor.Body.Velocity.Z < -1f && container.Velocity.Z < -1f, $"rolled at {tractor.Body.Velocity} and {container.Velocity}");
    }
}
