/*
 * Walks a character capsule against static boxes and a rigid body to check steps, walls, edges,
 * slopes and blocking. Each test makes a fresh scene, places its obstacles, puts a Walker at the
 * origin and drives it with Walk, then compares the position of the feet with distances worked out
 * from the geometry. Walk calls Move directly and does not run the frame loop, so the physics
 * world advances only where a test asks for it.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

public class CharacterControllerTests
{
    private static void StaticBox(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var obj = new GameObject(name) { IsStatic = true };
        obj.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A walker with its feet at the transform: 1.8 m tall, 0.3 m radius, 0.3 m step.</summary>
    private static CharacterController Walker(Vector3 feet)
    {
        var obj = new GameObject("Walker");
        // Starts 2 cm above the ground so that the capsule does not begin in overlap with the
        // floor. The centre at 0.9 m, half the height, puts the transform at the feet.
        obj.Transform.Position = feet + new Vector3(0, 0.02f, 0);
        var cc = obj.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 0.9f, 0);
        return cc;
    }

    /// <summary>Walks for a number of frames at a velocity with gravity pulling, as the on-foot body does.</summary>
    private static void Walk(CharacterController cc, Vector3 velocity, int frames)
    {
        const float dt = 1f / 60f;
        float fall = 0;
        for (int i = 0; i < frames; i++)
        {
            // On the ground a steady 1 m/s downward keeps contact, so IsGrounded holds and slopes
            // are followed. In the air the fall speed grows by 9.81 / 60, about 0.16 m/s per
            // frame.
            fall = cc.IsGrounded ? -1f : fall - 9.81f * dt;
            // Move takes a displacement, not a velocity, hence the multiplication by dt.
            cc.Move((velocity + new Vector3(0, fall, 0)) * dt);
        }
    }

    /// <summary>
    /// One metre thick and centred at -0.5, so its top is at y = 0 and heights can be read directly
    /// from the feet.
    /// </summary>
    private static void Floor() => StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        PhysicsTestScene.Fresh();
        Floor();
        // Centred at z = 7 and 10 m long, so the riser stands at z = 2; half the height as centre
        // puts the top at stepHeight. A step of exactly 0.3 m, the step offset itself, must still
        // be climbed.
        StaticBox("Step", new Vector3(0, stepHeight / 2f, 7), new Vector3(10, stepHeight, 10));
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 2f), 150); // 5 m toward a step 2 m ahead
        var feet = cc.Transform.Position;
        Assert.True(cc.IsGrounded);
        if (climbs)
        {
            Assert.Equal(5f, feet.Z, 0.05f);
            Assert.Equal(stepHeight, feet.Y, 0.03f);
        }
        else
        {
            Assert.Equal(2f - 0.3f, feet.Z, 0.03f); // stopped with its radius against the riser
            Assert.Equal(0f, feet.Y, 0.03f);
        }
    }

    [Fact]
    public void StopsAtAWallAndSlidesAlongIt()
    {
        PhysicsTestScene.Fresh();
        Floor();
        StaticBox("Wall", new Vector3(0, 2, 3.5f), new Vector3(40, 4, 1)); // face at z = 3
        var cc = Walker(Vector3.Zero);
        // Two seconds at 3 m/s would cover 6 m, so the walker spends about half the time pressing
        // against the wall and must neither creep through nor drift sideways.
        Walk(cc, new Vector3(0, 0, 3f), 120);
        Assert.Equal(3f - 0.3f, cc.Transform.Position.Z, 0.03f);
        Assert.Equal(0f, cc.Transform.Position.X, 1e-3f);

        // Pressing diagonally into the wall keeps the part along it: 2 m/s along x for 1 s.
        Walk(cc, new Vector3(2f, 0, 2f), 60);
        Assert.Equal(2f, cc.Transform.Position.X, 0.05f);
        Assert.Equal(3f - 0.3f, cc.Transform.Position.Z, 0.03f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void FallsOffAnEdge()
    {
        PhysicsTestScene.Fresh();
        StaticBox("Ledge", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)); // ends at z = 5
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 2f), 60);
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 0.03f);
        Walk(cc, new Vector3(0, 0, 2f), 180);
        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Y < -2f, $"feet at {cc.Transform.Position.Y}");
        // 5.3 is the ledge's end plus the capsule radius, so the body has cleared the edge
        // completely and is not hanging on it.
        Assert.True(cc.Transform.Position.Z > 5.3f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesUnderTheSlopeLimitOnly(float degrees, bool climbs)
    {
        PhysicsTestScene.Fresh();
        Floor();
        // A ramp rising toward +z from z = 2.
        var tilt = Rotations.Euler(-degrees, 0, 0);
        float length = 8f;
        var half = new Vector3(0, MathF.Sin(degrees * Mathf.Deg2Rad), MathF.Cos(degrees * Mathf.Deg2Rad)) * (length / 2f);
        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), tilt);
        // half runs from the foot to the middle of the upper surface, and top is half the
        // thickness along the tilted normal. Subtracting it puts the lower edge of the upper
        // surface at exactly z = 2 on the floor, without a lip to step over.
        StaticBox("Ramp", new Vector3(0, 0, 2f) + half - top, new Vector3(6, 1, length), tilt);
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 2f), 150);
        float y = cc.Transform.Position.Y;
        // The 5 m walk reaches about 3 m past the foot, where a 20 degree ramp is roughly 1.1 m
        // high, so 0.6 leaves room for slower climbing. The other limit, 0.35, is just above the
        // step offset.
        if (climbs) Assert.True(y > 0.6f, $"only {y} m up a {degrees} degree ramp");
        else Assert.True(y < 0.35f, $"climbed {y} m up a {degrees} degree ramp");
    }

    [Fact]
    public void IsBlockedByRigidBodies()
    {
        PhysicsTestScene.Fresh();
        Floor();
        var crate = PhysicsTestScene.Box("Crate", new Vector3(0, 1, 3), new Vector3(2, 2, 2), 5000f);
        // Lets the crate settle on the floor before the walk, as Walk itself does not step the
        // physics.
        PhysicsTestScene.Run(0.5f);
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 2f), 90);
        // The crate's near face is at z = 2. Stopping one radius short of it shows that the crate
        // was neither entered nor pushed away.
        Assert.Equal(2f - 0.3f, cc.Transform.Position.Z, 0.05f);
        // The ray passes through the place where the walker stands, from about z = 1.4 to 2, and
        // must still report the crate behind it.
        Assert.Equal(crate.GameObject, Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 5f) ? hit.GameObject : null);
    }
}
