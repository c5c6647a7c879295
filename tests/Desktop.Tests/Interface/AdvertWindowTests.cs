using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>The menu in the real window: its bottom banner is drawn as a strip over the game online.</summary>
[Collection(nameof(AdvertWindowTests))] // runs the game in a child process, beside the other tests
public sealed class AdvertWindowTests
{
    // Enough frames for the banner's load time to pass even at a thousand frames a second.
    private const int Frames = 3000;

    internal static Screenshot Capture(params string[] extra)
    {
        var file = Path.Combine(Path.GetTempPath(), $"truckgame-banner-{Environment.ProcessId}-{extra.Length}.png");
        File.Delete(file);
        var args = new List<string> { "--scene", "select", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file };
        args.AddRange(extra);
        var (code, output) = WindowRun.Run(withScreen: true, null, args.ToArray());
        Assert.True(code == 0, $"the window run exited with {code}:\n{output}");
        try { return Screenshot.Load(file); }
        finally { File.Delete(file); }
    }

    /// <summary>The share of near-white pixels (the banner's paper colour) in a band of the screen, y down from the top.</summary>
    internal static float PaperShare(Screenshot shot, int y0, int y1)
    {
        // The standard banner at 720 lines: 480 x 75 pixels, centred; look inside its border.
        int x0 = 410, x1 = 870;
        int paper = shot.Count(x0, y0, x1, y1, c => c.R > 235 && c.G > 235 && c.B > 225);
        return paper / (float)((x1 - x0) * (y1 - y0));
    }

    [WindowFact]
    public void Menu_DrawsItsBottomBannerOnline()
    {
        var online = Capture();
        Assert.Equal((1280, 720), (online.Width, online.Height));
        float bottom = PaperShare(online, 650, 715);
        float top = PaperShare(online, 5, 70);
        Assert.True(bottom > 0.5f, $"the bottom banner strip should be drawn at the bottom edge: {bottom:P0} of it is banner paper");
        Assert.True(top < 0.05f, $"the menu has no top banner: {top:P0} of the top band looks like one");
    }
}

/// <summary>The menu in the real window offline: no banner loads. A class of its own, so it runs beside the online run.</summary>
[Collection(nameof(AdvertWindowOfflineTests))] // runs the game in a child process, beside the other tests
public sealed class AdvertWindowOfflineTests
{
    [WindowFact]
    public void Menu_DrawsNoBannerOffline()
    {
        var offline = AdvertWindowTests.Capture("--offline");
        float offlineBottom = AdvertWindowTests.PaperShare(offline, 650, 715);
        Assert.True(offlineBottom < 0.2f, $"offline the banner never loads: {offlineBottom:P0} of the bottom band looks like one");
    }
}
