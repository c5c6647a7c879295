/*
 * Registers the course and builds it in order: road holder, ground, barriers and sky, then the
 * play content that AddPlay supplies.
 */
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>"Map2", an earlier course (course 2): one motorway of 20 pieces running west from (6000, 0, 0).</summary>
public static partial class Map2Scene
{
    public const string Name = "Map2";
    /// <summary>
    /// BaseControlMotorwayScene uses this height for its ground too, so a change moves both scenes.
    /// </summary>
    public const float GROUND_Y = -0.9f;

    public static void Build(Scene scene)
    {
        RoadBuilderHolder.Create(RoadBuilderHolder.RoadBuilderType.RoadBuilder3);
        Terrain.Build(3000f, 7000f, -1000f, 1000f, GROUND_Y);
        new GameObject("DeadEndBarriers").AddComponent<DeadEndBarriers>();
        CourseScenery.AddSky(scene);
        AddPlay(scene);
    }

    private sealed class Module : IContentModule
    {
        public void Register() => SceneManager.Register(Name, Build);
    }
}
