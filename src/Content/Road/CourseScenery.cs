using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>The air of a course scene: fog far enough out for motorway distances.</summary>
internal static class CourseScenery
{
    public static void AddSky(Scene scene)
    {
        scene.RenderSettings.FogStart = 300f;
        scene.RenderSettings.FogEnd = 1800f;
    }
}
