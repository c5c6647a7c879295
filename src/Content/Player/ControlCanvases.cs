using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The player's three control canvases, laid out for a landscape screen (a narrow one scales them down to fit): the driving controls (21 buttons and the
/// steering wheel), the on-foot controls, and the return-to-menu dialog (the last two start hidden).
/// </summary>
public static class ControlCanvases
{
    public const string DRIVE_CANVAS = "DriveControllerCanvas";
    public const string WALK_CANVAS = "WalkControllerCanvas";
    public const string RETURN_TO_MENU_CANVAS = "ReturnToMenuControllerCanvas";
    /// <summary>The object name of the menu's and the return dialog's settings buttons.</summary>
    public const string SETTINGS_BUTTON = "settings";

    private const float LEFT_COLUMN = 16f;
    /// <summary>
    /// Reference pixels each canvas needs across: the driving controls' bottom row (steering buttons to 340 from
    /// the left, hand brake from 456 from the right), the on-foot pad (to 374) and turn buttons (from 294), the
    /// return dialog's panel (620), each with a gap. A narrower window scales the canvas down to fit.
    /// </summary>
    public const float DRIVE_MIN_WIDTH = 820f, WALK_MIN_WIDTH = 690f, RETURN_MIN_WIDTH = 660f;
    /// <summary>Reference pixels the two columns of small buttons reach in from each top corner (302), with a gap: in a narrow window they stand under the top banner.</summary>
    public const float TOP_CORNER_WIDTH = 310f;
    private const float COLUMN_STEP = 148f;
    private static readonly float[] ROW = [-14f, -84f, -154f, -224f, -296f];
    private static readonly Vector2 Small = new(138, 62);
    private static readonly Color DialogColor = new(0.05f, 0.06f, 0.08f, 0.85f);

    public static GameObject BuildDriving()
    {
        var canvas = Widgets.Canvas(DRIVE_CANVAS, minimumWidth: DRIVE_MIN_WIDTH, topCornerWidth: TOP_CORNER_WIDTH);
        var t = canvas.Transform;
        var bl = Widgets.BottomLeft;
        var br = Widgets.BottomRight;
        var tl = Widgets.TopLeft;
        var tr = Widgets.TopRight;

        Widgets.Control(t, "accelerator", "ACCEL", br, new(-24, 24), new(140, 250));
        Widgets.Control(t, "reverse", "BRAKE\nREV", br, new(-180, 24), new(140, 150));
        Widgets.Control(t, "handbrake", "HAND\nBRAKE", br, new(-336, 24), new(120, 100));

        Widgets.Control(t, "steeringLeft", "<", bl, new(24, 24), new(150, 150));
        Widgets.Control(t, "steeringRight", ">", bl, new(190, 24), new(150, 150));
        Widgets.Control(t, "steeringLeftLittle", "< tight", bl, new(24, 190), new(150, 72));
        Widgets.Control(t, "steeringRightLittle", "tight >", bl, new(190, 190), new(150, 72));

        var handle = new GameObject("handle", t).AddComponent<Image>();
        handle.Anchor = bl;
        handle.Pivot = Widgets.Middle;
        handle.Position = new(200, 200);
        handle.Size = new(300, 300);
        handle.Texture = SteeringWheelTexture.Get();
        handle.Color = new Color(1, 1, 1, 0.85f);
        handle.Shape = ImageShape.Rectangle;

        // Two columns of small buttons beside the top banner, which takes the middle of the top edge.
        Widgets.Control(t, "blinkerLeft", "<< SIGNAL", tl, new(LEFT_COLUMN, ROW[0]), Small);
        Widgets.Control(t, "hazard", "HAZARD", tl, new(LEFT_COLUMN + COLUMN_STEP, ROW[0]), Small);
        Widgets.Control(t, "light", "LIGHT", tl, new(LEFT_COLUMN, ROW[1]), Small);
        Widgets.Control(t, "highBeam", "HIGH", tl, new(LEFT_COLUMN + COLUMN_STEP, ROW[1]), Small);
        Widgets.Control(t, "getOut", "GET OUT", tl, new(LEFT_COLUMN, ROW[2]), Small);
        Widgets.Control(t, "steeringMode", "WHEEL", tl, new(LEFT_COLUMN + COLUMN_STEP, ROW[2]), Small);
        Widgets.Control(t, "fixPos", "RESET", tl, new(LEFT_COLUMN, ROW[3]), Small);
        Widgets.Control(t, "gas", "REFUEL", tl, new(LEFT_COLUMN + COLUMN_STEP, ROW[3]), Small);

        Widgets.Control(t, "blinkerRight", "SIGNAL >>", tr, new(-LEFT_COLUMN, ROW[0]), Small);
        Widgets.Control(t, "headlightFlashing", "FLASH", tr, new(-LEFT_COLUMN - COLUMN_STEP, ROW[0]), Small);
        Widgets.Control(t, "changeCamera", "VIEW", tr, new(-LEFT_COLUMN, ROW[1]), Small);
        Widgets.Control(t, "cameraRotateReset", "LOOK", tr, new(-LEFT_COLUMN - COLUMN_STEP, ROW[1]), Small);
        Widgets.Control(t, "cameraRotateRight", "LOOK >", tr, new(-LEFT_COLUMN, ROW[2]), Small);
        Widgets.Control(t, "cameraRotateLeft", "< LOOK", tr, new(-LEFT_COLUMN - COLUMN_STEP, ROW[2]), Small);

        Widgets.Label(t, "Meter", "", tl, new(LEFT_COLUMN, ROW[4]), new(300, 40), 30).Alignment = TextAlignment.Left;
        IndicatorStrip(t, tl);
        MarkTouchControls(canvas);
        return canvas;
    }

    public const string INDICATOR_STRIP = "Indicators";
    public static readonly string[] IndicatorNames = ["IndicatorLeft", "IndicatorRight", "IndicatorHigh", "IndicatorLight"];

    /// <summary>
    /// The chase view's indicator lamps under the meter: left and right signal, high beam, headlights. Each is a
    /// plate without a label; the window draws its symbol (an arrow, a lamp with its beams) in the label colour.
    /// </summary>
    private static void IndicatorStrip(Transform t, Vector2 tl)
    {
        var strip = Parts.Empty(t, INDICATOR_STRIP);
        float x = LEFT_COLUMN;
        for (int i = 0; i < IndicatorNames.Length; i++)
        {
            float width = i < 2 ? 44f : 50f;
            var lamp = Widgets.Plain(strip.Transform, IndicatorNames[i], "", tl, new(x, ROW[4] - 44f), new(width, 32));
            lamp.Interactable = false;
            lamp.LabelSize = 22f;
            x += width + 6f;
        }
        strip.SetActive(false);
    }

    public static GameObject BuildWalking()
    {
        var canvas = Widgets.Canvas(WALK_CANVAS, minimumWidth: WALK_MIN_WIDTH, topCornerWidth: TOP_CORNER_WIDTH);
        var t = canvas.Transform;
        var bl = Widgets.BottomLeft;
        var br = Widgets.BottomRight;
        var tl = Widgets.TopLeft;
        var pad = new Vector2(110, 110);

        Widgets.Control(t, "forward", "^", bl, new(144, 164), pad);
        Widgets.Control(t, "back", "v", bl, new(144, 24), pad);
        Widgets.Control(t, "left", "<", bl, new(24, 94), pad);
        Widgets.Control(t, "right", ">", bl, new(264, 94), pad);
        Widgets.Control(t, "turnLeft", "TURN <", br, new(-164, 24), new(130, 120));
        Widgets.Control(t, "turnRight", "TURN >", br, new(-24, 24), new(130, 120));
        Widgets.Control(t, "ride", "RIDE", br, new(-24, 170), new(270, 90));
        Widgets.Control(t, "walk", "WALK", tl, new(LEFT_COLUMN, ROW[0]), Small);
        Widgets.Control(t, "run", "RUN", tl, new(LEFT_COLUMN, ROW[0]), Small);
        Widgets.Control(t, "flashLight", "TORCH", tl, new(LEFT_COLUMN + COLUMN_STEP, ROW[0]), Small);
        MarkTouchControls(canvas);
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// The controls of a canvas (its buttons that hold a control's state) and the steering wheel are touch
    /// controls, which the desktop fades out while keys or a pad drive; the meter and the indicator lamps stay.
    /// </summary>
    private static void MarkTouchControls(GameObject canvas)
    {
        foreach (var control in canvas.GetComponentsInChildren<ControllerButton>(true))
            if (control.GameObject.GetComponent<Button>() is { } button) button.IsTouchControl = true;
        var handle = canvas.Transform.Find("handle");
        if (handle != null)
            foreach (var image in handle.GameObject.GetComponentsInChildren<Image>(true)) image.IsTouchControl = true;
    }

    public static GameObject BuildReturnToMenu()
    {
        var canvas = Widgets.Canvas(RETURN_TO_MENU_CANVAS, sortOrder: 10, minimumWidth: RETURN_MIN_WIDTH);
        var panel = Widgets.Panel(canvas.Transform, "Panel", Widgets.Middle, Vector2.Zero, new(620, 390), DialogColor).Transform;
        Widgets.Label(panel, "Question", "Return to the course menu?", Widgets.Middle, new(0, 115), new(560, 60), 34);
        Widgets.Control(panel, "back", "CONTINUE", Widgets.Middle, new(-150, -5), new(240, 90));
        Widgets.Control(panel, "returnToMenu", "MENU", Widgets.Middle, new(150, -5), new(240, 90));
        // The desktop window opens its settings screen from here.
        Widgets.Plain(panel, SETTINGS_BUTTON, "SETTINGS", Widgets.Middle, new(0, -125), new(240, 64)).LabelSize = 22;
        canvas.SetActive(false);
        return canvas;
    }
}
