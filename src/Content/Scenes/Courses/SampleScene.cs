using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>"SampleScene", the earliest course (course 0): two closed motorway rings, one crossing over the other.</summary>
public static partial class SampleScene
{
    public const string Name = "SampleScene";
    public const float GROUND_Y = 0.866f - 0.9f;

    public static void Build(Scene scene)
    {
        RoadBuilderHolder.Create(RoadBuilderHolder.RoadBuilderType.RoadBuilder);
        Terrain.Build(-3000f, 3000f, -2000f, 3000f, GROUND_Y);
        CourseScenery.AddSky(scene);
        AddPlay(scene);
    }

    private sealed class Module : IContentModule
    {
        public void Register() => SceneManager.Register(Name, Build);
    }
}
