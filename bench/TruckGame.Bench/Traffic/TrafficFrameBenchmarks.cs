using System.Numerics;
using BenchmarkDotNet.Attributes;
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Bench.Traffic;

/// <summary>
/// One whole frame (drivers, front probes, lane-change checks, lamps, drive models and physics) of 12 or 24
/// traffic vehicles on the ring course; the difference over 12 is the cost of one more vehicle. Every frame moves
/// the traffic on, and a frame's cost follows where the vehicles stand (bunched, spread out, queued), so each
/// iteration starts from the same freshly built course and times the same 600 frames after the same 300: the
/// figure does not drift with the number of frames the benchmark happened to run before.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: FramesPerIteration)]
public class TrafficFrameBenchmarks
{
    private sealed class FixedPoint(Vector3 pos) : IPlayerPosition
    {
        public Vector3 Pos => pos;
    }

    [Params(12, 24)]
    public int Vehicles;

    /// <summary>The frames each iteration times, after <see cref="WarmFrames"/> untimed ones.</summary>
    public const int FramesPerIteration = 600;
    public const int WarmFrames = 300;

    [GlobalSetup]
    public void Setup() => ContentCatalog.RegisterAll();

    [IterationSetup]
    public void BuildCourse()
    {
        SceneManager.LoadEmpty();
        FrameLoop.ResetClock();
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        GameRandom.Seed(5);
        var ring = new TrafficRingCourse();
        ring.CreateAllRoadParts();
        var manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        manager.player = new FixedPoint(ring.Plan().center);
        var spawner = new GameObject("RoadRunningVehicleSpawner").AddComponent<RoadRunningVehicleSpawner>();
        spawner.vehicleManager = manager;
        spawner.Road = ring;
        FrameLoop.RunFrame(0f);

        // Bunched on a quarter of the ring, both directions, so that the probes find vehicles ahead and beside.
        var nodes = ring.GetAllPathNode().ToList();
        int placed = 0;
        for (int i = 0; placed < Vehicles && i < nodes.Count; i += 7)
        {
            var node = nodes[i];
            if (!RoadRunningVehicleSpawner.IsUsable(node, node.Pos + new Vector3(200, 0, 0), manager.AllVehicles)) continue;
            var handler = manager.GetVehicleHandlerFromPool((VehicleManager.VEHICLE_TYPE)(placed % 3))!;
            spawner.Place(handler, node, RoadRunningVehicleSpawner.OffsetFor(GameRandom.Range(0, 100)));
            handler.DeleteType = EDeleteType.ManualDelte;
            placed++;
        }
        if (placed != Vehicles) throw new InvalidOperationException($"placed {placed} of {Vehicles} vehicles");
        for (int i = 0; i < WarmFrames; i++) FrameLoop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => FrameLoop.RunFrame(1f / 60f);
}
