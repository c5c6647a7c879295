using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>Runs the simulation without a window at a fixed 1/60 s per frame: the backend of tests and benchmarks.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames (or until a scene change to nothing); the stats cover every frame.</summary>
    public static void Run(int frames, FrameStats stats)
    {
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            FrameLoop.RunFrame(FrameTime);
            stats.EndFrame();
        }
    }
}
