using System.Text.Json;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The raw raylib yardstick (--raw-frames): it draws exactly what the game's last frame drew.</summary>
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
        Assert.True(Counter("render_draw_calls") > 0);
        Assert.Equal(Counter("render_draw_calls"), Counter("raw_draw_calls"));
        Assert.Equal(Counter("render_triangles"), Counter("raw_triangles"));
        Assert.True(Counter("raw_fps") > 0);
    }

    [Theory]
    [InlineData("--headless --raw-frames 10", "--raw-frames needs the window")]
    [InlineData("--raw-frames 0", "--raw-frames")]
    public void RawFramesThatCannotRun_ExitWithCode2_SayingWhy(string line, string message)
    {
        var error = new StringWriter();
        Assert.Equal(2, Program.Run([.. line.Split(' '), "--scene", "Conventions"], TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
    }
}
