using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

public class WheelColliderTests
{
    private const float Kmh80 = 80f / 3.6f;

    /// <summary>A 20 % grade rising toward +z, and a truck standing on it with the given heading.</summary>
    private static TestTruck TruckOnGrade(float grade, float headingDegrees)
    {
        PhysicsTestScene.Fresh();
        var tilt = Rotations.Euler(-MathF.Atan(grade) * Mathf.Rad2Deg, 0, 0);
        PhysicsTestScene.Ground(size: 120f, cell: 6f, rotation: tilt);
        return new TestTruck(Vector3.Transform(new Vector3(0, 0.05f, 0), tilt), tilt * Rotations.Euler(0, headingDegrees, 0));
    }

    /// <summary>A truck on a long flat road running straight along +z at the given speed.</summary>
    private static TestTruck TruckAtSpeed(float speed)
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 1200f, cell: 10f);
        var truck = new TestTruck(new Vector3(0, 0.05f, -550), Quaternion.Identity);
        PhysicsTestScene.Run(1f);
        truck.Body.Velocity = new Vector3(0, 0, speed);
        foreach (var w in truck.Wheels) w.MotorTorque = 0;
        PhysicsTestScene.Run(0.5f);
        return truck;
    }

    [Theory]
    [InlineData(0f, 25000f)]            // facing uphill
    [InlineData(180f, 25000f)]          // facing downhill
    [InlineData(90f, 25000f)]           // across the slope
    [InlineData(0f, float.MaxValue)]    // the hand brake's torque
    [InlineData(200f, float.MaxValue)]
    public void BrakedTruckHoldsStillOnATwentyPercentGrade(float heading, float brake)
    {
        var truck = TruckOnGrade(0.2f, heading);
        truck.Brake(brake);
        truck.Body.SleepAllowed = false; // the wheels must hold it, not sleep
        PhysicsTestScene.Run(3f);
        var start = truck.Body.Transform.Position;
        PhysicsTestScene.Run(10f);
        var drift = Vector3.Distance(start, truck.Body.Transform.Position);
        Assert.True(drift / 10f < 0.01f, $"crept {drift * 100:F2} cm in 10 s");
        Assert.True(truck.Speed < 0.01f, $"moving at {truck.Speed} m/s");
        Assert.True(float.IsFinite(truck.Body.Transform.Position.X) && truck.Wheels.All(w => float.IsFinite(w.Rpm)));
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void TooWeakABrakeLetsTheTruckRollDownTheGrade()
    {
        // Holding 15 t on 20 % takes about 2.4 kN m on each of six wheels of 0.5 m.
        var truck = TruckOnGrade(0.2f, 0f);
        truck.Brake(800f);
        PhysicsTestScene.Run(5f);
        Assert.True(truck.Body.Velocity.Z < -1f, $"rolled at {truck.Body.Velocity}");
    }

    [Fact]
    public void TruckAtRestOnTheFlatWithoutTorqueDoesNotCreep()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 100f, cell: 5f);
        var truck = new TestTruck(new Vector3(0.3f, 0.05f, 0.7f), Rotations.Euler(0, 30, 0));
        truck.Body.SleepAllowed = false;
        PhysicsTestScene.Run(3f);
        var start = truck.Body.Transform.Position;
        PhysicsTestScene.Run(10f);
        Assert.True(Vector3.Distance(start, truck.Body.Transform.Position) / 10f < 0.01f);
        // The six suspension forces carry the truck's weight.
        float load = 0;
        foreach (var w in truck.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(Vector3.UnitY, hit.Normal);
            load += hit.Force;
        }
        Assert.Equal(TestTruck.TruckMass * 9.81f, load, TestTruck.TruckMass * 9.81f * 0.02f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void PositiveSteerTurnsTheTruckToItsRight(float steer)
    {
        var truck = TruckAtSpeed(8f);
        truck.Steer(steer);
        truck.Drive(800f);
        PhysicsTestScene.Run(3f);
        float yaw = truck.Body.Transform.EulerAngles.Y;
        if (yaw > 180f) yaw -= 360f;
        // Heading +z, a right turn swings the nose and the path toward +x.
        Assert.True(MathF.Sign(steer) * yaw > 10f, $"yaw {yaw} for steer {steer}");
        Assert.True(MathF.Sign(steer) * truck.Body.Velocity.X > 1f);
    }

    [Fact]
    public void LadenTruckReachesEightyInTensOfSecondsAndRunsStraight()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 1200f, cell: 10f);
        var truck = new TestTruck(new Vector3(0, 0.05f, -550), Quaternion.Identity);
        PhysicsTestScene.Run(1f);
        // 1.5 kN m on each of four driven wheels: 12 kN of tractive force on 15 t.
        truck.Drive(1500f);
        float t = 0;
        while (truck.Speed < Kmh80 && t < 120f)
        {
            PhysicsTestScene.Run(Time.FixedDeltaTime);
            t += Time.FixedDeltaTime;
        }
        Assert.InRange(t, 20f, 45f);
        Assert.True(MathF.Abs(truck.Body.Transform.Position.X) < 0.3f, $"drifted to x = {truck.Body.Transform.Position.X}");
        // Rolling without slip: the wheel turns at v / r.
        float expectedRpm = truck.Speed / 0.5f * 60f / (2f * MathF.PI);
        Assert.Equal(expectedRpm, truck.Wheels[0].Rpm, expectedRpm * 0.02f);
    }

    [Theory]
    [InlineData(6000f, 40f, 70f)]           // service brake of a laden truck
    [InlineData(float.MaxValue, 35f, 60f)]  // locked wheels skid on the sliding friction
    public void BrakingFromEightyStopsInATrucksDistance(float brake, float minMetres, float maxMetres)
    {
        var truck = TruckAtSpeed(Kmh80);
        var start = truck.Body.Transform.Position;
        truck.Brake(brake);
        float t = 0;
        while (truck.Speed > 0.05f && t < 30f)
        {
            PhysicsTestScene.Run(Time.FixedDeltaTime);
            t += Time.FixedDeltaTime;
        }
        var end = truck.Body.Transform.Position;
        Assert.InRange(end.Z - start.Z, minMetres, maxMetres);
        Assert.True(MathF.Abs(end.X - start.X) < 0.3f, $"pulled to x = {end.X - start.X}");
        Assert.True(float.IsFinite(end.Z) && truck.Wheels.All(w => float.IsFinite(w.Rpm)));
        PhysicsTestScene.Run(2f);
        Assert.True(truck.Speed < 0.01f);
    }

    [Fact]
    public void ForwardSlipRisesWhenADrivenWheelSpins()
    {
        float SlipWith(float torque)
        {
            PhysicsTestScene.Fresh();
            PhysicsTestScene.Ground(size: 400f, cell: 10f);
            var truck = new TestTruck(new Vector3(0, 0.05f, -100), Quaternion.Identity);
            PhysicsTestScene.Run(1f);
            truck.Drive(torque);
            PhysicsTestScene.Run(1f);
            truck.Driven[0].GetGroundHit(out var hit);
            return hit.ForwardSlip;
        }
        float gentle = SlipWith(1500f);
        float hard = SlipWith(12000f);
        float spinning = SlipWith(40000f);
        Assert.InRange(gentle, 0f, 0.05f);
        Assert.True(hard > gentle, $"{hard} <= {gentle}");
        Assert.True(spinning > 0.5f && spinning > hard, $"spinning wheel reports slip {spinning}");
    }

    [Fact]
    public void OffTheGroundTheHitIsEmptyAndThePoseHangsAtFullDroop()
    {
        PhysicsTestScene.Fresh();
        var truck = new TestTruck(new Vector3(0, 50, 0), Quaternion.Identity);
        truck.Body.UseGravity = false;
        PhysicsTestScene.Run(0.1f);
        var wheel = truck.Wheels[3];
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Equal(Vector3.Zero, hit.Normal);
        wheel.GetWorldPose(out var position, out _);
        // Mount (1, 0.7, 3.2) on the truck at y 50, hanging the full 0.3 m.
        Assert.Equal(new Vector3(1f, 50.4f, 3.2f).Y, position.Y, 1e-3f);
        Assert.Equal(1f, position.X, 1e-3f);
    }

    [Fact]
    public void WheelRayPassesThroughItsOwnBody()
    {
        // A plate of the wheel's own body lies 0.5 m below the mount, within the ray's reach (0.2 + 0.3 + 0.5 m).
        PhysicsTestScene.Fresh();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0, 50, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 500f;
        body.UseGravity = false;
        var plate = new GameObject("Plate", root.Transform);
        plate.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        plate.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        var wheel = new GameObject("Wheel", root.Transform).AddComponent<WheelCollider>();
        wheel.Radius = 0.5f;
        wheel.SuspensionDistance = 0.3f;
        PhysicsTestScene.Run(0.1f);
        Assert.False(wheel.IsGrounded, "the wheel stood on its own body");
        Assert.Equal(50f, root.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void OnADynamicDeckTheWheelsNameItsColliderAndPushItDown()
    {
        // A 30 t deck floating without gravity under a truck: the wheels stand on it, report its collider, and its
        // share of the truck's weight pushes it down (the ground's reaction goes to a dynamic body it stands on).
        PhysicsTestScene.Fresh();
        var deck = PhysicsTestScene.Box("Deck", new Vector3(0, -0.5f, 0), new Vector3(8f, 1f, 14f), 30000f);
        deck.UseGravity = false;
        deck.SleepAllowed = false;
        var truck = new TestTruck(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        PhysicsTestScene.Run(1f);
        var deckCollider = deck.GetComponent<BoxCollider>();
        Assert.All(truck.Wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.Collider == deckCollider, $"{w.Name} does not stand on the deck"));
        Assert.True(deck.Velocity.Y < -1f, $"the deck moves at {deck.Velocity.Y:0.00} m/s under the truck's weight");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BrakeStrongerThanTheMotorHoldsTheDrivenWheelsStill(bool onTheGround)
    {
        // The motor's torque acts first and the brake then takes it back: with the brake the stronger, no spin is left.
        PhysicsTestScene.Fresh();
        TestTruck truck;
        if (onTheGround)
        {
            PhysicsTestScene.Ground(size: 100f, cell: 5f);
            truck = new TestTruck(new Vector3(0, 0.05f, 0), Quaternion.Identity);
            PhysicsTestScene.Run(2f);
        }
        else
        {
            truck = new TestTruck(new Vector3(0, 50, 0), Quaternion.Identity);
            truck.Body.UseGravity = false;
        }
        truck.Body.SleepAllowed = false;
        truck.Brake(4000f);
        truck.Drive(2000f);
        for (int frame = 0; frame < 25; frame++)
        {
            PhysicsTestScene.Run(Time.FixedDeltaTime);
            // One step of the motor alone would spin a wheel up to 12 rpm.
            Assert.All(truck.Driven, w => Assert.True(MathF.Abs(w.Rpm) < 0.1f, $"{w.Name} spins at {w.Rpm} rpm"));
        }
        Assert.Equal(onTheGround, truck.Driven[0].IsGrounded);
    }

    [Fact]
    public void WorldPoseFollowsCompressionSteerAndSpin()
    {
        var truck = TruckAtSpeed(5f);
        var wheel = truck.Front[1];
        wheel.SteerAngle = 20f;
        PhysicsTestScene.Run(0.02f);
        wheel.GetWorldPose(out var position, out var rotation);
        Assert.True(wheel.GetGroundHit(out var hit));
        // The wheel centre stands one radius above its contact, below its mount.
        Assert.Equal(0.5f, position.Y - hit.Point.Y, 0.01f);
        Assert.True(position.Y < truck.Body.Transform.TransformPoint(new Vector3(1, 0.7f, 3.2f)).Y - 0.05f);
        // The axle (local x) turns with the steer; the spin turns about it.
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.Equal(-MathF.Sin(20f * Mathf.Deg2Rad), axle.Z, 0.02f);
        PhysicsTestScene.Run(0.1f);
        wheel.GetWorldPose(out _, out var later);
        Assert.True(Quaternion.Dot(rotation, later) < 0.9999f, "the wheel does not spin");
    }

    [Fact]
    public void TruckRollsOverRoadSeamsAndInnerEdgesWithoutABump()
    {
        PhysicsTestScene.Fresh();
        // Two road pieces meeting at z = 0, each a fine mesh (cells of 0.5 m: the wheels cross an edge every few steps).
        foreach (float z in new[] { -50f, 50f })
        {
            var piece = new GameObject("Piece") { IsStatic = true };
            piece.Transform.Position = new Vector3(0, 0, z);
            piece.AddComponent<MeshCollider>().SharedMesh = PhysicsTestScene.Grid(100f, 0.5f);
        }
        // Wheels at x = -1 and 1 run exactly along grid lines: every ray goes through edges and vertices.
        var truck = new TestTruck(new Vector3(0, 0.05f, -92), Quaternion.Identity);
        PhysicsTestScene.Run(2f);
        truck.Body.Velocity = new Vector3(0, 0, 20f);
        PhysicsTestScene.Run(2.5f); // the wheels spin up and the body settles again
        Assert.True(truck.Body.Transform.Position.Z < -30f);
        float maxVertical = 0, maxPitchRate = 0;
        while (truck.Body.Transform.Position.Z < 40f)
        {
            PhysicsTestScene.Run(Time.FixedDeltaTime);
            maxVertical = MathF.Max(maxVertical, MathF.Abs(truck.Body.Velocity.Y));
            maxPitchRate = MathF.Max(maxPitchRate, MathF.Abs(truck.Body.AngularVelocity.X));
            Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
        }
        Assert.True(maxVertical < 0.01f, $"bounced at {maxVertical} m/s");
        Assert.True(maxPitchRate < 0.005f, $"pitched at {maxPitchRate} rad/s");
    }

    [Fact]
    public void PooledTruckWorksAfterManyDeactivationsAndTeleports()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 400f, cell: 10f);
        var truck = new TestTruck(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        PhysicsTestScene.Run(1f);
        for (int cycle = 0; cycle < 40; cycle++)
        {
            truck.Body.GameObject.SetActive(false);
            PhysicsTestScene.Run(0.04f);
            var lane = new Vector3(cycle % 5 * 20f - 40f, 0.05f, cycle % 7 * 20f - 60f);
            truck.Body.Transform.SetPositionAndRotation(lane, Rotations.Euler(0, cycle * 37f, 0));
            truck.Body.GameObject.SetActive(true);
            PhysicsTestScene.Run(0.2f);
        }
        PhysicsTestScene.Run(2f);
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(truck.Speed < 0.01f);
        Assert.Equal(39f * 37f % 360f, truck.Body.Transform.EulerAngles.Y, 0.5f);
        // Every cycle reused the same Jitter2 body: the world holds its null body, the ground and the truck.
        Assert.Equal(3, SceneManager.ActiveScene.Physics.World.RigidBodies.Count);

        // Teleporting a live truck onto another lane carries the wheels along.
        truck.Body.Transform.SetPositionAndRotation(new Vector3(100, 0.05f, 100), Rotations.Euler(0, 90, 0));
        PhysicsTestScene.Run(2f);
        Assert.Equal(100f, truck.Body.Transform.Position.X, 0.05f);
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
    }
}
