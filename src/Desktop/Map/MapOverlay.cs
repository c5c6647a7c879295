using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TruckGame.Game;
using TruckGame.Platform;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace TruckGame.Desktop.Map;

/// <summary>
/// The minimap in the window's bottom-right corner (moved up and made smaller to clear the touch controls while
/// they are drawn, and to clear the driver's-seat meter where a narrow window brings it into the corner) and the full-window map that M opens: both drawn from the
/// course of the loaded scene around the player, north up or heading up as the settings say (the full map is
/// always north up). The full map pans with the left mouse button, zooms with the wheel about the pointer,
/// and closes with M or Escape. Its drawing time per frame is published for the stats file.
/// </summary>
internal sealed class MapOverlay
{
    /// <summary>Metres from the minimap's centre to its side.</summary>
    public const float MinimapRange = 320f;
    /// <summary>The minimap's side and margin in pixels of a 720-line window.</summary>
    public const float MinimapSize = 220f, MinimapMargin = 16f;
    public const float MinFullZoom = 0.01f, MaxFullZoom = 8f;

    private Scene? scene;
    private RoadBuilderHolder? holder;
    private RoadBuilderBase? road;
    private CourseMap? map;
    private Player? player;
    private VehicleHandler? lastRide;
    private Vector2 fullCentre;
    private float fullZoom = 0.5f;
    private bool dragging;
    private Vector2 dragFrom;
    private readonly MapStillLayer still = new();
    private readonly Stopwatch watch = new();
    private readonly List<float> drawMicroseconds = new(1 << 16), drawCpuMicroseconds = new(1 << 16);
    private int frames;

    public bool FullOpen { get; private set; }

    /// <summary>The player driver of the loaded scene, once the map has looked for it.</summary>
    public Player? Player => player;
    public RoadBuilderBase? Road => road;

    /// <summary>Opens or closes the full map; it opens centred on the player.</summary>
    public void ToggleFull()
    {
        FullOpen = !FullOpen && map != null;
        dragging = false;
        if (FullOpen && player != null) fullCentre = new Vector2(player.Pos.X, player.Pos.Z);
    }

    public void CloseFull()
    {
        FullOpen = false;
        dragging = false;
    }

    /// <summary>
    /// Builds the map of the loaded scene before its first frame (it only reads the scene: the thread that
    /// loaded it may do it while nothing else touches the scene).
    /// </summary>
    public void Prepare() => Follow();

    /// <summary>Finds the course and the player of a newly loaded scene; remembers the truck the player last drove.</summary>
    public void Follow()
    {
        var active = SceneManager.ActiveScene;
        if (active != scene)
        {
            // The course holder and the player driver are made with the scene: looked up once.
            scene = active;
            holder = GameObject.Find(RoadBuilderHolder.ObjectName)?.GetComponent<RoadBuilderHolder>();
            player = GameObject.Find(Content.CoursePlay.PLAYER)?.GetComponent<Player>();
            road = null;
            map = null;
            lastRide = null;
            CloseFull();
        }
        var course = holder?.roadBuilder;
        if (course != road)
        {
            road = course;
            map = course == null ? null : CourseMap.Build(course, active);
        }
        if (player?.Ride is { } ride) lastRide = ride;
        else if (lastRide != null && (player?.VehicleManager?.AllVehicles.Contains(lastRide) != true)) lastRide = null;
    }

    private MapPainter.Subjects Subjects()
    {
        var p = player!;
        var body = p.Ride?.Vehicle?.Transform ?? p.PlayerBody?.Transform;
        return new MapPainter.Subjects
        {
            PlayerPos = p.Pos,
            PlayerHeading = body?.EulerAngles.Y ?? 0f,
            OnFoot = p.Ride == null,
            Ride = p.Ride,
            LeftTruck = p.Ride == null ? lastRide : null,
            Vehicles = p.VehicleManager?.AllVehicles,
        };
    }

    /// <summary>
    /// Draws the minimap, or the full map when open; measures the time both take. The minimap keeps clear of
    /// <paramref name="keepClear"/> (window pixels, y down) where there is room.
    /// </summary>
    public void Draw(MinimapOrientation orientation, float touchAlpha, Rectangle? keepClear = null)
    {
        Follow();
        if (map == null || player == null || !player.IsActiveAndEnabled) return;
        // What was drawn before is not the map's cost: hand it over first.
        Rlgl.DrawRenderBatchActive();
        double cpuStart = ThreadCpuClock.Microseconds();
        watch.Restart();
        var subjects = Subjects();
        float unit = MathF.Max(0.75f, Screen.Height / 720f);
        if (FullOpen) DrawFull(map, subjects, unit);
        else DrawMinimap(map, subjects, orientation, unit, touchAlpha, keepClear);
        Rlgl.DrawRenderBatchActive();
        watch.Stop();
        double cpu = ThreadCpuClock.Microseconds() - cpuStart;
        frames++;
        if (frames <= FrameStats.WarmupFrames) return;
        drawMicroseconds.Add((float)(watch.Elapsed.TotalMilliseconds * 1000.0));
        drawCpuMicroseconds.Add((float)cpu);
    }

    /// <summary>
    /// The minimap's window rectangle in the bottom-right corner, below the seat view's right mirror. It grows
    /// with the window's shorter side: a tall window gives it no more than a wide one of the same width.
    /// </summary>
    public static Rectangle MinimapRect(float unit)
    {
        float u = MathF.Min(unit, MathF.Max(0.75f, Screen.Width / 720f));
        float size = MinimapSize * u, margin = MinimapMargin * u;
        return new Rectangle(Screen.Width - margin - size, Screen.Height - margin - size, size, size);
    }

    /// <summary>
    /// The minimap's rectangle with the touch controls drawn at <paramref name="touchAlpha"/> (0: hidden,
    /// 1: fully drawn), kept clear of <paramref name="keepClear"/>: in the corner it shrinks to the room below
    /// that area; docked it stays above or below it like a button.
    /// </summary>
    public Rectangle Layout(float unit, float touchAlpha, Rectangle? keepClear)
    {
        var rect = Clear(MinimapRect(unit), unit, keepClear);
        if (touchAlpha <= 0f) return rect;
        var docked = DockedRect(MinimapRect(unit), unit, keepClear);
        var between = new Rectangle(
            rect.X + (docked.X - rect.X) * touchAlpha, rect.Y + (docked.Y - rect.Y) * touchAlpha,
            rect.Width + (docked.Width - rect.Width) * touchAlpha, rect.Height + (docked.Height - rect.Height) * touchAlpha);
        // Where the way between the two crosses the kept area, the minimap jumps over it at half way.
        if (keepClear is { } area && Overlaps(between, area)) return touchAlpha < 0.5f ? rect : docked;
        return between;
    }

    /// <summary>The corner's minimap shrunk to the room under <paramref name="area"/> when the two meet; as it is otherwise or without room.</summary>
    private static Rectangle Clear(Rectangle corner, float unit, Rectangle? area)
    {
        if (area is not { } a || !Overlaps(corner, a)) return corner;
        float margin = MinimapMargin * unit * 0.5f;
        float size = MathF.Min(corner.Width, corner.Y + corner.Height - (a.Y + a.Height) - margin);
        if (size < MinimapDockedMinimum * unit) return corner;
        return new Rectangle(corner.X + corner.Width - size, corner.Y + corner.Height - size, size, size);
    }

    public static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The smallest side the minimap shrinks to when it makes room for the touch controls.</summary>
    public const float MinimapDockedMinimum = 96f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Button> buttons = new();

    /// <summary>
    /// Where the minimap goes while the touch controls are drawn: the tallest free stretch of the corner's
    /// column between the shown buttons (and <paramref name="area"/>, kept clear like one), at most its full
    /// size. Where that column has no room (a window short for its width), the same is tried in a column just
    /// left of the buttons that block its lower half, and so on leftwards; the corner itself when none has room.
    /// </summary>
    private Rectangle DockedRect(Rectangle corner, float unit, Rectangle? area)
    {
        obstacles.Clear();
        Canvas.GetSorted(canvases);
        for (int c = 0; c < canvases.Count; c++)
        {
            buttons.Clear();
            canvases[c].GameObject.GetComponentsInChildren(false, buttons);
            for (int i = 0; i < buttons.Count; i++)
            {
                var b = buttons[i];
                if (!b.IsTouchControl || !b.IsActiveAndEnabled) continue;
                var r = b.ScreenRect;
                obstacles.Add(new Rectangle(r.X, Screen.Height - (r.Y + r.Height), r.Width, r.Height));
            }
        }
        if (area is { } a) obstacles.Add(a);

        float margin = MinimapMargin * unit * 0.5f, minimum = MinimapDockedMinimum * unit;
        float right = corner.X + corner.Width;
        for (int column = 0; column < 4 && right - minimum >= 0f; column++)
        {
            float left = right - corner.Width;
            float top = 0f, bottom = Screen.Height, blockerLeft = right;   // window y, down
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                if (o.X > right || o.X + o.Width < left) continue;
                // Something in the column's upper half pushes the stretch's top down, one in its lower half its bottom up.
                if (o.Y + o.Height <= Screen.Height * 0.5f) top = MathF.Max(top, o.Y + o.Height);
                else
                {
                    bottom = MathF.Min(bottom, o.Y);
                    blockerLeft = MathF.Min(blockerLeft, o.X);
                }
            }
            float size = MathF.Min(MathF.Min(corner.Width, right), bottom - top - 2f * margin);
            if (size >= minimum) return new Rectangle(right - size, bottom - margin - size, size, size);
            if (blockerLeft >= right) break;
            right = blockerLeft - margin;
        }
        return corner;
    }

    private readonly List<Rectangle> obstacles = new();

    private void DrawMinimap(CourseMap map, in MapPainter.Subjects subjects, MinimapOrientation orientation, float unit, float touchAlpha, Rectangle? keepClear)
    {
        var rect = Layout(unit, touchAlpha, keepClear);
        float heading = orientation == MinimapOrientation.HeadingUp ? subjects.PlayerHeading : 0f;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var view = new MapView(new Vector2(subjects.PlayerPos.X, subjects.PlayerPos.Z), rect.Width * 0.5f / MinimapRange, heading, centre);
        // The kept picture of the still layers serves north up; turned with the heading it would blur.
        bool kept = orientation == MinimapOrientation.NorthUp && still.Ready(map, view, rect, unit);
        Raylib.DrawRectangleRounded(rect, 0.08f, 6, MapPainter.Backdrop);
        MapPainter.Draw(map, view, rect, subjects, unit, kept ? still : null);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.08f, 6, MathF.Max(1f, 2f * unit), new RlColor(220, 224, 232, 160));
        NorthMark(view, rect, unit);
    }

    /// <summary>An "N" on the minimap's rim where north lies.</summary>
    private static void NorthMark(in MapView view, Rectangle rect, float unit)
    {
        float a = view.ScreenAngle(0f) * (MathF.PI / 180f);
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float reach = rect.Width * 0.5f - 12f * unit;
        float t = MathF.Min(reach / MathF.Max(1e-4f, MathF.Abs(dir.X)), reach / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
        var at = centre + dir * t;
        Raylib.DrawCircleV(at, 9f * unit, new RlColor(0, 0, 0, 170));
        Draw2D.TextCentred("N", at, MathF.Round(10f * MathF.Max(1f, MathF.Round(1.4f * unit))), RlColor.White, shadow: false);
    }

    private void DrawFull(CourseMap map, in MapPainter.Subjects subjects, float unit)
    {
        var rect = new Rectangle(0, 0, Screen.Width, Screen.Height);
        var view = new MapView(fullCentre, fullZoom, 0f, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f));
        Raylib.DrawRectangleRec(rect, new RlColor(14, 18, 26, 255));
        MapPainter.Draw(map, view, rect, subjects, unit);
        ScaleBar(view, unit);
        Draw2D.Shadowed("Map: drag to pan, wheel to zoom, M or Escape to close", new Vector2(16f * unit, Screen.Height - 34f * unit),
            MathF.Round(20f * unit), RlColor.White);
        if (subjects.OnFoot && subjects.LeftTruck != null)
            Draw2D.Shadowed("Orange: your truck", new Vector2(16f * unit, Screen.Height - 62f * unit), MathF.Round(20f * unit),
                new RlColor(255, 170, 80, 255));
    }

    /// <summary>A bar of a round length in the top-left corner.</summary>
    private static void ScaleBar(in MapView view, float unit)
    {
        float target = 160f * unit / view.PixelsPerMetre;
        float metres = 1f;
        while (metres * 10f <= target) metres *= 10f;
        if (metres * 5f <= target) metres *= 5f;
        else if (metres * 2f <= target) metres *= 2f;
        float px = metres * view.PixelsPerMetre;
        var from = new Vector2(20f * unit, 90f * unit);
        Raylib.DrawLineEx(from, from + new Vector2(px, 0), 4f * unit, RlColor.White);
        Draw2D.Shadowed(metres >= 1000f ? KmLabel(metres) : MetreLabel(metres), from + new Vector2(0, 8f * unit), MathF.Round(20f * unit), RlColor.White);
    }

    private static readonly string[] MetreLabels = ["1 m", "2 m", "5 m", "10 m", "20 m", "50 m", "100 m", "200 m", "500 m"];
    private static readonly string[] KmLabels = ["1 km", "2 km", "5 km", "10 km", "20 km", "50 km"];

    private static string MetreLabel(float metres) => MetreLabels[Math.Clamp(Step(metres), 0, MetreLabels.Length - 1)];
    private static string KmLabel(float metres) => KmLabels[Math.Clamp(Step(metres / 1000f), 0, KmLabels.Length - 1)];

    /// <summary>The index of 1, 2, 5, 10, 20, 50, ... in that sequence.</summary>
    private static int Step(float value)
    {
        int decade = (int)MathF.Floor(MathF.Log10(value) + 1e-4f);
        float lead = value / MathF.Pow(10f, decade);
        return decade * 3 + (lead >= 5f ? 2 : lead >= 2f ? 1 : 0);
    }

    /// <summary>With the full map open: the left button drags it, the wheel zooms about the pointer.</summary>
    public void HandleMouse()
    {
        if (!FullOpen) return;
        var mouse = Raylib.GetMousePosition();
        var view = new MapView(fullCentre, fullZoom, 0f, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            dragging = true;
            dragFrom = mouse;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) dragging = false;
        if (dragging && mouse != dragFrom)
        {
            fullCentre += view.ToGround(dragFrom) - view.ToGround(mouse);
            dragFrom = mouse;
            view = new MapView(fullCentre, fullZoom, 0f, view.ScreenCentre);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            float zoom = Math.Clamp(fullZoom * MathF.Pow(1.25f, wheel), MinFullZoom, MaxFullZoom);
            var zoomed = view.ZoomedAbout(mouse, zoom);
            fullCentre = zoomed.Centre;
            fullZoom = zoom;
        }
    }

    /// <summary>
    /// Publishes the map's drawing time per frame after the warm-up, in microseconds: median, 99th percentile and
    /// worst of the wall time (map_draw_us_*) and of the main thread's CPU time (map_draw_cpu_us_*, Linux).
    /// </summary>
    public void Publish()
    {
        if (drawMicroseconds.Count == 0) return;
        Counters.Set("map_draw_frames", drawMicroseconds.Count);
        Counters.Set("map_still_redraws", still.Redraws);
        PublishPercentiles("map_draw_us", drawMicroseconds);
        if (ThreadCpuClock.Available) PublishPercentiles("map_draw_cpu_us", drawCpuMicroseconds);
    }

    /// <summary>Lets the kept pictures go, before the window (and its textures) closes.</summary>
    public void ReleasePictures() => still.Release();

    private static void PublishPercentiles(string name, List<float> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        Counters.Set(name + "_p50", (long)sorted[sorted.Length / 2]);
        Counters.Set(name + "_p99", (long)sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)]);
        Counters.Set(name + "_max", (long)sorted[^1]);
    }
}
