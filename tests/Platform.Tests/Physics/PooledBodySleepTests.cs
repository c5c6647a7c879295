using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>A pooled body retired (asleep, or driving) and placed again: it moves off at once with the speed it is given.</summary>
public class PooledBodySleepTests
{
    /// <summary>
    /// Whether the body drives (awake) or sleeps when it is retired, the steps it stays parked (the pool may reuse
    /// a body in the frame it retired it), and whether it is stopped (settled) before its launch.
    /// </summary>
    public static TheoryData<bool, int, bool> Placements => new()
    {
        { true, 0, true }, { true, 1, true }, { true, 1, false }, { true, 2, true },
        { false, 0, true }, { false, 1, true }, { false, 25, false }, { false, 25, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void APooledBody_PlacedAgainWithAVelocity_MovesInItsFirstStep_AndStaysAwakeInItsSecond(bool movingWhenRetired, int stepsParked, bool settleBeforeVelocity)
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(400f);
        // A truck on ray-cast wheels: its body touches nothing, as a pooled traffic truck.
        var truck = new TestTruck(new Vector3(0, 0.9f, 0), Quaternion.Identity);
        var body = truck.Body;
        truck.Brake(20000f);
        PhysicsTestScene.Run(4f);
        Assert.True(body.IsSleeping, "the body at rest did not fall asleep");
        if (movingWhenRetired)
        {
            truck.Brake(0f);
            body.Velocity = new Vector3(0f, 0f, 20f);
            PhysicsTestScene.Run(0.5f);
            Assert.False(body.IsSleeping, "the driven body fell asleep");
        }

        // Retired as the pool does it, out of the world for a few steps.
        body.GameObject.SetActive(false);
        PhysicsTestScene.Run(stepsParked * Time.FixedDeltaTime);

        // Placed again elsewhere, facing the same way, and launched.
        body.GameObject.SetActive(true);
        truck.Brake(0f);
        var start = new Vector3(20f, 0.6f, -100f);
        body.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        if (settleBeforeVelocity) body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);

        PhysicsTestScene.Run(Time.FixedDeltaTime);
        float moved = body.Transform.Position.Z - start.Z;
        Assert.True(moved > 0.5f * 10f * Time.FixedDeltaTime, $"the placed body moved {moved} m in its first step");

        for (int step = 2; step <= 10; step++)
        {
            PhysicsTestScene.Run(Time.FixedDeltaTime);
            Assert.False(body.IsSleeping, $"the placed body fell asleep in step {step}");
            Assert.True(body.Velocity.Z > 8f, $"the launch was lost by step {step}: {body.Velocity}");
        }
    }

    [Fact]
    public void AnArticulatedTruckRetiredAsleep_PlacedAgainWithAVelocity_MovesOffAsOne()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(400f);
        var tractor = new TestTruck(new Vector3(0, 0.9f, 0), Quaternion.Identity, "Tractor", 8000f, cornerLoad: (8000f + 9600f) / 6f);
        var container = new TestContainer(tractor, new Vector3(0, 0.9f, 0), Quaternion.Identity);
        tractor.Brake(20000f);
        PhysicsTestScene.Run(6f);
        Assert.True(tractor.Body.IsSleeping && container.Body.IsSleeping, "the parked articulated truck did not fall asleep");

        tractor.Body.GameObject.SetActive(false);
        container.Body.GameObject.SetActive(false);
        PhysicsTestScene.Run(0.5f);

        tractor.Brake(0f);
        var shift = new Vector3(40f, 0f, 0f);
        tractor.Body.GameObject.SetActive(true);
        container.Body.GameObject.SetActive(true);
        tractor.Body.Transform.Position += shift;
        container.Body.Transform.Position += shift;
        var start = tractor.Body.Transform.Position;
        foreach (var body in new[] { tractor.Body, container.Body })
        {
            body.Velocity = Vector3.Zero;
            body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);
        }

        PhysicsTestScene.Run(Time.FixedDeltaTime);
        float moved = tractor.Body.Transform.Position.Z - start.Z;
        Assert.True(moved > 0.5f * 10f * Time.FixedDeltaTime, $"the placed tractor moved {moved} m in its first step");
        PhysicsTestScene.Run(Time.FixedDeltaTime);
        Assert.False(tractor.Body.IsSleeping || container.Body.IsSleeping, "the placed truck fell asleep in its second step");
        Assert.True(tractor.Body.Velocity.Z > 8f && container.Body.Velocity.Z > 8f, $"the launch was lost: {tractor.Body.Velocity}, {container.Body.Velocity}");
    }
}
