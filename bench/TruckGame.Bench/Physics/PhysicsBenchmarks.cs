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
        road.AddComponent<MeshCollider>().SharedMesh = BenchRoad.Mesh();
        for (int i = 0; i < TruckCount; i++)
        {
            int lane = i % 4;
            float z = BenchRoad.Start + 100f + (i / 4) * 30f;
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
        foreach (var truck in trucks) truck.Cruise(CruiseSpeed, BenchRoad.Start, BenchRoad.Length);
        world.Step(Time.DefaultFixedDeltaTime);
    }
}
