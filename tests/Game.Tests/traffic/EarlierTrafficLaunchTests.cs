/*
 * Checks that launching an articulated vehicle gives its head and its towed body the same level
 * velocity, with the km/h argument turned into m/s. The test builds both bodies by hand, steps the
 * scene once, then calls RunTopSpeed and compares velocities through Near.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.traffic;

public sealed class EarlierTrafficLaunchTests : IDisposable
{
    public void Dispose() => TestScene.Fresh();

    [Fact]
    public void RunTopSpeed_SetsOffTheVehicleAndItsTowedBodyAtTheTopSpeedInKmH()
    {
        TestScene.Fresh();
        var head = new GameObject("TrailerHead");
        // The 90 degree yaw turns the local line from Start to End onto world +x. The pitch tilts
        // it, so a launch that merely projected the speed would give 24.6 m/s instead of 25.
        head.Transform.SetPositionAndRotation(new Vector3(0, 5, 0), Rotations.Euler(10f, 90f, 0f));
        var headBody = head.AddComponent<Rigidbody>();
        headBody.UseGravity = false;
        var direction = new GameObject("Direction", head.Transform);
        new GameObject("Start", direction.Transform).Transform.LocalPosition = new Vector3(0, 1, -2);
        new GameObject("End", direction.Transform).Transform.LocalPosition = new Vector3(0, 1, 2);
        var towed = new GameObject("KaijouKontena");
        var towedBody = towed.AddComponent<Rigidbody>();
        towedBody.UseGravity = false;
        TestScene.Step();
        EarlierTrafficLaunch.RunTopSpeed(head, [towed], 90f);
        // Horizontal +x (the pitch is dropped) at 90 km/h = 25 m/s, for both bodies.
        Assert.Equal(new Vector3(25f, 0, 0), headBody.Velocity, new Near(1e-3f));
        Assert.Equal(new Vector3(25f, 0, 0), towedBody.Velocity, new Near(1e-3f));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simplest way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
