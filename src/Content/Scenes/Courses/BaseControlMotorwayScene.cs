using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "BaseControlMotorway": the 2 km motorway of course 2 with the player's truck under the base earlier
/// control placed directly, and its recorded path on "PathTmp", onto which RESET puts the truck back. No traffic.
/// </summary>
public static class BaseControlMotorwayScene
{
    public const string Name = "BaseControlMotorway";

    public static void Build(Scene scene)
    {
        RoadBuilderHolder.Create(RoadBuilderHolder.RoadBuilderType.RoadBuilder3);
        Terrain.Build(3000f, 7000f, -1000f, 1000f, Map2Scene.GROUND_Y);
        new GameObject("DeadEndBarriers").AddComponent<DeadEndBarriers>();
        CourseScenery.AddSky(scene);
        EarlierPlay.Add<MyCarControlMap1Tmp>(scene, Map2Scene.PLAYER_START, Rotations.Euler(0f, -90f, 0f));
        new GameObject(PathPointReader_Map1_Temporary.OBJECT_NAME).AddComponent<PathPointReader_Map1_Temporary>();
    }

    private sealed class Module : IContentModule
    {
        public void Register() => SceneManager.Register(Name, Build);
    }
}
