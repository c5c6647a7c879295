using System.Globalization;
using System.Text.Json;
using TruckGame.Content;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// Drawing a frame in the window allocates nothing once warmed up: static chunks, a part group, a mesh
/// rewritten every frame, sorted glass, 3D text and mirrors, with nothing joining or leaving the scene.
/// Sorting the glass through an IComparer and re-uploading the changed mesh into a new object each left
/// garbage every frame.
/// </summary>
[Collection(nameof(SteadyFrameAllocationTests))] // runs the game in a child process, beside the other tests
public sealed class SteadyFrameAllocationTests
{
    [WindowFact]
    public void SteadyScene_AfterTheWarmUp_DrawsWithoutAllocating()
    {
        var stats = Path.Combine(Path.GetTempPath(), $"truckgame-steady-{Environment.ProcessId}.json");
        File.Delete(stats);
        try
        {
            int frames = FrameStats.WarmupFrames + 240;
            var (code, output) = WindowRun.Run(withScreen: true, null,
                "--scene", TestSteadyFrameScene.Name, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats", stats);
            Assert.True(code == 0, $"the window run exited with {code}:\n{output}");
            var counters = JsonDocument.Parse(File.ReadAllText(stats)).RootElement.GetProperty("counters");

            // The scene really drew every kind of draw: more than the floor and the glass.
            Assert.True(counters.GetProperty("render_draw_calls").GetInt64() >= 6, $"draw calls: {counters.GetProperty("render_draw_calls")}");
            Assert.Equal(0, counters.GetProperty("window_draw_alloc_bytes").GetInt64());
        }
        finally
        {
            File.Delete(stats);
        }
    }
}
