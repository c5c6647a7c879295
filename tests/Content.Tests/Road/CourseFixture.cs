using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

/// <summary>Loads a course scene headless and runs its first frame, in which the "RoadBuilder" holder builds the course.</summary>
internal static class CourseFixture
{
    public static RoadBuilderBase Load(string scene)
    {
        ContentCatalog.RegisterAll();
        EngineState.Reset();
        SceneManager.LoadImmediately(scene);
        FrameLoop.RunFrame(1f / 60f);
        Assert.Empty(ErrorLog.Messages);
        return RoadBuilderHolder.Find() ?? throw new InvalidOperationException($"Scene '{scene}' built no course.");
    }
}
