/*
 * Runs the whole program headless in this process through Program.Run and judges it by its exit
 * code, its error stream and the stats file it writes. Stats files get a unique name in the temp
 * folder and are deleted even when an assertion fails. Running in process lets a test register its
 * own scene beforehand and read engine state such as Network afterwards.
 */
using System.Text.Json;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests;

[Collection(SharedEngine.Name)]
public sealed class HeadlessRunTests
{
    [Fact]
    public void HeadlessRun_WritesTheStatsFile_WithEveryField()
    {
        var file = Path.Combine(Path.GetTempPath(), $"stats-{Guid.NewGuid():N}.json");
        try
        {
            int code = Program.Run(["--headless", "--scene", "Conventions", "--frames", "90", "--stats", file, "--seed", "3"], TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            Assert.Equal("Conventions", root.GetProperty("scene").GetString());
            Assert.Equal(90, root.GetProperty("frames").GetInt32());
            // Times and allocations differ from run to run, so only their bounds and order are
            // checked, not exact values.
            Assert.True(root.GetProperty("startup_ms").GetDouble() > 0);
            var frame = root.GetProperty("frame_ms");
            double p50 = frame.GetProperty("p50").GetDouble(), p99 = frame.GetProperty("p99").GetDouble(), max = frame.GetProperty("max").GetDouble();
            Assert.True(p50 <= frame.GetProperty("p95").GetDouble() && p99 <= max, $"percentiles out of order: {frame}");
            Assert.True(root.GetProperty("alloc_bytes_per_frame").GetDouble() >= 0);
            // Only the presence of the collection counts is checked, since how often the collector
            // runs is not fixed.
            foreach (var gen in new[] { "gen0", "gen1", "gen2" }) Assert.True(root.GetProperty("gc").TryGetProperty(gen, out _), gen);
            // The errors must be an array even in a run that has none, so a reader need not handle
            // a missing field.
            Assert.Equal(JsonValueKind.Array, root.GetProperty("errors").ValueKind);
            Assert.Equal(JsonValueKind.Object, root.GetProperty("counters").ValueKind);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private sealed class ThrowsEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("axle snapped");
    }

    [Fact]
    public void ComponentException_IsRecordedInTheStats_AndTheRunGoesOn()
    {
        // Registering the scene under a name lets the command line below find it with --scene.
        SceneManager.Register("ThrowingTestScene", _ => new GameObject("bad").AddComponent<ThrowsEveryFrame>());
        var file = Path.Combine(Path.GetTempPath(), $"stats-{Guid.NewGuid():N}.json");
        var error = new StringWriter();
        try
        {
            // The component throws in each of the 30 frames, yet the run must reach its last frame
            // and exit with 0.
            Assert.Equal(0, Program.Run(["--headless", "--scene", "ThrowingTestScene", "--frames", "30", "--stats", file], TextWriter.Null, error));
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
            // Repeats of the same exception fold into one entry with a count, here (x30), so a
            // fault in each frame cannot flood the file. The error stream likewise names it on one
            // line only.
            var message = Assert.Single(doc.RootElement.GetProperty("errors").EnumerateArray()).GetString();
            Assert.Contains("axle snapped", message);
            Assert.Contains("(x30)", message);
            Assert.Single(error.ToString().Split('\n'), line => line.Contains("axle snapped", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void UnknownScene_ExitsWithCode2_AndListsTheRegisteredScenes()
    {
        var error = new StringWriter();
        int code = Program.Run(["--headless", "--scene", "NoSuchCourse", "--frames", "1"], TextWriter.Null, error);
        Assert.Equal(2, code);
        Assert.Contains("NoSuchCourse", error.ToString());
        // A scene that is registered appears in the message, which shows that it lists the valid
        // names and does not merely repeat the wrong one.
        Assert.Contains("Conventions", error.ToString());
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--stats", null)]
    [InlineData("--warp", null)]
    public void MalformedCommandLine_ExitsWithCode2_NamingTheSwitch(string option, string? value)
    {
        var error = new StringWriter();
        // A null value leaves the switch last on the line: --stats then lacks its path, while
        // --warp is refused as a switch.
        string[] args = value == null ? ["--headless", option] : ["--headless", option, value];
        Assert.Equal(2, Program.Run(args, TextWriter.Null, error));
        Assert.Contains(option, error.ToString());
    }

    [Fact]
    public void Offline_MakesTheNetworkUnreachable()
    {
        Program.Run(["--headless", "--scene", "Conventions", "--frames", "1", "--offline"], TextWriter.Null, TextWriter.Null);
        Assert.False(Network.IsReachable);
        // The network state outlives a run, so a run without --offline must set it back to
        // reachable. This also keeps the offline state from leaking into later tests.
        Program.Run(["--headless", "--scene", "Conventions", "--frames", "1"], TextWriter.Null, TextWriter.Null);
        Assert.True(Network.IsReachable);
    }
}
