using BenchmarkDotNet.Attributes;
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Bench.Vehicles;

/// <summary>Scene start of the vehicle pool: 25 passes over the four truck models, 100 instances in all.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class VehiclePoolBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        ContentCatalog.RegisterAll();
        SceneManager.LoadEmpty();
        // The first build of each model loads its template once per run; the pool only instantiates.
        foreach (var path in new[] { OogataVehicleHandlerBuilder.RESOURCE_PATH, OogataHiraVehicleHandlerBuilder.RESOURCE_PATH,
                     Oogata2VehicleHandlerBuilder.RESOURCE_PATH, TrailerVehicleHandlerBuilder.RESOURCE_PATH })
            Resources.LoadTemplate(path);
    }

    [IterationSetup]
    public void FreshScene() => SceneManager.LoadEmpty();

    [Benchmark]
    public int BuildPoolOf100()
    {
        var manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        FrameLoop.RunFrame(0f);
        return manager.OogataPool.Count + manager.OogataHiraPool.Count + manager.Oogata2Pool.Count + manager.TrailerPool.Count;
    }
}
