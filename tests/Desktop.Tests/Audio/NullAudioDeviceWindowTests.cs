using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests.Audio;

/// <summary>
/// The window with a real audio device: ALSA's null output, which takes every buffer as soon as it is given.
/// The engine voices open their streams and keep them fed, and the frames still run out.
/// </summary>
public sealed class NullAudioDeviceWindowTests
{
    [WindowFact]
    public void Window_WithAnAudioDeviceThatDrainsAtOnce_FinishesItsFrames()
    {
        var home = Directory.CreateTempSubdirectory("truckgame-null-audio-");
        try
        {
            File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), "pcm.!default { type null }\n");
            var environment = new Dictionary<string, string?> { ["HOME"] = home.FullName };
            var (code, output) = WindowRun.Run(withScreen: true, environment, "--scene", "select", "--frames", "120");

            Assert.DoesNotContain("Failed to initialize playback device", output);
            Assert.True(code == 0, $"the window run exited with {code}:\n{output}");
            Assert.Contains("120 frames of 'select'", output);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }
}
