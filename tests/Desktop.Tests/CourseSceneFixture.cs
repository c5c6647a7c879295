using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests;

/// <summary>
/// For tests that load a course scene: a load left pending by an earlier test is finished first, the clock and
/// the input start afresh, every scene is registered and the error log stays quiet; afterwards the input is
/// reset, an empty scene loaded and the screen given back its default size.
/// </summary>
public abstract class CourseSceneFixture : IDisposable
{
    protected CourseSceneFixture()
    {
        if (SceneManager.PendingLoad is string pending) SceneManager.LoadImmediately(pending);
        FrameLoop.ResetClock();
        InputFeed.Reset();
        ErrorLog.Output = TextWriter.Null;
        ContentCatalog.RegisterAll();
    }

    public void Dispose()
    {
        InputFeed.Reset();
        SceneManager.LoadEmpty();
        (Screen.Width, Screen.Height) = (1280, 720);
        GC.SuppressFinalize(this);
    }
}
