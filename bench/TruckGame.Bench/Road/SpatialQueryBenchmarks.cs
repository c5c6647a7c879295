using System.Numerics;
using BenchmarkDotNet.Attributes;
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Bench.Road;

/// <summary>
/// The two queries traffic asks every frame, at range 300 on the main course, at 64 places spread over
/// its lanes: one call of each per operation. They reuse the course's lists and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpatialQueryBenchmarks
{
    private RoadBuilderBase course = null!;
    private Vector3[] places = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        ContentCatalog.RegisterAll();
        FrameLoop.ResetClock();
        SceneManager.LoadImmediately(Map4Scene.Name);
        FrameLoop.RunFrame(1f / 60f);
        course = RoadBuilderHolder.Find()!;
        var nodes = course.GetAllPathNode();
        places = Enumerable.Range(0, 64).Select(i => nodes[i * (nodes.Count / 64)].Pos + new Vector3(3, 0, -2)).ToArray();
    }

    [Benchmark]
    public int InRange2AndNearest()
    {
        var p = places[next++ & 63];
        int count = course.GetPathNodeInRange2(p, 300f).Count;
        var nearest = course.GetNeartestPathNodeInRange2(p, 300f);
        return count + (nearest == null ? 0 : 1);
    }

    [Benchmark]
    public int NearestOverWholeCourse()
    {
        var nearest = course.GetNeartestPathNode(places[next++ & 63]);
        return nearest == null ? 0 : 1;
    }
}
