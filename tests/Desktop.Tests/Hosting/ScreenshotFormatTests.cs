using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests;

/// <summary>Each format the command line accepts for --screenshot is really written, by its own magic bytes.</summary>
[Collection(nameof(ScreenshotFormatTests))] // runs the game in a child process, beside the other tests
public sealed class ScreenshotFormatTests
{
    [WindowFact]
    public void EveryAcceptedFormat_IsWritten()
    {
        using var scratch = new ScratchFolder();
        var magic = new Dictionary<string, byte[]>
        {
            [".png"] = [0x89, (byte)'P', (byte)'N', (byte)'G'],
            [".bmp"] = [(byte)'B', (byte)'M'],
            [".jpg"] = [0xFF, 0xD8, 0xFF],
            [".qoi"] = [(byte)'q', (byte)'o', (byte)'i', (byte)'f'],
        };
        Assert.Equal(magic.Keys.Order(StringComparer.Ordinal), Program.ScreenshotFormats.Order(StringComparer.Ordinal));
        foreach (var (extension, bytes) in magic)
        {
            var file = scratch.File("shot" + extension);
            var (code, output) = WindowRun.Run(withScreen: true, null, "--scene", "Conventions", "--frames", "3", "--screenshot", file);
            Assert.True(code == 0, $"{extension}: exit {code}\n{output}");
            var head = File.ReadAllBytes(file).Take(bytes.Length).ToArray();
            Assert.True(head.SequenceEqual(bytes), $"{extension}: the file starts {Convert.ToHexString(head)}");
        }
    }
}
