using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests;

/// <summary>
/// A headless visit of a course as a player makes it: fresh engine state, a 1280x720 screen, the network on,
/// a fixed seed; the on-screen buttons held and let go through their own operations. The scene and the
/// night flag are put back afterwards.
/// </summary>
public abstract class CourseSessionTest : IDisposable
{
    protected const float Dt = 1 / 60f;

    protected CourseSessionTest()
    {
        ContentCatalog.RegisterAll();
        EngineState.Reset(seed: 7);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        SceneManager.LoadEmpty();
        LoadSceneDataMap4.Night = true;
    }

    protected static void Set(ControllerButton button, bool held)
    {
        if (held && !button.KeepPressed) button.Pressed();
        else if (!held && button.KeepPressed) button.Released();
    }
}
