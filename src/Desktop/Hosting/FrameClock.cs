using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Whole-frame times in the window (simulation, drawing and waiting for the screen) after the warm-up, published as counters
/// for the stats file: window_fps, the median and 99th-percentile frame in microseconds, and the bytes the
/// drawing allocates per frame once warmed up (window_draw_alloc_bytes_per_frame, expected 0) and in all after
/// the warm-up (window_draw_alloc_bytes, which shows even an allocation too rare to move the mean).
/// </summary>
internal sealed class FrameClock
{
    private readonly List<float> seconds = new(4096);
    private long drawAllocated;
    private int drawFrames;

    /// <summary>Counts a frame's time; the first <see cref="FrameStats.WarmupFrames"/> (loading, first uploads) are left out.</summary>
    public void Add(int frame, float dt)
    {
        if (frame > FrameStats.WarmupFrames) seconds.Add(dt);
    }

    public void AddDrawAllocation(int frame, long bytes)
    {
        if (frame <= FrameStats.WarmupFrames) return;
        drawAllocated += bytes;
        drawFrames++;
    }

    public void Publish()
    {
        if (seconds.Count == 0) return;
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        float median = sorted[sorted.Length / 2];
        float p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        double total = 0;
        foreach (var s in seconds) total += s;
        Counters.Set("window_frames", seconds.Count);
        Counters.Set("window_fps", (long)Math.Round(seconds.Count / total));
        Counters.Set("window_frame_us_p50", (long)(median * 1e6));
        Counters.Set("window_frame_us_p99", (long)(p99 * 1e6));
        if (drawFrames == 0) return;
        Counters.Set("window_draw_alloc_bytes_per_frame", drawAllocated / drawFrames);
        Counters.Set("window_draw_alloc_bytes", drawAllocated);
    }
}
