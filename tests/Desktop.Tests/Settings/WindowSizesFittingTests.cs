/*
 * Checks which window sizes UserSettings offers for a monitor, comparing the whole list, order
 * included, as text.
 */
namespace TruckGame.Desktop.Tests.Settings;

[Collection(SharedEngine.Name)]
public sealed class WindowSizesFittingTests
{
    /// <summary>
    /// A size equal to the monitor fits. 800x600 has room for none yet gets 960x540, and 0x0 gets
    /// the full list.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "1280x720 1600x900 1920x1080 960x540")]
    [InlineData(1280, 720, "1280x720 960x540")]
    [InlineData(1366, 768, "1280x720 960x540")]
    [InlineData(1600, 1200, "1280x720 1600x900 960x540")]
    [InlineData(1080, 1920, "960x540")]
    [InlineData(800, 600, "960x540")]
    [InlineData(0, 0, "1280x720 1600x900 1920x1080 960x540")]
    public void OnlySizesThatFitTheMonitorAreOffered(int monitorWidth, int monitorHeight, string expected)
    {
        var sizes = UserSettings.WindowSizesFitting(monitorWidth, monitorHeight);
        Assert.Equal(expected, string.Join(' ', sizes.Select(s => $"{s.Width}x{s.Height}")));
    }
}
