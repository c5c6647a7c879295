using System.Diagnostics;
using System.Text.Json;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Measures each frame's simulation (CPU time of the frame loop, drawing excluded) and its allocations,
/// and writes the stats file at exit.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames before this are warm-up; steady-state allocation is counted after them.</summary>
    public const int WarmupFrames = 60;

    private readonly List<double> frameMs = new(4096);
    private readonly Stopwatch stopwatch = new();
    private long allocStart;
    private long steadyAllocBytes;
    private long frameAllocStart;
    private readonly List<(int Frame, ulong Hash)> stateHashes = new(64);
    private readonly int gen0Start = GC.CollectionCount(0), gen1Start = GC.CollectionCount(1), gen2Start = GC.CollectionCount(2);

    public int Frames => frameMs.Count;

    /// <summary>Bytes the stats themselves hold for the run's frame times (8 a frame): growth that is measurement, not game.</summary>
    public long RetainedBytes => frameMs.Capacity * (long)sizeof(double) + stateHashes.Capacity * 16L;
    public double StartupMs { get; private set; }

    /// <summary>
    /// In the window, milliseconds from the process start to the first frame shown (<see cref="StartupMs"/> ends
    /// with the first simulated frame, before its drawing); none headless.
    /// </summary>
    public double? FirstPictureMs { get; set; }

    /// <summary>The phases of the start-up, the first frame's end included.</summary>
    public StartupPhases Startup { get; } = new();

    public void BeginFrame()
    {
        frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        stopwatch.Restart();
    }

    public void EndFrame()
    {
        stopwatch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - frameAllocStart;
        if (frameMs.Count == 0)
        {
            StartupMs = StartupPhases.SinceProcessStart();
            Startup.Add(StartupPhases.FirstFrame, Math.Min(Startup.LastEnd, StartupMs), StartupMs);
            Startup.CountJit();
        }
        AddFrame(stopwatch.Elapsed.TotalMilliseconds, allocated);
    }

    /// <summary>Counts one frame of a known duration and allocation (what <see cref="EndFrame"/> measured).</summary>
    internal void AddFrame(double milliseconds, long allocatedBytes)
    {
        frameMs.Add(milliseconds);
        if (frameMs.Count > WarmupFrames) steadyAllocBytes += allocatedBytes;
        if (frameMs.Count == WarmupFrames) allocStart = steadyAllocBytes;
    }

    /// <summary>The physics state's hash after a frame (see <see cref="PhysicsWorld.StateHash"/>).</summary>
    public void AddStateHash(int frame, ulong hash) => stateHashes.Add((frame, hash));

    public IReadOnlyList<(int Frame, ulong Hash)> StateHashes => stateHashes;

    public double Percentile(double p)
    {
        if (frameMs.Count == 0) return 0;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public double AllocBytesPerFrame
    {
        get
        {
            int steadyFrames = frameMs.Count - WarmupFrames;
            return steadyFrames <= 0 ? 0 : (steadyAllocBytes - allocStart) / (double)steadyFrames;
        }
    }

    public void Write(string path, string scene)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", scene);
        w.WriteNumber("frames", Frames);
        w.WriteNumber("startup_ms", Math.Round(StartupMs, 1));
        if (FirstPictureMs is double picture) w.WriteNumber("first_picture_ms", Math.Round(picture, 1));
        Startup.Write(w);
        w.WriteStartObject("frame_ms");
        w.WriteNumber("p50", Math.Round(Percentile(50), 4));
        w.WriteNumber("p95", Math.Round(Percentile(95), 4));
        w.WriteNumber("p99", Math.Round(Percentile(99), 4));
        w.WriteNumber("max", Math.Round(frameMs.Count == 0 ? 0 : frameMs.Max(), 4));
        w.WriteEndObject();
        w.WriteNumber("alloc_bytes_per_frame", Math.Round(AllocBytesPerFrame, 1));
        w.WriteStartObject("gc");
        w.WriteNumber("gen0", GC.CollectionCount(0) - gen0Start);
        w.WriteNumber("gen1", GC.CollectionCount(1) - gen1Start);
        w.WriteNumber("gen2", GC.CollectionCount(2) - gen2Start);
        w.WriteEndObject();
        w.WriteStartArray("errors");
        foreach (var m in ErrorLog.Messages)
        {
            int n = ErrorLog.CountOf(m);
            w.WriteStringValue(n > 1 ? $"{m} (x{n})" : m);
        }
        w.WriteEndArray();
        w.WriteStartArray("state_hashes");
        foreach (var (frame, hash) in stateHashes)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteString("hash", hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("counters");
        foreach (var (name, value) in Counters.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) w.WriteNumber(name, value);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
