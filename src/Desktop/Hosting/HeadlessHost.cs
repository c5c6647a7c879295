using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>Runs the simulation without a window at a fixed 1/60 s per frame (or a replay's own frame times): the backend of tests and benchmarks.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames: a replay's input when one is given (until it ends), none
    /// otherwise; a shutdown signal ends the run after the frame in progress.
    /// </summary>
    internal static void Run(int frames, SimulationFrames sim, ReplayPlayer? replay, ShutdownSignal? shutdown)
    {
        for (int i = 0; i < frames; i++)
        {
            if (shutdown is { Requested: true }) break;
            if (replay != null)
            {
                var frame = replay.Next();
                if (frame == null) break;
                sim.Run(frame);
            }
            else sim.Run(FrameTime, closedAdvert: false);
        }
    }
}
