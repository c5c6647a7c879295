using System.Numerics;
using Raylib_cs;
using TruckGame.Game;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;
using RlColor = Raylib_cs.Color;
using Transform = TruckGame.Platform.Transform;

namespace TruckGame.Desktop;

/// <summary>
/// Beside the speed meter while driving: the speed limit of the lane the truck is on, as a round sign, and
/// the gear ("R" while rolling backwards). In the chase view they stand under the on-screen meter and its
/// indicator lamps; in the driver's seat to the left of the dashboard meter. Off the lanes the sign is left out.
/// </summary>
internal sealed class DriveHud
{
    /// <summary>A lane node farther than this from the truck does not count as the lane it is on.</summary>
    public const float LaneReach = 12f;
    /// <summary>Rolling backwards faster than this (m/s) shows "R".</summary>
    private const float ReverseSpeed = 0.3f;

    private readonly Dictionary<int, string> limitTexts = new();
    private static readonly string[] GearTexts = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The speed limit (km/h) of the lane node nearest the truck that runs its way, or none off the lanes.</summary>
    public static float? LaneSpeedLimit(RoadBuilderBase road, Vector3 position, Vector3 forward)
    {
        var nodes = road.GetPathNodeInRange2(position, LaneReach);
        RoadPartsPathPoint? best = null;
        float bestDistance = LaneReach * LaneReach;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            float dx = n.Pos.X - position.X, dz = n.Pos.Z - position.Z;
            float d = dx * dx + dz * dz;
            if (d >= bestDistance || Along(n, forward) < 0f) continue;
            bestDistance = d;
            best = n;
        }
        return best?.SpeedLimit;
    }

    /// <summary>How far the lane at a node runs along a direction (positive: the same way).</summary>
    private static float Along(RoadPartsPathPoint n, Vector3 forward)
    {
        var next = n.Next.Count > 0 ? n.Next[0] : n;
        var prev = n.Prev.Count > 0 ? n.Prev[0] : n;
        var lane = next != n ? next.Pos - n.Pos : n.Pos - prev.Pos;
        return lane.X * forward.X + lane.Z * forward.Z;
    }

    private readonly List<UIElement> stripElements = new();

    /// <summary>The lowest window y (y down) of the shown elements under <paramref name="strip"/>, or none.</summary>
    private float? Bottom(Transform? strip)
    {
        if (strip == null || !strip.GameObject.ActiveInHierarchy) return null;
        stripElements.Clear();
        strip.GameObject.GetComponentsInChildren(false, stripElements);
        float? bottom = null;
        for (int i = 0; i < stripElements.Count; i++)
        {
            var r = stripElements[i].ScreenRect;
            float y = Draw2D.FlipY(r.Y);
            if (bottom is not float b || y > b) bottom = y;
        }
        return bottom;
    }

    /// <summary>Whether the sign, the gear and the lamp symbols are drawn: while driving, not under the return-to-menu dialog.</summary>
    public static bool Shown(Player player) =>
        player.Ride?.Vehicle != null && player.Ride.Controller != null && player.ReturnToMenuControllerCanvas is not { ActiveInHierarchy: true };

    public void Draw(Player player, RoadBuilderBase? road, Text? chaseMeter, Transform? indicatorStrip, float unit)
    {
        if (!Shown(player)) return;
        var ride = player.Ride!;
        if (ride.Vehicle is not { } body || ride.Controller is not { } controller) return;
        var forward = body.Transform.Forward;
        float? limit = road == null ? null : LaneSpeedLimit(road, body.Transform.Position, forward);

        float radius = SignRadius(unit);
        Vector2 first;
        bool chase = player.DriveCameraMode == Player.EDriveCameraMode.Out && chaseMeter is { IsActiveAndEnabled: true };
        if (chase) DrawStripSymbols(indicatorStrip);
        else if (Camera.Main is { } view) DrawDashboardSymbols(body, view);
        if (chase && chaseMeter != null)
        {
            // Under the meter, and under the indicator lamps where they stand below it.
            first = ChaseSignCentre(chaseMeter.ScreenRect, Bottom(indicatorStrip), unit);
        }
        else if (controller.SpeedMeter is { } meter && Camera.Main is { } camera && ScreenOf(camera, meter.Transform.Position) is { } at)
            first = SeatSignCentre(at, unit);
        else return;

        if (limit is float l) SpeedSign(first, radius, LimitText(l), unit);
        Gear(new Vector2(first.X + radius + 10f * unit, first.Y), GearText(ride, controller), unit);
    }

    /// <summary>
    /// The driver's seat's speed-sign centre (window pixels, y down) for the dashboard meter's middle at
    /// <paramref name="meter"/>. The meter's text reaches about 170 px either side of its middle at 720 lines.
    /// On narrow screens that spot falls on the steering buttons (they reach 340 reference pixels from the left
    /// edge), so there the sign and gear stand above the meter instead.
    /// </summary>
    private static Vector2 SeatSignCentre(Vector2 meter, float unit)
    {
        float radius = SignRadius(unit);
        var first = new Vector2(meter.X - 180f * unit - GearWidth * unit - 10f * unit - radius, meter.Y);
        if (first.X - radius < SteeringButtonsRight * Canvas.ScaleFor(new Vector2(1280, 720), 0.5f, Content.ControlCanvases.DRIVE_MIN_WIDTH))
            first = new Vector2(meter.X - (GearWidth * unit + 10f * unit) / 2f, meter.Y - 64f * unit);
        return first;
    }

    /// <summary>The longest meter line, "120km/h / GAS:100", in characters: the area kept clear does not shrink as the digits change.</summary>
    private const int MeterChars = 17;
    /// <summary>The widest advance of a glyph of the built-in font, with the space after it, in character sizes.</summary>
    private const float GlyphWidth = 0.7f;

    /// <summary>
    /// In the driver's seat, the window rectangle (y down) that the dashboard meter's text, the lamp symbols
    /// under it and the speed sign and gear beside it cover, for the minimap to keep clear of; none in the chase
    /// view, on foot, under the return dialog or when the meter is out of sight.
    /// </summary>
    public Rectangle? SeatDashboardArea(Player player, Text? chaseMeter, float unit)
    {
        if (!Shown(player) || Camera.Main is not { } camera) return null;
        if (player.DriveCameraMode == Player.EDriveCameraMode.Out && chaseMeter is { IsActiveAndEnabled: true }) return null;
        var ride = player.Ride!;
        if (ride.Controller!.SpeedMeter is not { } meter || ScreenOf(camera, meter.Transform.Position) is not { } at) return null;

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // The text lies on the meter's x-y plane, centred on it, one character size tall.
        float halfWidth = MeterChars * GlyphWidth * meter.CharacterSize * 0.5f, halfHeight = meter.CharacterSize * 0.5f;
        var toWorld = meter.Transform.LocalToWorldMatrix;
        for (int c = 0; c < 4; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -halfWidth : halfWidth, (c & 2) == 0 ? -halfHeight : halfHeight, 0f);
            if (ScreenOf(camera, Vector3.Transform(corner, toWorld)) is not { } p) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (FindDashboardLamps(ride.Vehicle!, camera))
        {
            var (w, h, pad) = PlateSize();
            var half = new Vector2(w * 0.5f + pad, h * 0.5f + pad);
            for (int i = 0; i < dashAt.Length; i++)
            {
                min = Vector2.Min(min, dashAt[i] - half);
                max = Vector2.Max(max, dashAt[i] + half);
            }
        }
        var sign = SignAndGearBounds(SeatSignCentre(at, unit), unit);
        min = Vector2.Min(min, new Vector2(sign.X, sign.Y));
        max = Vector2.Max(max, new Vector2(sign.X + sign.Width, sign.Y + sign.Height));
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The speed sign's radius in window pixels.</summary>
    public static float SignRadius(float unit) => 26f * unit;

    /// <summary>
    /// The chase view's speed-sign centre (window pixels, y down): under the on-screen meter, and under the
    /// indicator lamps (their lowest window y, <paramref name="stripBottom"/>) where they stand below it.
    /// </summary>
    public static Vector2 ChaseSignCentre(Rect meter, float? stripBottom, float unit)
    {
        float radius = SignRadius(unit);
        float below = MathF.Max(Draw2D.FlipY(meter.Y), stripBottom ?? 0f);
        return new Vector2(meter.X + radius + 4f * unit, below + radius + 8f * unit);
    }

    /// <summary>The window rectangle (y down) the sign with its rim and the gear box beside it cover.</summary>
    public static Rectangle SignAndGearBounds(Vector2 signCentre, float unit)
    {
        float radius = SignRadius(unit), rim = radius + 2f * unit, h = 44f * unit;
        float right = signCentre.X + radius + 10f * unit + GearWidth * unit;
        float half = MathF.Max(rim, h * 0.5f);
        return new Rectangle(signCentre.X - rim, signCentre.Y - half, right - (signCentre.X - rim), 2f * half);
    }

    private const float GearWidth = 40f;

    /// <summary>The dashboard lamps' part names under the cab's "Indicators", in the order of <see cref="IndicatorSymbol"/>.</summary>
    public static readonly string[] DashboardLampNames = ["SignalLeft", "SignalRight", "HighBeam", "Headlights"];

    private readonly Button?[] stripLamps = new Button?[4];
    private Transform? stripOfLamps;
    private readonly Transform?[] dashLamps = new Transform?[4];
    private readonly MeshRenderer?[] dashLampsOn = new MeshRenderer?[4];
    private readonly Vector2[] dashAt = new Vector2[4];
    private GameObject? dashCab;

    /// <summary>The chase view's strip: each plate gets its symbol, in the colour the lamp shows now.</summary>
    private void DrawStripSymbols(Transform? strip)
    {
        if (strip == null || !strip.GameObject.ActiveInHierarchy) return;
        if (strip != stripOfLamps)
        {
            stripOfLamps = strip;
            for (int i = 0; i < stripLamps.Length; i++)
                stripLamps[i] = strip.Find(Content.ControlCanvases.IndicatorNames[i])?.GameObject.GetComponent<Button>();
        }
        for (int i = 0; i < stripLamps.Length; i++)
        {
            if (stripLamps[i] is not { IsActiveAndEnabled: true } lamp) continue;
            var r = lamp.ScreenRect;
            var plate = new Rectangle(r.X, Draw2D.FlipY(r.Y + r.Height), r.Width, r.Height);
            IndicatorSymbols.DrawPlate(plate);
            IndicatorSymbols.Draw((IndicatorSymbol)i, SymbolBox(plate), RaylibConvert.ToRaylib(lamp.LabelColor));
        }
    }

    /// <summary>A symbol's box inside its plate: centred, a little wider than tall, with a margin.</summary>
    public static Rectangle SymbolBox(Rectangle plate)
    {
        float h = plate.Height * 0.64f;
        float w = MathF.Min(plate.Width * 0.8f, h * 1.35f);
        return new Rectangle(plate.X + (plate.Width - w) * 0.5f, plate.Y + (plate.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The driver's seat: over each dashboard lamp of the ridden cab, its symbol on a dark plate, lit while the
    /// lamp's lit mesh is shown (so the arrows blink with the signals), sized by how far apart the lamps appear.
    /// </summary>
    private void DrawDashboardSymbols(GameObject cab, Camera camera)
    {
        if (!FindDashboardLamps(cab, camera)) return;
        var (w, h, pad) = PlateSize();
        for (int i = 0; i < dashLamps.Length; i++)
        {
            var box = new Rectangle(dashAt[i].X - w * 0.5f, dashAt[i].Y - h * 0.5f, w, h);
            IndicatorSymbols.DrawPlate(new Rectangle(box.X - pad, box.Y - pad, box.Width + 2f * pad, box.Height + 2f * pad));
            var symbol = (IndicatorSymbol)i;
            bool lit = dashLampsOn[i]?.Enabled ?? false;
            IndicatorSymbols.Draw(symbol, box, RaylibConvert.ToRaylib(lit ? IndicatorSymbols.LitColor(symbol) : LampIndicators.SymbolOff));
        }
    }

    /// <summary>Finds the ridden cab's dashboard lamps and their window points; false when one is missing or behind the view.</summary>
    private bool FindDashboardLamps(GameObject cab, Camera camera)
    {
        if (cab != dashCab)
        {
            dashCab = cab;
            var row = cab.Transform.Find("Indicators");
            for (int i = 0; i < dashLamps.Length; i++)
            {
                dashLamps[i] = row?.Find(DashboardLampNames[i] + "_on");
                dashLampsOn[i] = dashLamps[i]?.GameObject.GetComponent<MeshRenderer>();
            }
        }
        for (int i = 0; i < dashLamps.Length; i++)
        {
            if (dashLamps[i] is not { } lamp || ScreenOf(camera, lamp.Position) is not { } at) return false;
            dashAt[i] = at;
        }
        return true;
    }

    /// <summary>A lamp symbol's width and height and its plate's margin, sized by how far apart the lamps appear.</summary>
    private (float Width, float Height, float Pad) PlateSize()
    {
        // Left signal and headlights stand next to each other on the dashboard.
        float spacing = Vector2.Distance(dashAt[(int)IndicatorSymbol.Left], dashAt[(int)IndicatorSymbol.Headlights]);
        float h = MathF.Max(10f, spacing * 0.55f);
        return (h * 1.35f, h, h * 0.22f);
    }

    /// <summary>The right edge of the steering buttons, in the control canvas's reference pixels, plus a margin.</summary>
    private const float SteeringButtonsRight = 350f;

    private string LimitText(float limit)
    {
        int k = (int)MathF.Round(limit);
        if (!limitTexts.TryGetValue(k, out var text)) limitTexts[k] = text = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }

    private static string GearText(VehicleHandler ride, VehicleController controller)
    {
        if (ride.RigidbodyObj is { } rb && ride.Vehicle is { } v && Vector3.Dot(rb.Velocity, v.Transform.Forward) < -ReverseSpeed) return "R";
        int gear = controller.CarControllerObj?.GearNum ?? 0;
        return GearTexts[Math.Clamp(gear, 0, GearTexts.Length - 1)];
    }

    /// <summary>A round speed-limit sign: a red ring on white, the number in dark blue.</summary>
    private static void SpeedSign(Vector2 centre, float radius, string text, float unit)
    {
        Raylib.DrawCircleV(centre, radius + 2f * unit, new RlColor(20, 20, 20, 160));
        Raylib.DrawCircleV(centre, radius, new RlColor(214, 30, 36, 255));
        Raylib.DrawCircleV(centre, radius * 0.74f, new RlColor(250, 250, 250, 255));
        float size = MathF.Round(text.Length >= 3 ? 16f * unit : 20f * unit);
        Draw2D.TextCentred(text, centre, size, new RlColor(20, 40, 110, 255), shadow: false);
    }

    /// <summary>The gear in a dark box with its caption, the box's left side at <paramref name="left"/>.</summary>
    private static void Gear(Vector2 left, string gear, float unit)
    {
        float h = 44f * unit, w = GearWidth * unit;
        var box = new Rectangle(left.X, left.Y - h * 0.5f, w, h);
        Raylib.DrawRectangleRounded(box, 0.25f, 6, new RlColor(12, 14, 20, 190));
        Draw2D.TextCentred("GEAR", new Vector2(box.X + w * 0.5f, box.Y + 9f * unit), MathF.Round(10f * unit), new RlColor(170, 176, 186, 255), shadow: false);
        Draw2D.TextCentred(gear, new Vector2(box.X + w * 0.5f, box.Y + h * 0.62f), MathF.Round(20f * unit), new RlColor(120, 255, 150, 255), shadow: false);
    }

    /// <summary>The window point (raylib's, y down) of a world point in front of the camera, or none.</summary>
    public static Vector2? ScreenOf(Camera camera, Vector3 world)
    {
        var local = Vector3.Transform(world, camera.WorldToCameraMatrix);
        if (local.Z <= camera.NearClipPlane) return null;
        float tan = MathF.Tan(camera.DrawnFieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = local.X / (local.Z * tan * camera.Aspect), ny = local.Y / (local.Z * tan);
        return new Vector2((nx + 1f) * 0.5f * Screen.Width, (1f - ny) * 0.5f * Screen.Height);
    }
}
