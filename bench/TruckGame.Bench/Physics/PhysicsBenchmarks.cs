using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TruckGame.Platform;

namespace TruckGame.Bench.Physics;

/// <summary>
/// One physics step with 100 six-wheeled 15 t trucks driving on a static road mesh of 30,000 triangles, and
/// 1,000 ray casts of 14 m (all hits, as the traffic probes cast them) in the same world; on the main thread
/// and with Jitter2's worker threads (rays: a parallel loop).
/// Run: dotnet run -c Release --project bench/TruckGame.Bench -- --filter '*Physics*'
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 4, iterationCount: 12)]
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int TruckCount = 100;
    private const int RayCount = 1000;
    private const float RayLength = 14f;
    private const float RoadStart = -2000f;
    private const float RoadLength = 4000f;
    private const float CruiseSpeed = 15f;

    private PhysicsWorld world = null!;
    private readonly List<BenchTruck> trucks = new();
    private readonly Vector3[] rayOrigins = new Vector3[RayCount];
    private readonly Vector3[] rayDirections = new Vector3[RayCount];
    private readonly List<RaycastHit> hits = new();
    private ThreadLocal<List<RaycastHit>> threadHits = null!;
    private int hitTotal;

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = SceneManager.LoadEmpty("PhysicsBench");
        world = scene.Physics;
        var road = new GameObject("Road") { IsStatic = true };
        road.AddComponent<MeshCollider>().SharedMesh = RoadMesh();
        for (int i = 0; i < TruckCount; i++)
        {
            int lane = i % 4;
            float z = RoadStart + 100f + (i / 4) * 30f;
            trucks.Add(new BenchTruck(new Vector3(-7.5f + lane * 5f, 0.4f, z)));
        }
        // Let them settle on their springs and reach cruising speed.
        for (int i = 0; i < 50 * 10; i++) StepOnce();
        foreach (var truck in trucks)
        {
            // The step must measure trucks that really drive on the road.
            if (truck.Body.Velocity.Z < CruiseSpeed * 0.8f || truck.Body.IsSleeping || !truck.AllGrounded)
                throw new InvalidOperationException($"bench truck at {truck.Body.Transform.Position} is not cruising ({truck.Body.Velocity}).");
        }
        for (int i = 0; i < RayCount; i++)
        {
            // Probes from each truck's nose, ahead and to the sides, as traffic casts them.
            var truck = trucks[i % TruckCount].Body.Transform;
            float angle = (i / TruckCount - 4.5f) * 6f;
            rayOrigins[i] = truck.TransformPoint(new Vector3(0, 1.2f, 4.8f));
            rayDirections[i] = truck.TransformDirection(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, angle, 0)));
        }
        threadHits = new ThreadLocal<List<RaycastHit>>(() => new List<RaycastHit>());
        world.MultiThreaded = MultiThreaded;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        threadHits.Dispose();
        SceneManager.LoadEmpty();
    }

    [Benchmark]
    public void Step() => StepOnce();

    [Benchmark]
    public int Rays1000()
    {
        if (!MultiThreaded)
        {
            int total = 0;
            for (int i = 0; i < RayCount; i++) total += world.RaycastAll(rayOrigins[i], rayDirections[i], RayLength, hits);
            return total;
        }
        hitTotal = 0;
        System.Threading.Tasks.Parallel.For(0, RayCount, i =>
        {
            int n = world.RaycastAll(rayOrigins[i], rayDirections[i], RayLength, threadHits.Value!);
            Interlocked.Add(ref hitTotal, n);
        });
        return hitTotal;
    }

    private void StepOnce()
    {
        foreach (var truck in trucks) truck.Cruise(CruiseSpeed, RoadStart, RoadLength);
        world.Step(Time.DefaultFixedDeltaTime);
    }

    /// <summary>A four-lane road 24 m wide and 4 km long with gentle waves: 1,250 x 12 cells, 30,000 triangles.</summary>
    private static Mesh RoadMesh()
    {
        const int along = 1250, across = 12;
        float cellZ = RoadLength / along, cellX = 24f / across;
        var vertices = new Vector3[(along + 1) * (across + 1)];
        for (int z = 0; z <= along; z++)
        for (int x = 0; x <= across; x++)
        {
            float pz = RoadStart + z * cellZ, px = -12f + x * cellX;
            vertices[z * (across + 1) + x] = new Vector3(px, 0.05f * MathF.Sin(pz * 0.07f) + 0.03f * MathF.Sin(px * 0.9f + pz * 0.21f), pz);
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
        return new Mesh { Name = "BenchRoad", Vertices = vertices, Triangles = triangles };
    }

    /// <summary>A 15 t box body on six ray-cast wheels, four of them driven, with a simple cruise control.</summary>
    private sealed class BenchTruck
    {
        public readonly Rigidbody Body;
        private readonly WheelCollider[] wheels = new WheelCollider[6];

        public BenchTruck(Vector3 position)
        {
            var root = new GameObject("Truck");
            root.Transform.Position = position;
            Body = root.AddComponent<Rigidbody>();
            Body.Mass = 15000f;
            var box = new GameObject("Body", root.Transform);
            box.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            box.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.6f, 9f);
            Body.CenterOfMass = new Vector3(0, 1.1f, 0);
            float corner = 2500f, spring = corner * MathF.Pow(2f * MathF.PI * 1.5f, 2f);
            var axles = new[] { 3.2f, -1.8f, -3.1f };
            for (int i = 0; i < 6; i++)
            {
                var w = new GameObject($"Wheel{i}", root.Transform).AddComponent<WheelCollider>();
                w.Center = new Vector3(i % 2 == 0 ? -1f : 1f, 0.7f, axles[i / 2]);
                w.Mass = 250f;
                w.Spring = spring;
                w.Damper = 2f * 0.35f * MathF.Sqrt(spring * corner);
                w.AntiRoll = 0.4f * spring;
                wheels[i] = w;
            }
        }

        public bool AllGrounded => wheels.All(w => w.IsGrounded);

        public void Cruise(float speed, float roadStart, float roadLength)
        {
            var position = Body.Transform.Position;
            if (position.Z > roadStart + roadLength - 100f)
                Body.Transform.Position = position - new Vector3(0, 0, roadLength - 200f);
            float error = speed - Body.Velocity.Z;
            float torque = Math.Clamp(error * 4000f, 0f, 6000f);
            for (int i = 2; i < 6; i++) wheels[i].MotorTorque = torque;
        }
    }
}
