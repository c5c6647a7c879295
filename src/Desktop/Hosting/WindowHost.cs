using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>The game in a window, drawn through raylib.</summary>
public static partial class WindowHost
{
    static partial void PollInput();
    static partial void DrawInterface();

    public static int Run(Options options, string scene, FrameStats stats, TextWriter error)
    {
        error.WriteLine("The window host is not built yet; run with --headless.");
        return 3;
    }
}
