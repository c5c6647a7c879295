using BenchmarkDotNet.Attributes;
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Bench.Road;

/// <summary>
/// The main course at scene start: the "RoadBuilder" holder instantiating, analysing, joining and closing
/// its 564 pieces and building the search tree, alone and as the whole first frame of "Map4".
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CourseBuildBenchmarks
{
    private RoadBuilderHolder holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        ContentCatalog.RegisterAll();
        foreach (var path in RoadPartsPaths.All) Resources.LoadTemplate(path);
    }

    [IterationSetup(Target = nameof(BuildCourse1))]
    public void LoadMap4WithoutStarting()
    {
        FrameLoop.ResetClock();
        SceneManager.LoadImmediately(Map4Scene.Name);
        holder = GameObject.Find(RoadBuilderHolder.ObjectName)!.GetComponent<RoadBuilderHolder>()!;
    }

    /// <summary>What the holder does when the scene starts.</summary>
    [Benchmark]
    public int BuildCourse1()
    {
        var course = new RoadBuilder2();
        course.CreateAllRoadParts();
        return course.AllRoadParts.Count + (holder.roadBuilder == null ? 0 : 1);
    }

    [IterationSetup(Target = nameof(LoadAndStartMap4))]
    public void Empty() => SceneManager.LoadEmpty();

    /// <summary>The scene's build and its first frame (the course, the static colliders settled in the first step).</summary>
    [Benchmark]
    public int LoadAndStartMap4()
    {
        SceneManager.LoadImmediately(Map4Scene.Name);
        FrameLoop.RunFrame(1f / 60f);
        return RoadBuilderHolder.Find()!.AllRoadParts.Count;
    }
}
