using System.Diagnostics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Where the window's frame goes: the main thread's time in each drawing pass, summed over the frames after
/// the warm-up and published as the mean per frame in microseconds (counters pass_us_sync, _mirrors, _gather
/// (culling and sorting out the draws), _opaque, _transparent, _interface, _step (after the picture is flushed: the next
/// frame's input and simulation step, and screenshots), _present). The software rasteriser works on its own threads
/// until a target switch or the present waits for it, so the present also holds the rasterising left over.
/// </summary>
public sealed class PassTimes
{
    public enum Pass { Sync, Mirrors, Gather, Opaque, Transparent, Interface, Step, Present }

    private static readonly string[] Names = Enum.GetNames<Pass>().Select(n => "pass_us_" + n.ToLowerInvariant()).ToArray();

    private readonly long[] ticks = new long[Names.Length];
    private int frames;
    private long start;

    /// <summary>Whether this frame counts (off during the warm-up).</summary>
    public bool Counting { get; set; }

    public void Begin() => start = Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <see cref="Begin"/> or the last <see cref="End"/> to the pass, and starts the next.</summary>
    public void End(Pass pass)
    {
        long now = Stopwatch.GetTimestamp();
        if (Counting) ticks[(int)pass] += now - start;
        start = now;
    }

    public void EndFrame()
    {
        if (Counting) frames++;
    }

    public void Publish()
    {
        if (frames == 0) return;
        for (int i = 0; i < Names.Length; i++)
            Counters.Set(Names[i], (long)(ticks[i] * 1e6 / Stopwatch.Frequency / frames));
    }
}
