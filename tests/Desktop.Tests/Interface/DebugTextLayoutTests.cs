using System.Numerics;
using TruckGame.Content;
using TruckGame.Desktop.Map;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// F3's diagnostics text of the courses stands where it covers nothing of the driving screen: neither the chase
/// view's meter, indicator lamps, speed sign and gear (it used to lie over them), nor a button, the top banner,
/// F3's frame-rate line or the minimap's column, on landscape windows of many sizes down to the smallest, 640 x 360.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class DebugTextLayoutTests : IDisposable
{
    public DebugTextLayoutTests() => EngineState.Reset();

    public void Dispose() => EngineState.Reset();

    [Theory]
    [MemberData(nameof(LandscapeWindowSizes.All), MemberType = typeof(LandscapeWindowSizes))]
    public void DebugText_CoversNoneOfTheDrivingScreen(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        float unit = MathF.Max(0.75f, height / 720f);
        var drive = ControlCanvases.BuildDriving();
        var debug = DebugStringWidget.Add(new GameObject("VehicleManager").AddComponent<VehicleManager>());
        var text = debug.GetComponent<Text>()!.ScreenRect;

        var others = new List<(string Name, Rect Rect)>();
        foreach (var b in drive.GetComponentsInChildren<Button>(true)) others.Add((b.Name, b.ScreenRect));
        var meter = drive.Transform.Find("Meter")!.GameObject.GetComponent<Text>()!.ScreenRect;
        others.Add(("chase meter", meter));
        float stripBottom = drive.Transform.Find(ControlCanvases.INDICATOR_STRIP)!.GameObject.GetComponentsInChildren<Button>(true)
            .Max(b => height - b.ScreenRect.Y);
        var sign = DriveHud.SignAndGearBounds(DriveHud.ChaseSignCentre(meter, stripBottom, unit), unit);
        others.Add(("speed sign and gear", FromWindow(sign.X, sign.Y, sign.Width, sign.Height, height)));
        others.Add(("top banner", new BannerView("test", AdSize.Banner, AdPosition.Top).ScreenRect));
        others.Add(("F3 frame-rate line", FrameRateLineLayoutTests.LineRect()));
        // The minimap keeps to its corner's column, below the buttons of the top-right corner.
        var minimap = MapOverlay.MinimapRect(unit);
        float underButtons = drive.GetComponentsInChildren<Button>(true)
            .Where(b => b.ScreenRect.X + b.ScreenRect.Width > minimap.X && b.ScreenRect.Y > height / 2f).Min(b => b.ScreenRect.Y);
        others.Add(("minimap column", new Rect(minimap.X, 0, minimap.Width, underButtons)));

        var screen = new Rect(0, 0, width, height);
        Assert.True(screen.Contains(text.Min) && screen.Contains(text.Max), $"the debug text at {text} leaves the {width}x{height} window");
        foreach (var (name, r) in others)
            Assert.False(Overlap(text, r), $"at {width}x{height} the debug text at {text} covers the {name} at {r}");
    }

    /// <summary>A window rectangle (y down) as a screen rectangle (origin bottom left).</summary>
    private static Rect FromWindow(float x, float y, float w, float h, int height) => new(x, height - y - h, w, h);

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
