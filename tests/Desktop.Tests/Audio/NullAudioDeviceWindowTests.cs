using System.Text.Json;
using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests.Audio;

/// <summary>
/// The engine voices with a real audio device: ALSA's null output, which takes every buffer as soon as it is
/// given. Refilling a stream for as long as it asked for more kept a frame synthesising for most of a second.
/// </summary>
[Collection(nameof(NullAudioDeviceWindowTests))] // runs the game in a child process, beside the other tests
public sealed class NullAudioDeviceWindowTests
{
    private const int Frames = 120;

    [WindowFact]
    public void Course_WithAnAudioDeviceThatDrainsAtOnce_FeedsEachVoiceAtMostTwoBuffersAFrame()
    {
        var home = Directory.CreateTempSubdirectory("truckgame-null-audio-");
        try
        {
            File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), "pcm.!default { type null }\n");
            var stats = Path.Combine(home.FullName, "stats.json");
            var environment = new Dictionary<string, string?> { ["HOME"] = home.FullName };
            var (code, output) = WindowRun.Run(withScreen: true, environment,
                "--scene", "Map4Noon", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stats", stats);

            Assert.DoesNotContain("Failed to initialize playback device", output);
            Assert.True(code == 0, $"the window run exited with {code}:\n{output}");
            var counters = JsonDocument.Parse(File.ReadAllText(stats)).RootElement.GetProperty("counters");
            long voices = counters.GetProperty(EngineAudio.VoicesCounter).GetInt64();
            long buffers = counters.GetProperty(EngineAudio.BuffersCounter).GetInt64();

            Assert.True(voices >= 1, "the player's truck is heard");
            long most = EngineAudio.Voices * 2L * (Frames + 1);
            Assert.True(buffers <= most, $"{buffers} buffers for {Frames} frames: more than both buffers of each voice each frame ({most})");
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }
}
