using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "Map4", the main course (course 1): motorways, the city, the service areas, the night start's ramp and
/// the ground under all of it. The course itself is built by the "RoadBuilder" holder when the scene starts.
/// </summary>
public static partial class Map4Scene
{
    public const string Name = "Map4";
    public const float GROUND_Y = -0.9f;

    /// <summary>The river valleys under chain A's two runs of bridge pieces (pieces 60 to 73 and 88 to 99).</summary>
    private static readonly Terrain.Valley[] BridgeValleys = [new(-1350f, 50f), new(-3950f, -2750f)];

    public static void Build(Scene scene)
    {
        RoadBuilderHolder.Create(RoadBuilderHolder.RoadBuilderType.RoadBuilder2);
        Terrain.Build(-10600f, 7400f, -6600f, 8200f, GROUND_Y, BridgeValleys);
        ServiceAreas.Build(GROUND_Y);
        AccessRoad.Build(GROUND_Y);
        Map4Connectors.Build(GROUND_Y);
        new GameObject("DeadEndBarriers").AddComponent<DeadEndBarriers>();
        CourseScenery.AddSky(scene);
        AddPlay(scene);
    }

    private sealed class Module : IContentModule
    {
        public void Register() => SceneManager.Register(Name, Build);
    }
}
