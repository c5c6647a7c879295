using System.Numerics;
using BenchmarkDotNet.Attributes;
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Bench.Vehicles;

/// <summary>
/// One frame of 30 live vehicles through the pool and their controllers (lamps, drive model, engine sound),
/// without physics: the fixed step is set beyond reach so no physics step runs.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class VehicleFrameBenchmarks
{
    private sealed class StandingPlayer : IPlayerPosition
    {
        public Vector3 Pos => Vector3.Zero;
    }

    private float savedFixedStep;

    [GlobalSetup]
    public void Setup()
    {
        ContentCatalog.RegisterAll();
        SceneManager.LoadEmpty();
        FrameLoop.ResetClock();
        var manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        manager.player = new StandingPlayer();
        FrameLoop.RunFrame(0f);
        savedFixedStep = Time.FixedDeltaTime;
        Time.FixedDeltaTime = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            var type = (VehicleManager.VEHICLE_TYPE)(i % 4);
            var v = manager.GetVehicleHandlerFromPool(type)!;
            // A ring of traffic, half of it beyond the detail distance.
            float angle = i * MathF.Tau / 30f;
            float radius = i % 2 == 0 ? 60f : 200f;
            v.InstantiatedObj!.Transform.Position = new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            v.InstantiatedObj.SetActive(true);
            v.RigidbodyObj!.Velocity = new Vector3(0, 0, 20f);
            var c = v.Controller!;
            c.v = 0.6f;
            c.h = 0.1f;
            c.Light(true);
            if (i % 3 == 0) c.BlinkerRight();
            if (i % 5 == 0) c.BrakeLight(true);
            manager.AllVehicles.Add(v);
        }
        var player = manager.AllVehicles[0].Controller!;
        player.IsPlayer = true;
        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Time.FixedDeltaTime = savedFixedStep;

    [Benchmark]
    public void Frame30Vehicles() => FrameLoop.RunFrame(1f / 60f);
}
