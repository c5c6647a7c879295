using TruckGame.Content;
using TruckGame.Desktop.Map;
using TruckGame.Game;
using TruckGame.Platform;
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop.Tests.Map;

/// <summary>
/// In the driver's seat the minimap leaves the dashboard meter, its lamp symbols and the speed sign and gear
/// in sight, with the touch controls hidden, fading and shown: in a tall window it used to cover the meter.
/// Wide windows keep the minimap where and as large as it always was.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class MinimapClearanceTests : CourseSceneFixture
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 720, 1280 }, { 450, 800 }, { 600, 900 }, { 1080, 1920 }, { 768, 1024 },
        { 1280, 720 }, { 1024, 768 }, { 640, 360 },
    };

    private static (Player Player, float Unit) DriveOn(int width, int height)
    {
        (Screen.Width, Screen.Height) = (width, height);
        SceneManager.Start("Map4Noon");
        FrameLoop.RunFrame(1 / 60f);
        return (GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!, MathF.Max(0.75f, height / 720f));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMinimap_LeavesTheSeatsMeterLampsSignAndGearInSight(int width, int height)
    {
        var (player, unit) = DriveOn(width, height);
        var area = new DriveHud().SeatDashboardArea(player, chaseMeter: null, unit);
        Assert.True(area.HasValue, "the seat view's dashboard area is known");
        var meter = DriveHud.ScreenOf(Camera.Main!, player.Ride!.Controller!.SpeedMeter!.Transform.Position)!.Value;
        Assert.True(Contains(area.Value, meter.X, meter.Y), $"the area {Show(area.Value)} holds the meter's middle {meter}");

        var map = new MapOverlay();
        map.Follow();
        var window = new Rectangle(0, 0, width, height);
        foreach (float touch in (ReadOnlySpan<float>)[0f, 0.5f, 1f])
        {
            var r = map.Layout(unit, touch, area);
            Assert.False(MapOverlay.Overlaps(r, area.Value), $"at {width}x{height}, touch controls at {touch}, the minimap {Show(r)} covers the dashboard {Show(area.Value)}");
            Assert.True(Contains(window, r.X, r.Y) && Contains(window, r.X + r.Width, r.Y + r.Height), $"the minimap {Show(r)} stays in the {width}x{height} window");
            Assert.True(r.Width >= MapOverlay.MinimapDockedMinimum * unit - 0.5f, $"the minimap {Show(r)} stays readable");
        }
    }

    /// <summary>
    /// With the touch controls shown the minimap covers none of them, in windows short for their width too,
    /// where the corner's column has no room between the top buttons and the accelerator (it used to fall back
    /// onto the accelerator there).
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    [InlineData(2560, 1080)]
    [InlineData(1400, 500)]
    [InlineData(1920, 800)]
    public void WithTheTouchControlsShown_TheMinimapCoversNoneOfThem(int width, int height)
    {
        var (player, unit) = DriveOn(width, height);
        var area = new DriveHud().SeatDashboardArea(player, chaseMeter: null, unit);
        var map = new MapOverlay();
        map.Follow();
        var r = map.Layout(unit, 1f, area);
        foreach (var b in player.DriveControllerCanvas.GetComponentsInChildren<Button>(false))
        {
            if (!b.IsTouchControl || !b.IsActiveAndEnabled) continue;
            var s = b.ScreenRect;
            var button = new Rectangle(s.X, height - s.Y - s.Height, s.Width, s.Height);
            Assert.False(MapOverlay.Overlaps(r, button), $"at {width}x{height} the minimap {Show(r)} covers '{b.Name}' at {Show(button)}");
        }
        Assert.True(r.Width >= MapOverlay.MinimapDockedMinimum * unit - 0.5f, $"the minimap {Show(r)} stays readable");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void InAWideWindow_TheCornersMinimap_KeepsItsSizeAndPlace(int width, int height)
    {
        var (player, unit) = DriveOn(width, height);
        var area = new DriveHud().SeatDashboardArea(player, chaseMeter: null, unit);
        var map = new MapOverlay();
        map.Follow();
        float size = MapOverlay.MinimapSize * unit, margin = MapOverlay.MinimapMargin * unit;
        var expected = new Rectangle(width - margin - size, height - margin - size, size, size);
        Assert.Equal(expected, MapOverlay.MinimapRect(unit));
        Assert.Equal(expected, map.Layout(unit, 0f, area));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(450, 800)]
    public void InATallWindow_TheMinimap_TakesNoMoreThanAWideWindowOfItsWidth(int width, int height)
    {
        (Screen.Width, Screen.Height) = (width, height);
        var r = MapOverlay.MinimapRect(MathF.Max(0.75f, height / 720f));
        Assert.Equal(MapOverlay.MinimapSize * MathF.Max(0.75f, width / 720f), r.Width, 3);
    }

    private static bool Contains(Rectangle r, float x, float y) => x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height;

    private static string Show(Rectangle r) => $"({r.X:0}, {r.Y:0}, {r.Width:0} x {r.Height:0})";
}
