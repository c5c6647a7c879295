/*
 * Drives a tractor with a container hitched to it over flat ground and checks that the joint
 * holds, swings and straightens, also after one side was deactivated or displaced. Each test
 * starts from PhysicsTestScene.Fresh, since the scene is reached through shared static state, then
 * lays the ground and builds the pair with Articulated or from a template. The driving tests
 * repeat one cycle: Cruise sets drive and brake, the world advances 0.02 s, and the largest gap,
 * articulation and tilt so far are kept. Their asserts read those extremes, so one bad step is
 * enough to fail.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

public class HitchTests
{
    /// <summary>
    /// Also enters the wheel rating: with 9600 kg resting on the pivot, each of the six wheels is
    /// rated for (8000 + 9600) / 6, about 2933 kg.
    /// </summary>
    private const float TractorMass = 8000f;
    /// <summary>
    /// In the tractor's local space. It must name the spot the container's hitch is anchored to,
    /// because the gap checks measure from here to hitch.WorldAnchor.
    /// </summary>
    private static readonly Vector3 PivotOnTractor = new(0, 1.3f, -2.0f);

    /// <summary>
    /// An 8 t tractor (the six-wheel test truck) and a 20 t container, 12 m long, on two rear axles, its front
    /// resting on the tractor's pivot.
    /// </summary>
    private static (TestTruck Tractor, Rigidbody Container, Hitch Hitch) Articulated(Vector3 position)
    {
        // The pivot carries about half the container: the tractor's springs are rated for it.
        var tractor = new TestTruck(position, Quaternion.Identity, "Tractor", TractorMass, cornerLoad: (TractorMass + 9600f) / 6f);
        // Built second because it takes the tractor to hitch onto, and at the same position so
        // that the joint starts without a gap to close.
        var container = new TestContainer(tractor, position, Quaternion.Identity);
        return (tractor, container.Body, container.Hitch);
    }

    /// <summary>Heading in degrees from +z toward +x, of the forward axis on the level.</summary>
    private static float Yaw(Transform t)
    {
        // X goes first so that +z gives 0 and +x gives 90; a forward of (-1, 0, 0) gives -90. The
        // result jumps at 180 degrees, so two headings are compared through Mathf.DeltaAngle, not
        // by plain subtraction.
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Pitch and roll both count, turning about the vertical does not. Rounding can leave Up.Y
    /// slightly above 1, where Acos would return NaN, hence the clamp.
    /// </summary>
    private static float Tilt(Transform t) => MathF.Acos(Math.Clamp(t.Up.Y, -1f, 1f)) * Mathf.Rad2Deg;

    /// <summary>Holds a speed with the tractor's drive and brakes.</summary>
    private static void Cruise(TestTruck tractor, float speed)
    {
        // Drive grows with the shortfall and is full from 1.125 m/s too slow (1.125 * 8000 =
        // 9000). Brakes wait until the tractor is over 0.5 m/s too fast; in between it coasts, so
        // drive and brake never work against each other. The error is only as fresh as the last
        // call, so call this before each step.
        float error = speed - tractor.Speed;
        tractor.Drive(Math.Clamp(error * 8000f, 0f, 9000f));
        tractor.Brake(error < -0.5f ? 4000f : 0f);
    }

    [Fact]
    public void ContainerFollowsAboutThePivotThroughANinetyDegreeTurnAtFortyKmh()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 900f, cell: 10f);
        var (tractor, container, hitch) = Articulated(new Vector3(0, 0.05f, -300));
        float speed = 40f / 3.6f;
        float maxGap = 0, maxArticulation = 0, maxTilt = 0;
        // Called after every step of all three phases below, so the limits cover speeding up,
        // turning and straightening alike.
        void Watch()
        {
            maxGap = MathF.Max(maxGap, Vector3.Distance(tractor.Body.Transform.TransformPoint(PivotOnTractor), hitch.WorldAnchor));
            maxArticulation = MathF.Max(maxArticulation, MathF.Abs(Mathf.DeltaAngle(Yaw(tractor.Body.Transform), Yaw(container.Transform))));
            maxTilt = MathF.Max(maxTilt, MathF.Max(Tilt(tractor.Body.Transform), Tilt(container.Transform)));
        }
        // Fifty passes of 0.02 s make a second, so this gives up after 30 s; the assert below then
        // reports the speed reached.
        for (int i = 0; i < 50 * 30 && tractor.Speed < speed; i++) { Cruise(tractor, speed); PhysicsTestScene.Run(0.02f); Watch(); }
        Assert.True(tractor.Speed >= speed * 0.98f, $"reached only {tractor.Speed} m/s");

        // Turn right until the tractor heads +x, then straighten out.
        tractor.Steer(6f);
        int turning = 0;
        for (; turning < 50 * 30 && Yaw(tractor.Body.Transform) < 90f; turning++) { Cruise(tractor, speed); PhysicsTestScene.Run(0.02f); Watch(); }
        Assert.True(Yaw(tractor.Body.Transform) >= 90f, "the tractor did not complete the turn");
        tractor.Steer(0f);
        // Eight seconds, about 89 m at 11.1 m/s, give the container room to line up behind the
        // tractor before the final headings are compared.
        for (int i = 0; i < 50 * 8; i++) { Cruise(tractor, speed); PhysicsTestScene.Run(0.02f); Watch(); }

        Assert.True(hitch.IsJoined);
        Assert.True(maxGap < 0.02f, $"pivot came apart by {maxGap * 1000:F1} mm");
        Assert.InRange(maxArticulation, 5f, 60f); // the container swung behind the tractor, and followed
        Assert.True(MathF.Abs(Mathf.DeltaAngle(Yaw(tractor.Body.Transform), Yaw(container.Transform))) < 3f, "container did not line up again");
        Assert.True(maxTilt < 8f, $"tilted {maxTilt} degrees");
        Assert.InRange(Yaw(container.Transform), 80f, 100f);
    }

    [Fact]
    public void ArticulatedTruckRunsSteadyAtHundredKmhThroughALaneChange()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 1600f, cell: 10f);
        var (tractor, container, hitch) = Articulated(new Vector3(0, 0.05f, -750));
        // Both bodies get the same speed; starting only one would jerk the joint and spoil the gap
        // measured from the first step on.
        tractor.Body.Velocity = new Vector3(0, 0, 100f / 3.6f);
        container.Velocity = new Vector3(0, 0, 100f / 3.6f);
        float maxGap = 0, maxArticulation = 0, maxTilt = 0;
        // 14 s at 27.8 m/s cover about 390 m, from z = -750 to about -360, well inside ground that
        // reaches 800 m each way.
        for (int i = 0; i < 50 * 14; i++)
        {
            float t = i * 0.02f;
            // A motorway lane change: steer right, left, then straight.
            tractor.Steer(t is > 3f and < 4.5f ? 1.0f : t is >= 4.5f and < 6f ? -1.0f : 0f);
            Cruise(tractor, 100f / 3.6f);
            PhysicsTestScene.Run(0.02f);
            maxGap = MathF.Max(maxGap, Vector3.Distance(tractor.Body.Transform.TransformPoint(PivotOnTractor), hitch.WorldAnchor));
            maxArticulation = MathF.Max(maxArticulation, MathF.Abs(Mathf.DeltaAngle(Yaw(tractor.Body.Transform), Yaw(container.Transform))));
            maxTilt = MathF.Max(maxTilt, Tilt(container.Transform));
        }
        Assert.True(maxGap < 0.02f, $"pivot came apart by {maxGap * 1000:F1} mm");
        Assert.True(maxArticulation < 4f, $"articulation reached {maxArticulation} degrees");
        Assert.True(maxTilt < 3f, $"container tilted {maxTilt} degrees");
        Assert.InRange(tractor.Speed * 3.6f, 95f, 105f);
        // Guards the limits above against passing on a truck that merely ran straight: the right
        // and left steering last 1.5 s each, which turns the heading back but leaves a sideways
        // shift.
        Assert.True(tractor.Body.Transform.Position.X > 1.5f, $"the lane change moved the truck over by only {tractor.Body.Transform.Position.X} m");
    }

    [Fact]
    public void DeactivatingTheContainerPartsTheJointAndReactivatingJoinsItAgain()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 200f, cell: 10f);
        var (tractor, container, hitch) = Articulated(new Vector3(0, 0.05f, 0));
        // Lets the pair settle and confirms the joint first, so that the later False can only come
        // from the deactivation.
        PhysicsTestScene.Run(1f);
        Assert.True(hitch.IsJoined);
        container.GameObject.SetActive(false);
        PhysicsTestScene.Run(0.1f);
        Assert.False(hitch.IsJoined);
        // The springs are rated for the container's share too; losing that load at once must not
        // throw the wheels off the ground.
        Assert.True(tractor.Wheels.All(w => w.IsGrounded));
        container.GameObject.SetActive(true);
        PhysicsTestScene.Run(2f);
        Assert.True(hitch.IsJoined);
        float gap = Vector3.Distance(tractor.Body.Transform.TransformPoint(PivotOnTractor), hitch.WorldAnchor);
        Assert.True(gap < 0.02f, $"pivot {gap * 1000:F1} mm apart after the rejoin");
    }

    /// <summary>A tractor and its container built as one template: the hitch is configured while the tree stands together.</summary>
    private sealed class ArticulatedTemplate : Template
    {
        protected internal override GameObject Build()
        {
            // The root stays at the origin unrotated, so parenting leaves the two bodies where
            // they were built. The test later finds them by name under this root.
            var root = new GameObject("Articulated");
            var tractor = new TestTruck(Vector3.Zero, Quaternion.Identity, "Tractor", TractorMass, cornerLoad: (TractorMass + 9600f) / 6f);
            var container = new TestContainer(tractor, Vector3.Zero, Quaternion.Identity);
            tractor.Body.Transform.SetParent(root.Transform);
            container.Body.Transform.SetParent(root.Transform);
            return root;
        }
    }

    [Fact]
    public void ABuiltPairMovedApartBeforeItsFirstStep_IsPulledBackOntoThePivotOfItsTemplate()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 200f, cell: 10f);
        Resources.Register("Test/Articulated", () => new ArticulatedTemplate());
        // No frame runs between this and the shift below, so the first step already meets the
        // bodies 2.5 m out of place.
        var root = GameObject.Instantiate(Resources.LoadTemplate("Test/Articulated"), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        var tractor = root.Transform.Find("Tractor")!;
        var container = root.Transform.Find("Container")!;
        var hitch = container.GameObject.GetComponent<Hitch>()!;
        // Placed as one spot of the course does it: the container 2.5 m further back than the template has it.
        container.Position += new Vector3(0, 0, -2.5f);
        PhysicsTestScene.Run(3f);
        Assert.True(hitch.IsJoined);
        float gap = Vector3.Distance(tractor.TransformPoint(PivotOnTractor), hitch.WorldAnchor);
        // Against a starting offset of 2.5 m, this bound shows that the joint closed the shift and
        // did not settle on it as its new rest position.
        Assert.True(gap < 0.02f, $"the container's pivot stands {gap * 100:F1} cm from the tractor's");
        Assert.True(Tilt(tractor) < 3f && Tilt(container) < 3f, $"tilted {Tilt(tractor)} and {Tilt(container)} degrees");
    }
}
