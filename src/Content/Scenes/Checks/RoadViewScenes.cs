using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// Debug scenes that show a course from a fixed camera, for looking at the road network in the window:
/// "RoadViewMap4Top" (course 1 from above with its lanes), "RoadViewMap4Day", "RoadViewMap4Night",
/// "RoadViewMap4Area1", "RoadViewMap4Viaduct", "RoadViewMap4Crossing", "RoadViewMap4Signals", "RoadViewMap4Access" (the night ramp over the connector to chain A, by day), "RoadViewMap4Merge" (where it merges in, by day), "RoadViewMap4Bridge", "RoadViewMap4Connectors" (the east of course 1 from above), "RoadViewSampleSceneTop", "RoadViewMap2".
/// </summary>
public sealed class RoadViewScenes : IContentModule
{
    private readonly record struct View(string Name, Action<Scene> Course, Vector3 Position, Vector3 Target, bool Lanes, Vector3 LaneCentre, float LaneRadius, float Fov = 60f);

    private static readonly View[] Views =
    [
        new("RoadViewMap4Top", Map4Scene.Build, new(-1600, 22000, 800), new(-1600, 0, 801), true, default, float.PositiveInfinity, 45f),
        new("RoadViewMap4Day", Map4Scene.Build, new(6742.118f, 3.2f, -1152f), new(6742.118f, 1.5f, -1100f), false, default, 0),
        new("RoadViewMap4Night", Map4Scene.Build, new(6743.83f, 31.5f, -665f), new(6743.83f, 29f, -620f), false, default, 0),
        new("RoadViewMap4Area1", Map4Scene.Build, new(4060, 22, -95), new(3930, 0, -20), false, default, 0),
        new("RoadViewMap4Viaduct", Map4Scene.Build, new(-5330, 6, -60), new(-5247, 24, 60), false, default, 0),
        new("RoadViewMap4Crossing", Map4Scene.Build, new(6743.8f, 70, -931f), new(6743.8f, 0, -930.9f), true, new(6743.8f, 0, -930f), 120f),
        new("RoadViewMap4Signals", Map4Scene.Build, new(6741.5f, 2.4f, -945f), new(6743.8f, 4.5f, -905f), false, default, 0),
        new("RoadViewMap4Access", Map4ByDay, new(6860, 160, -760), new(6560, 0, -420), true, new(6600, 0, -450), 400f),
        new("RoadViewMap4Merge", Map4ByDay, new(6425, 12, -212), new(6310, 0, -100), false, default, 0),
        new("RoadViewMap4Connectors", Map4Scene.Build, new(4300, 9500, -3000), new(4300, 0, -2999), true, default, float.PositiveInfinity, 45f),
        new("RoadViewMap4Bridge", Map4Scene.Build, new(-520, -5, 70), new(-700, -1, 0), false, default, 0),
        new("RoadViewSampleSceneTop", SampleScene.Build, new(0, 6500, 580), new(0, 0, 581), true, default, float.PositiveInfinity),
        new("RoadViewMap2", Map2Scene.Build, new(6080, 12, 30), new(5900, 2, -8), true, new(6000, 0, 0), 400f),
    ];

    /// <summary>The main course by day (it starts at night).</summary>
    private static void Map4ByDay(Scene scene)
    {
        Game.LoadSceneDataMap4.Night = false;
        Map4Scene.Build(scene);
    }

    public void Register()
    {
        foreach (var view in Views) SceneManager.Register(view.Name, scene => Build(scene, view));
    }

    private static void Build(Scene scene, View view)
    {
        view.Course(scene);
        var sun = new GameObject("View Sun");
        sun.Transform.Rotation = Rotations.Euler(55, -35, 0);
        scene.RenderSettings.Sun ??= sun.AddComponent<Light>();
        var obj = new GameObject("RoadViewCamera");
        obj.Transform.Position = view.Position;
        var forward = view.Target - view.Position;
        obj.Transform.Rotation = Rotations.LookRotation(forward, MathF.Abs(Vector3.Normalize(forward).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var camera = obj.AddComponent<Camera>();
        camera.Depth = 100;
        camera.FieldOfView = view.Fov;
        camera.FarClipPlane = view.Lanes && view.LaneRadius > 1e6f ? 40000f : 3000f;
        var viewer = obj.AddComponent<RoadViewCamera>();
        viewer.drawLanes = view.Lanes;
        viewer.laneCentre = view.LaneCentre;
        viewer.laneRadius = view.LaneRadius;
        if (view.Lanes && view.LaneRadius > 1e6f) scene.RenderSettings.Fog = false;
    }
}
