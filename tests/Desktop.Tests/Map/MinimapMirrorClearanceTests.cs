/*
 * Collects the screen rectangles that must stay visible, lets MapOverlay.Layout place the minimap
 * around them and checks the result against each one. The window size and the scene are static
 * state, so a case sets the size first, then starts the scene and runs one frame before measuring
 * anything. Mirror areas and the dashboard go into the layout as one list; the touch buttons are
 * not in that list and are compared with the result afterwards.
 */
using TruckGame.Content;
using TruckGame.Desktop.Map;
using TruckGame.Game;
using TruckGame.Platform;
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop.Tests.Map;

/// <summary>
/// In the driver's seat the minimap leaves both door mirrors in sight as well as the dashboard, with the touch
/// controls shown and hidden, in wide and tall windows: docked between the buttons it used to sit exactly on
/// the right mirror.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class MinimapMirrorClearanceTests : CourseSceneFixture
{
    /// <summary>
    /// Pairs each window size with the touch controls shown and hidden, so 15 sizes give 30 cases.
    /// </summary>
    public static TheoryData<int, int, bool> Cases()
    {
        var cases = new TheoryData<int, int, bool>();
        int[][] sizes =
        [
            [1280, 720], [900, 600], [1920, 1080], [1024, 768], [800, 600], [1600, 900], [640, 360],
            [2560, 1080], [1400, 500], [1920, 800],
            [720, 1280], [450, 800], [600, 900], [768, 1024], [1080, 1920],
        ];
        foreach (var s in sizes)
        {
            cases.Add(s[0], s[1], true);
            cases.Add(s[0], s[1], false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMinimap_LeavesBothMirrorsTheDashboardAndTheButtonsInSight(int width, int height, bool touchShown)
    {
        (Screen.Width, Screen.Height) = (width, height);
        SceneManager.Start("Map4Noon");
        FrameLoop.RunFrame(1 / 60f);
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
        // Pixels per layout unit, with a floor of 0.75: a height of 1080 gives 1.5, while 360
        // would give 0.5 and is raised to 0.75.
        float unit = MathF.Max(0.75f, height / 720f);
        var ride = player.Ride!;

        var mirrors = new List<Rectangle>();
        SeatMirrorAreas.Add(player, unit, mirrors);
        var window = new Rectangle(0, 0, width, height);
        // Every mirror whose middle is in the window has its area, and the area holds that middle.
        var camera = Camera.Main!;
        foreach (var surface in (ReadOnlySpan<GameObject?>)[ride.RideVehicleMimirrorLOff, ride.RideVehicleMimirrorROff])
        {
            var middle = DriveHud.ScreenOf(camera, surface!.GetComponent<MeshRenderer>()!.Bounds.Center);
            // A mirror with no screen position, or with its middle outside the window, needs no
            // area and is skipped.
            if (middle is not { } m || !Contains(window, m.X, m.Y)) continue;
            Assert.True(mirrors.Exists(a => Contains(a, m.X, m.Y)), $"at {width}x{height} the mirror '{surface.Name}' at {m} has an area");
        }
        // Without this, a view showing no mirror would skip both passes of the loop and prove
        // nothing.
        Assert.NotEmpty(mirrors);

        // A copy, so that the dashboard joins the areas to avoid without entering the list of
        // mirrors.
        var areas = new List<Rectangle>(mirrors);
        if (new DriveHud().SeatDashboardArea(player, chaseMeter: null, unit) is { } dashboard) areas.Add(dashboard);
        var map = new MapOverlay();
        map.Follow();
        var r = map.Layout(unit, touchShown ? 1f : 0f, areas);

        foreach (var a in areas)
            Assert.False(MapOverlay.Overlaps(r, a), $"at {width}x{height}, touch controls {(touchShown ? "shown" : "hidden")}, the minimap {Show(r)} covers {Show(a)}");
        if (touchShown)
        {
            foreach (var b in player.DriveControllerCanvas.GetComponentsInChildren<Button>(false))
            {
                if (!b.IsTouchControl || !b.IsActiveAndEnabled) continue;
                var s = b.ScreenRect;
                // ScreenRect measures y up from the window's bottom, the minimap y down from its
                // top. In a window 720 high, a button at y 20 and 100 high has its top edge at
                // 600.
                var button = new Rectangle(s.X, height - s.Y - s.Height, s.Width, s.Height);
                Assert.False(MapOverlay.Overlaps(r, button), $"at {width}x{height} the minimap {Show(r)} covers '{b.Name}' at {Show(button)}");
            }
        }
        // Two opposite corners are enough, as the rectangle's sides run parallel to the window's.
        Assert.True(Contains(window, r.X, r.Y) && Contains(window, r.X + r.Width, r.Y + r.Height), $"the minimap {Show(r)} stays in the {width}x{height} window");
        Assert.True(r.Width >= MapOverlay.MinimapDockedMinimum * unit - 0.5f, $"the minimap {Show(r)} stays readable");
    }

    private static bool Contains(Rectangle r, float x, float y) => x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height;

    private static string Show(Rectangle r) => $"({r.X:0}, {r.Y:0}, {r.Width:0} x {r.Height:0})";
}
