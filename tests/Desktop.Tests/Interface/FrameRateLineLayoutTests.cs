using TruckGame.Content;
using TruckGame.Desktop.Map;
using TruckGame.Desktop.Rendering;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// F3's frame-rate line covers nothing of the driving screen: no button (it used to lie over "&lt;&lt; SIGNAL"),
/// not the top banner, the chase view's meter, lamps, speed sign and gear, the course's diagnostics text or
/// the minimap's column, on landscape windows of many sizes down to the smallest, 640 x 360.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class FrameRateLineLayoutTests : IDisposable
{
    /// <summary>A long line: four-digit frame rate, five-digit draw calls, seven-digit triangles.</summary>
    private const string LONG_LINE = "9999 fps  99999 draws  9999999 triangles";

    public FrameRateLineLayoutTests() => EngineState.Reset();

    public void Dispose() => EngineState.Reset();

    /// <summary>
    /// The width of <paramref name="text"/> in raylib's built-in font at <paramref name="size"/>, rounded up: its
    /// digits and letters are at most half the size wide, with a tenth of the size between glyphs.
    /// </summary>
    public static int WidestWidth(string text, int size) => (int)MathF.Ceiling(text.Length * size * 0.6f);

    /// <summary>The frame-rate line's box for the long line, as a screen rectangle (origin bottom left).</summary>
    public static Rect LineRect()
    {
        int size = DebugOverlay.FitFontSize(s => WidestWidth(LONG_LINE, s));
        var box = DebugOverlay.LineBox(WidestWidth(LONG_LINE, size), size);
        return new Rect(box.X, Screen.Height - box.Y - box.Height, box.Width, box.Height);
    }

    [Theory]
    [MemberData(nameof(LandscapeWindowSizes.All), MemberType = typeof(LandscapeWindowSizes))]
    public void FrameRateLine_CoversNoneOfTheDrivingScreen(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        float unit = MathF.Max(0.75f, height / 720f);
        var drive = ControlCanvases.BuildDriving();
        var line = LineRect();

        var others = new List<(string Name, Rect Rect)>();
        foreach (var b in drive.GetComponentsInChildren<Button>(true)) others.Add((b.Name, b.ScreenRect));
        var meter = drive.Transform.Find("Meter")!.GameObject.GetComponent<Text>()!.ScreenRect;
        others.Add(("chase meter", meter));
        float stripBottom = drive.Transform.Find(ControlCanvases.INDICATOR_STRIP)!.GameObject.GetComponentsInChildren<Button>(true)
            .Max(b => height - b.ScreenRect.Y);
        var sign = DriveHud.SignAndGearBounds(DriveHud.ChaseSignCentre(meter, stripBottom, unit), unit);
        others.Add(("speed sign and gear", new Rect(sign.X, height - sign.Y - sign.Height, sign.Width, sign.Height)));
        others.Add(("top banner", new BannerView("test", AdSize.Banner, AdPosition.Top).ScreenRect));
        others.Add(("diagnostics text", DebugStringWidget.Add(new GameObject("VehicleManager").AddComponent<VehicleManager>()).GetComponent<Text>()!.ScreenRect));
        var minimap = MapOverlay.MinimapRect(unit);
        others.Add(("minimap column", new Rect(minimap.X, 0, minimap.Width, height)));

        var screen = new Rect(0, 0, width, height);
        Assert.True(screen.Contains(line.Min) && screen.Contains(line.Max), $"the frame-rate line at {line} leaves the {width}x{height} window");
        foreach (var (name, r) in others)
            Assert.False(Overlap(line, r), $"at {width}x{height} the frame-rate line at {line} covers the {name} at {r}");
    }

    [Theory]
    [InlineData(640, 360, 10)]
    [InlineData(1280, 720, 18)]
    [InlineData(2560, 1440, 36)]
    public void TheLinesFont_GrowsWithTheWindow_NeverBelowTen(int width, int height, int size)
    {
        (Screen.Width, Screen.Height) = (width, height);
        Assert.Equal(size, DebugOverlay.LineFontSize());
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
