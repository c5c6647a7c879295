/*
 * Drives NpcCarControl along hand-linked PathPoint lists and reads back its target and LastInputs.
 * The constructor prepares a held body with direction markers and steps once while Root is still
 * unset; each test then sets Root and steps again, so the driver picks its target from the new
 * path. Input triples are steering, throttle, brake.
 */
using System.Numerics;
using TruckGame.Game.Tests.vehicles;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.traffic;

/// <summary>The path-list driver on a bare body facing +z, markers 2 m either side of its middle.</summary>
public sealed class NpcCarControlTests : IDisposable
{
    private readonly VehicleRig rig = new();
    private readonly NpcCarControl driver;

    public NpcCarControlTests()
    {
        // Holding the body still keeps the distances to the points fixed, so what each test
        // expects depends only on where its path lies.
        rig.Rigidbody.IsKinematic = true;
        var direction = new GameObject("Direction", rig.Body.Transform);
        new GameObject("Start", direction.Transform).Transform.LocalPosition = new Vector3(0, 1, -2);
        new GameObject("End", direction.Transform).Transform.LocalPosition = new Vector3(0, 1, 2);
        new GameObject("Right", direction.Transform).Transform.LocalPosition = new Vector3(1, 1, -2);
        driver = rig.Body.AddComponent<NpcCarControl>();
        TestScene.Step();
    }

    public void Dispose() => TestScene.Fresh();

    /// <summary>Points along x = <paramref name="x"/> at z = 0, 20, 40, ...; the last has no successor.</summary>
    private static PathPoint Line(float x, int count, float z0 = 0f)
    {
        var points = Enumerable.Range(0, count).Select(i => new PathPoint(i, new Vector3(x, 0, z0 + 20 * i))).ToArray();
        for (int i = 0; i + 1 < count; i++) points[i].next.Add(points[i + 1]);
        return points[0];
    }

    [Fact]
    public void WithoutRoot_StandsStillAndDoesNothing()
    {
        TestScene.Step(10);
        Assert.Null(driver.TargetPathPoint);
        Assert.Equal(default, driver.LastInputs);
        Assert.Equal(0f, rig.Car.AccelInput);
    }

    /// <summary>
    /// Only the sign of the lateral value survives outside the dead band, whose edge still gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.007f, 1f)]
    [InlineData(-0.006f, 0f)]
    [InlineData(0.0069812723f, 0f)]
    [InlineData(-0.5f, -1f)]
    public void Steering_IsFullLockOutsideTheDeadBand(float lateral, float expected) => Assert.Equal(expected, NpcCarControl.Steering(lateral));

    /// <summary>
    /// The first point is 30 m to the side and 40 m ahead, too far to be passed over, so index 0
    /// stays the target.
    /// </summary>
    [Fact]
    public void TargetAhead_FullThrottle_SteersTowardsItsSide()
    {
        driver.Root = Line(30f, 8, z0: 40f);
        TestScene.Step();
        Assert.Equal(0, driver.TargetPathPoint!.Index);
        Assert.Equal((1f, 1f, 0f), driver.LastInputs);
        Assert.Equal(1f, rig.Car.AccelInput);
    }

    /// <summary>
    /// The points lie at z = -100, -80 and -60, all behind a body that faces +z.
    /// </summary>
    [Fact]
    public void TargetBehind_Reverses()
    {
        driver.Root = Line(0f, 3, z0: -100f);
        TestScene.Step();
        Assert.Equal(-1f, driver.LastInputs.Throttle);
    }

    /// <summary>
    /// The point at z = 10 is near enough to be dropped, and the target becomes index 2 at z = 50,
    /// straight ahead, hence no steering.
    /// </summary>
    [Fact]
    public void WithinFifteenMetres_TheTargetMovesTwoPointsOn()
    {
        driver.Root = Line(0f, 8, z0: 10f);
        TestScene.Step();
        Assert.Equal(2, driver.TargetPathPoint!.Index);
        Assert.Equal(0f, driver.LastInputs.Steering);
    }

    /// <summary>
    /// TwoOn goes as far as the links allow: one step from the root, none from the last point,
    /// which returns itself rather than null. Three steps show that the driver then holds the last
    /// point with full brake instead of running off the list.
    /// </summary>
    [Fact]
    public void AtTheEndOfAnOpenPath_StopsAtTheLastPoint()
    {
        var root = Line(0f, 2, z0: -10f);
        Assert.Same(root.Next[0], NpcCarControl.TwoOn(root));
        Assert.Same(root.Next[0], NpcCarControl.TwoOn(root.Next[0]));
        driver.Root = root;
        TestScene.Step(3);
        Assert.Equal(1, driver.TargetPathPoint!.Index);
        Assert.Equal((0f, 0f, 1f), driver.LastInputs);
    }
}
