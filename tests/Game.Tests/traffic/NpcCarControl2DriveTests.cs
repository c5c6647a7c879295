/*
 * Pins the throttle pattern of NpcCarControl2 when its vehicle does not move although the road
 * ahead is free. The test hangs the direction markers on a rig, hands the driver a hand-made
 * course, and records LastInputs after each scene step.
 */
using System.Numerics;
using TruckGame.Game.Tests.Road;
using TruckGame.Game.Tests.vehicles;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.traffic;

/// <summary>The earlier generation's driver on a bare body held still, with a lane of nodes running ahead of it along +z.</summary>
public sealed class NpcCarControl2DriveTests : IDisposable
{
    public void Dispose() => TestScene.Fresh();

    [Fact]
    public void AtAStandstill_TheAntiStuckReverseIsAPulse_SoAStoppedTruckCanDriveOff()
    {
        var rig = new VehicleRig();
        // A kinematic body ignores the drive forces, so the vehicle stays at a standstill however
        // long the driver holds the throttle.
        rig.Rigidbody.IsKinematic = true;
        var direction = new GameObject("Direction", rig.Body.Transform);
        new GameObject("Start", direction.Transform).Transform.LocalPosition = new Vector3(0, 1, -2);
        new GameObject("End", direction.Transform).Transform.LocalPosition = new Vector3(0, 1, 2);
        new GameObject("Right", direction.Transform).Transform.LocalPosition = new Vector3(1, 1, -2);
        var course = new TestCourse();
        course.Add(Vector3.Zero, Enumerable.Range(0, 12).Select(i => new Vector3(0, 0, 10 + 10 * i)).ToArray());
        var driver = rig.Body.AddComponent<NpcCarControl2>();
        driver.RoadBuilderObj = course;
        TestScene.Step();
        var throttles = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            TestScene.Step();
            throttles.Add(driver.LastInputs.Throttle);
        }
        Assert.Equal(10f, driver.TargetPathNode!.Pos.Z);
        // The list pins the phase as well as the alternation, so the single step before the loop
        // matters: changing the number of warm-up steps can shift which sign comes first.
        Assert.Equal([1f, -1f, 1f, -1f, 1f, -1f], throttles);
    }
}
