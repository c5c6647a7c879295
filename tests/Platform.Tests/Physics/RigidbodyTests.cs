using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void FreeFallFollowsGravity()
    {
        PhysicsTestScene.Fresh();
        var body = PhysicsTestScene.Box("Box", new Vector3(0, 100, 0), Vector3.One, 10f);
        PhysicsTestScene.Run(2f);
        // 2 s of free fall: v = g t = 19.62 m/s, drop = g t^2 / 2 = 19.62 m (semi-implicit Euler: 19.82 m).
        Assert.Equal(-19.62f, body.Velocity.Y, 0.05f);
        Assert.InRange(100f - body.Transform.Position.Y, 19.5f, 20.0f);
        Assert.Equal(0f, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void BoxComesToRestOnStaticMesh()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground();
        var body = PhysicsTestScene.Box("Box", new Vector3(1.3f, 2f, 0.7f), new Vector3(2, 1, 4), 1000f);
        PhysicsTestScene.Run(3f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.03f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void DeactivatedBodyLeavesTheWorldAndReturnsAtRestWhereItsTransformStands()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground();
        var body = PhysicsTestScene.Box("Box", new Vector3(0, 10, 0), Vector3.One, 10f);
        PhysicsTestScene.Run(0.5f);
        Assert.True(body.Velocity.Y < -4f);
        body.GameObject.SetActive(false);
        var parked = body.Transform.Position;
        PhysicsTestScene.Run(0.5f);
        Assert.Equal(parked, body.Transform.Position);

        body.Transform.Position = new Vector3(5, 3, 5);
        body.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
        PhysicsTestScene.Run(0.02f);
        // Back at its transform, at rest: one step of gravity, no leftover fall speed.
        Assert.Equal(5f, body.Transform.Position.X, 1e-3f);
        Assert.InRange(body.Velocity.Y, -0.25f, 0f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        PhysicsTestScene.Fresh();
        Platform.Physics.Gravity = Vector3.Zero;
        var body = PhysicsTestScene.Box("Box", Vector3.Zero, Vector3.One, 10f);
        body.Velocity = new Vector3(0, 0, 10);
        PhysicsTestScene.Run(1f);
        Assert.Equal(10f, body.Transform.Position.Z, 0.01f);
        body.Transform.SetPositionAndRotation(new Vector3(100, 0, 0), Rotations.Euler(0, 90, 0));
        PhysicsTestScene.Run(0.5f);
        Assert.Equal(100f, body.Transform.Position.X, 0.01f);
        Assert.Equal(5f, body.Transform.Position.Z, 0.01f);
        Assert.Equal(90f, body.Transform.EulerAngles.Y, 0.1f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1000f, 100f)]         // 1000 N on 10 kg for 1 s: 100 m/s
    [InlineData(ForceMode.Acceleration, 10f, 10f)]     // 10 m/s^2 for 1 s
    [InlineData(ForceMode.Impulse, 20f, 2f)]           // 20 N s once on 10 kg
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]     // 3 m/s once, mass ignored
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float amount, float expectedSpeed)
    {
        PhysicsTestScene.Fresh();
        Platform.Physics.Gravity = Vector3.Zero;
        var body = PhysicsTestScene.Box("Box", Vector3.Zero, Vector3.One, 10f);
        body.Velocity = new Vector3(0, 0, 1);
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        int steps = continuous ? 50 : 1;
        for (int i = 0; i < steps; i++)
        {
            body.AddForce(new Vector3(amount, 0, 0), mode);
            FrameLoop.RunFrame(Time.FixedDeltaTime);
        }
        Assert.Equal(expectedSpeed, body.Velocity.X, expectedSpeed * 0.01f);
        Assert.Equal(1f, body.Velocity.Z, 1e-3f); // a velocity change adds to the velocity the body has
    }

    [Fact]
    public void ForceAtAnOffsetPointSpinsTheBody()
    {
        PhysicsTestScene.Fresh();
        Platform.Physics.Gravity = Vector3.Zero;
        var body = PhysicsTestScene.Box("Box", Vector3.Zero, Vector3.One, 6f);
        // A 1 N s impulse along +x at 0.5 m above the centre: torque about -z (r x F = (0,0.5,0) x (1,0,0)).
        body.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        // Unit cube of 6 kg: I = m (1 + 1) / 12 = 1 kg m^2, so w = 0.5 rad/s.
        Assert.Equal(-0.5f, body.AngularVelocity.Z, 0.01f);
        Assert.Equal(1f / 6f, body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void ChildCollidersFormOneCompoundBodyAboutTheCentreOfMass()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground();
        var root = new GameObject("Truck");
        root.Transform.Position = new Vector3(0, 1.5f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2000f;
        // Two boxes 4 m apart along z on child objects: the body stands on both and stays level.
        foreach (float z in new[] { -2f, 2f })
        {
            var part = new GameObject(z < 0 ? "Rear" : "Front", root.Transform);
            part.Transform.LocalPosition = new Vector3(0, 0, z);
            part.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        }
        body.CenterOfMass = new Vector3(0, 0.2f, 0);
        PhysicsTestScene.Run(3f);
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, root.Transform.EulerAngles.X is var x && x > 180 ? x - 360 : x, 0.5f);
        Assert.Equal(body, root.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The shape really is a compound: the gap between the boxes lets a ray through to the ground.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var gap, 10f));
        Assert.Null(gap.Rigidbody);
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 5, 2), -Vector3.UnitY, out var front, 10f));
        Assert.Equal(body, front.Rigidbody);
        Assert.Equal("Front", front.GameObject.Name);
    }

    [Fact]
    public void ColliderBoundsFollowTheBody()
    {
        PhysicsTestScene.Fresh();
        Platform.Physics.Gravity = Vector3.Zero;
        var body = PhysicsTestScene.Box("Box", Vector3.Zero, new Vector3(2, 1, 4), 10f);
        body.Velocity = new Vector3(3, 0, 0);
        PhysicsTestScene.Run(1f);
        var bounds = body.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(3f, bounds.Center.X, 0.01f);
        Assert.Equal(new Vector3(2, 1, 4), bounds.Size);
    }

    [Fact]
    public void TriggersAreSeenByRaysButPassedThroughByBodiesAndWheels()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground();
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 3, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(20, 2, 20);
        trigger.IsTrigger = true;
        var body = PhysicsTestScene.Box("Box", new Vector3(0, 8, 0), Vector3.One, 10f);
        var truck = new TestTruck(new Vector3(6, 2.2f, 0), Quaternion.Identity);

        Assert.True(Platform.Physics.Raycast(new Vector3(-5, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(zone, hit.GameObject);
        Assert.Equal(6f, hit.Distance, 1e-3f);
        PhysicsTestScene.Run(3f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.03f);
        Assert.True(truck.Wheels.All(w => w.IsGrounded && w.GetGroundHit(out var g) && g.Collider is MeshCollider));
        Assert.True(truck.Body.Transform.Position.Y < 0.1f);
    }

    [Fact]
    public void ATinyForceEveryFrame_OnABodyAtRest_LetsItFallAsleep_AndAZeroForceLeavesItAsleep()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground();
        var body = PhysicsTestScene.Box("Box", new Vector3(0, 0.55f, 0), new Vector3(2, 1, 4), 1000f);
        // A truck's downforce, proportional to its speed: at rest a tiny force every frame, and none once asleep.
        for (int i = 0; i < 50 * 4; i++)
        {
            body.AddForce(new Vector3(0, -100f, 0) * body.Velocity.Length());
            PhysicsTestScene.Run(0.02f);
        }
        Assert.True(body.IsSleeping, $"a body at rest under a tiny force stays awake at {body.Velocity}");

        body.AddForce(Vector3.Zero);
        PhysicsTestScene.Run(0.1f);
        Assert.True(body.IsSleeping, "a zero force woke the body");

        body.AddForce(new Vector3(0, 0, 5e5f));
        PhysicsTestScene.Run(0.1f);
        Assert.False(body.IsSleeping, "a real force did not wake the body");
        // 5e5 N on 1000 kg for one step of 0.02 s is 10 m/s, less what friction takes: the force reached the body once it woke.
        Assert.True(body.Velocity.Z > 5f, $"the pushed body moves at {body.Velocity}");
    }
}
