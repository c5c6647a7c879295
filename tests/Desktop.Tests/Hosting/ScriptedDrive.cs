using System.Text.Json;

namespace TruckGame.Desktop.Tests;

/// <summary>A drive written as a replay file: wait, accelerate, steer left, straight, steer right, brake, roll.</summary>
internal static class ScriptedDrive
{
    public const string FrameTime = "0.016666668";

    /// <summary>Writes the drive, <paramref name="seconds"/> long at 60 frames a second, and returns its path.</summary>
    public static string Write(string folder, string scene, int seconds, int seed = 7)
    {
        (double Share, string Keys)[] script = [(0.07, "-"), (0.4, "W"), (0.1, "A,W"), (0.17, "W"), (0.06, "D,W"), (0.13, "S"), (0.07, "-")];
        int total = seconds * 60, used = 0;
        var lines = new List<string> { "truckgame-replay 1", $"scene {scene}", $"seed {seed}", "offline 0", "autopilot 0", "start 0" };
        var before = new HashSet<string>();
        for (int i = 0; i < script.Length; i++)
        {
            int n = i == script.Length - 1 ? total - used : (int)(script[i].Share * total);
            var now = script[i].Keys == "-" ? new HashSet<string>() : script[i].Keys.Split(',').ToHashSet();
            // The first frame of a step says which keys went down ("+") and which were let go ("-").
            var edges = now.Select(k => before.Contains(k) ? k : k + "+").Concat(before.Except(now).Select(k => k + "-")).Order(StringComparer.Ordinal).ToList();
            lines.Add($"1 {FrameTime} 1280 720 0 {(edges.Count == 0 ? "-" : string.Join(',', edges))} 0 0 0 - -");
            if (n > 1) lines.Add($"{n - 1} {FrameTime} 1280 720 0 {script[i].Keys} 0 0 0 - -");
            used += n;
            before = now;
        }
        lines.Add($"end {total}");
        var path = Path.Combine(folder, $"drive-{scene}-{seconds}s.replay");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>The stats file's state hashes, as "frame:hash".</summary>
    public static List<string> Hashes(string statsFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(statsFile));
        return doc.RootElement.GetProperty("state_hashes").EnumerateArray()
            .Select(h => $"{h.GetProperty("frame").GetInt32()}:{h.GetProperty("hash").GetString()}").ToList();
    }
}

/// <summary>A scratch folder deleted at the end of the test.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"truckgame-{Guid.NewGuid():N}");

    public ScratchFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
