using System.Numerics;
using TruckGame.Platform.Tests.Physics;
using Xunit.Abstractions;

namespace TruckGame.Platform.Tests.Regression;

/// <summary>
/// On a road of gentle waves that also run across it, a truck with its wheels straight drifted sideways (0.6 m/s
/// at first, seen in the 100-truck physics bench; later -0.26 m/s at 10 m/s and +0.21 at 25) and left the road:
/// it turned off its line while barely sliding in its own frame. Two causes, both mended. The ground pushed each
/// wheel along its own normal, so the diagonal waves' tilt across the axle, different under the two wheels of an
/// axle and from axle to axle, left a yaw couple the tyres met only through slip: the push now has no part along
/// the body's lateral axis. And each wheel read its slips just after its own suspension push, with the roll and
/// pitch kicks of the wheels pushed before it and not of those after, so the left wheels, pushed first, saw
/// other slips than the right ones: the slips are now read before any wheel of the body pushes.
/// </summary>
public class CrossWaveDriftTests(ITestOutputHelper output)
{
    /// <summary>The bench road's surface: 5 cm waves along, 3 cm waves running diagonally across.</summary>
    private static float Wave(float x, float z) => 0.05f * MathF.Sin(z * 0.07f) + 0.03f * MathF.Sin(x * 0.9f + z * 0.21f);

    /// <summary>The bench's road: 24 m wide, 2.4 km long, cells of 2 x 3.2 m.</summary>
    private static Mesh WaveRoad()
    {
        const int along = 750, across = 12;
        const float start = -1200f, cellZ = 3.2f, cellX = 2f;
        var vertices = new Vector3[(along + 1) * (across + 1)];
        for (int z = 0; z <= along; z++)
        for (int x = 0; x <= across; x++)
        {
            float pz = start + z * cellZ, px = -12f + x * cellX;
            vertices[z * (across + 1) + x] = new Vector3(px, Wave(px, pz), pz);
        }
        var triangles = new int[along * across * 6];
        int t = 0;
        for (int z = 0; z < along; z++)
        for (int x = 0; x < across; x++)
        {
            int a = z * (across + 1) + x, b = a + 1, c = a + across + 1, d = c + 1;
            triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
            triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
        }
        return new Mesh { Name = "WaveRoad", Vertices = vertices, Triangles = triangles };
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(15f)]
    [InlineData(20f)]
    [InlineData(25f)]
    [InlineData(30f)]
    public void StraightWheelsOnCrossWaves_DriftAtMost5cmPerSecond(float cruise)
    {
        PhysicsTestScene.Fresh();
        var ground = new GameObject("Ground") { IsStatic = true };
        ground.AddComponent<MeshCollider>().SharedMesh = WaveRoad();
        var truck = new TestTruck(new Vector3(0, 0.4f, -1000f), Quaternion.Identity);
        float drift = 0f, sum = 0f;
        int samples = 0;
        for (int i = 0; i < 50 * 40; i++)
        {
            float error = cruise - truck.Body.Velocity.Z;
            truck.Drive(Math.Clamp(error * 4000f, 0f, 6000f));
            FrameLoop.RunFrame(Time.FixedDeltaTime);
            if (i < 50 * 15) continue;
            // Sideways speed across the road, measured once the truck cruises.
            float lateral = truck.Body.Velocity.X;
            sum += lateral;
            samples++;
            drift = MathF.Max(drift, MathF.Abs(sum / samples));
        }
        var p = truck.Body.Transform.Position;
        var fwd = truck.Body.Transform.Forward;
        var localV = Vector3.Dot(truck.Body.Velocity, Vector3.Normalize(new Vector3(fwd.Z, 0, -fwd.X)));
        output.WriteLine($"yaw {MathF.Atan2(fwd.X, fwd.Z) * 57.3f:0.00} deg, body-lateral {localV:0.000}, angvel {truck.Body.AngularVelocity}");
        output.WriteLine($"at {p}, mean sideways {sum / samples:0.000} m/s, speed {truck.Body.Velocity.Z:0.0}");
        Assert.True(MathF.Abs(sum / samples) <= 0.05f, $"the truck drifts {sum / samples:0.000} m/s sideways at {cruise} m/s (now at x {p.X:0.0})");
    }
}
