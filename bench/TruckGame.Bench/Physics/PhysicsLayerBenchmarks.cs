using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckGame.Platform;

namespace TruckGame.Bench.Physics;

/// <summary>
/// The physics layer against its anchor, in one run: a step of N six-wheeled 15 t trucks cruising on the
/// 30,000-triangle road through our layer (<see cref="PhysicsWorld"/>, <see cref="WheelCollider"/>: tyre
/// model, wheel spin, the per-step bookkeeping), and the same trucks as bare Jitter2 bodies on plain ray-cast
/// springs in a Jitter2 world with the same solver settings (the baseline; the Ratio column is ours over raw).
/// Run: dotnet run -c Release --project bench/TruckGame.Bench -- --filter '*PhysicsLayer*'
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 4, iterationCount: 12)]
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsLayerBenchmarks
{
    private const float CruiseSpeed = 15f;
    private const int SettleSteps = 50 * 10;

    [Params(25, 50, 100)]
    public int N { get; set; }

    private PhysicsWorld layer = null!;
    private readonly List<BenchTruck> trucks = new();
    private World raw = null!;
    private readonly List<RawJitterTruck> rawTrucks = new();

    private static float Dt => Time.DefaultFixedDeltaTime;

    internal World LayerWorld => layer.World;
    internal World RawWorld => raw;

    /// <summary>How far the layer's trucks stand from the lanes they started in, m (the largest).</summary>
    internal float LayerLaneError() => trucks.Select((t, i) => MathF.Abs(t.Body.Transform.Position.X - Slot(i).X)).Max();

    /// <summary>Every layer body bit for bit (see <see cref="PhysicsWorld.StateHash"/>): the same figure before and after a change that must not alter the simulation.</summary>
    internal ulong LayerStateHash() => layer.StateHash();

    internal int LayerReseats => trucks.Sum(t => t.Reseats);
    internal int RawReseats => rawTrucks.Sum(t => t.Reseats);

    internal float RawLaneError() => rawTrucks.Select((t, i) => MathF.Abs(t.Body.Position.X - Slot(i).X)).Max();

    private static (float X, float Z) Slot(int i) => (-7.5f + (i % 4) * 5f, BenchRoad.Start + 100f + (i / 4) * 30f);

    [GlobalSetup(Target = nameof(Layer))]
    public void SetupLayer()
    {
        layer = SceneManager.LoadEmpty("PhysicsLayerBench").Physics;
        layer.MultiThreaded = false;
        var road = new GameObject("Road") { IsStatic = true };
        road.AddComponent<MeshCollider>().SharedMesh = BenchRoad.Mesh();
        for (int i = 0; i < N; i++)
        {
            var (x, z) = Slot(i);
            trucks.Add(new BenchTruck(new System.Numerics.Vector3(x, 0.4f, z)));
        }
        for (int i = 0; i < SettleSteps; i++) Layer();
        foreach (var t in trucks)
            if (t.Body.Velocity.Z < CruiseSpeed * 0.8f || t.Body.IsSleeping || !t.AllGrounded)
                throw new InvalidOperationException($"layer truck at {t.Body.Transform.Position} is not cruising ({t.Body.Velocity}).");
    }

    [GlobalSetup(Target = nameof(RawJitter2))]
    public void SetupRaw()
    {
        raw = new World
        {
            SubstepCount = 1,
            SolverIterations = (6, 4),
            AllowDeactivation = true,
            SolveMode = SolveMode.Deterministic,
        };
        var mesh = BenchRoad.Mesh();
        var vertices = mesh.Vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray();
        var road = raw.CreateRigidBody();
        road.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, mesh.Triangles)), MassInertiaUpdateMode.Preserve);
        road.MotionType = MotionType.Static;
        for (int i = 0; i < N; i++)
        {
            var (x, z) = Slot(i);
            rawTrucks.Add(new RawJitterTruck(raw, new JVector(x, 0.4f, z)));
        }
        raw.PreStep += _ =>
        {
            foreach (var t in rawTrucks) t.PreStep(raw, Dt);
        };
        for (int i = 0; i < SettleSteps; i++) RawJitter2();
        foreach (var t in rawTrucks)
            if (t.Body.Velocity.Z < CruiseSpeed * 0.8f || !t.Body.IsActive || !t.AllGrounded)
                throw new InvalidOperationException($"raw truck at {t.Body.Position} is not cruising ({t.Body.Velocity}).");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        trucks.Clear();
        rawTrucks.Clear();
        raw?.Dispose();
        SceneManager.LoadEmpty();
    }

    [Benchmark]
    public void Layer()
    {
        foreach (var t in trucks) t.Cruise(CruiseSpeed, BenchRoad.Start, BenchRoad.Length);
        layer.Step(Dt);
    }

    [Benchmark(Baseline = true)]
    public void RawJitter2()
    {
        foreach (var t in rawTrucks) t.Cruise(CruiseSpeed, BenchRoad.Start, BenchRoad.Length);
        raw.Step(Dt, false);
    }
}
