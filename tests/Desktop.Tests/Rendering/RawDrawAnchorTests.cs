/*
 * Runs the game in a child process through WindowRun and checks the draw counters it writes as
 * JSON to the --stats path, with raw frames and with mirrors on or off. The other two tests stay
 * in this process and check that bad mirror options and command lines are refused. xunit builds a
 * new instance for each test and disposes it afterwards, so no scratch folder is shared between
 * tests.
 */
using System.Text.Json;
using TruckGame.Desktop.Rendering;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The raw raylib yardstick (--raw-frames) draws exactly what the game's last frame drew; the mirrors' options.</summary>
[Collection(nameof(WindowSmokeTests))]
public sealed class RawDrawAnchorTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [WindowFact]
    public void RawFrames_DrawTheLastFramesMeshes_MirrorsIncluded()
    {
        var stats = scratch.File("stats.json");
        var (code, output) = WindowRun.Run(true, null, "--scene", "TestBenchMirrors", "--frames", "90", "--raw-frames", "30", "--stats", stats);

        Assert.True(code == 0, output);
        var counters = JsonDocument.Parse(File.ReadAllText(stats)).RootElement.GetProperty("counters");
        long Counter(string name) => counters.GetProperty(name).GetInt64();
        // Without this check the equalities below would also hold if both sides had counted
        // nothing.
        Assert.True(Counter("render_draw_calls") > 0);
        Assert.Equal(Counter("render_draw_calls"), Counter("raw_draw_calls"));
        Assert.Equal(Counter("render_triangles"), Counter("raw_triangles"));
        Assert.True(Counter("raw_fps") > 0);
    }

    [WindowFact]
    public void MirrorsOff_DrawOnlyTheMainView()
    {
        long Draws(string interval)
        {
            // The interval is part of the name, so the two runs of this test write separate files.
            var stats = scratch.File($"mirrors{interval}.json");
            var (code, output) = WindowRun.Run(true, null, "--scene", "TestBenchMirrors", "--frames", "60", "--mirror-interval", interval, "--stats", stats);
            Assert.True(code == 0, output);
            return JsonDocument.Parse(File.ReadAllText(stats)).RootElement.GetProperty("counters").GetProperty("render_draw_calls").GetInt64();
        }

        long with = Draws("1"), without = Draws("0");
        // The main view must still draw, so a run that drew nothing at all does not pass for one
        // with its mirrors off.
        Assert.True(without > 0 && without < with, $"{without} draws without mirrors, {with} with");
    }

    [Fact]
    public void MirrorOptions_OutOfRange_AreRefusedByName()
    {
        // Each case spoils one property of Full, which the last assertion shows to be valid, so
        // the refusal can only come from that property. NaN has a case because ordered comparisons
        // with it are false: a test such as value < min || value > max would let it through.
        Assert.Contains("Resolution", Assert.Throws<ArgumentOutOfRangeException>(() => (MirrorOptions.Full with { Resolution = 0f }).Validated()).Message);
        Assert.Contains("Interval", Assert.Throws<ArgumentOutOfRangeException>(() => (MirrorOptions.Full with { Interval = 9 }).Validated()).Message);
        Assert.Contains("DrawDistance", Assert.Throws<ArgumentOutOfRangeException>(() => (MirrorOptions.Full with { DrawDistance = float.NaN }).Validated()).Message);
        Assert.Equal(MirrorOptions.Full, MirrorOptions.Full.Validated());
    }

    [Theory]
    [InlineData("--headless --raw-frames 10", "--raw-frames needs the window")]
    [InlineData("--raw-frames 0", "--raw-frames")]
    [InlineData("--mirror-interval 5", "--mirror-interval needs 0 (mirrors off) to 4 frames, not 5")]
    [InlineData("--mirror-interval -1", "--mirror-interval needs 0 (mirrors off) to 4 frames")]
    public void RawFramesThatCannotRun_ExitWithCode2_SayingWhy(string line, string message)
    {
        var error = new StringWriter();
        Assert.Equal(2, Program.Run([.. line.Split(' '), "--scene", "Conventions"], TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
    }
}
