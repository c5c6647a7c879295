using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The on-screen controls of the earlier truck control, the scene object "Canvas": pedals, hand brake, the
/// four steering buttons "ButtonLeft", "ButtonRight", "ButtonLeft (1)" and "ButtonRight (1)" (the last two
/// steer a little), the touch wheel "Handle", signals, views, the steering-mode switch, the reset, the
/// refuel where fuel is kept, and a meter label. Each button is bound to its operation of the control;
/// the other buttons carry the main course's names, so the same keys and pad drive them. The buttons and
/// the wheel are touch controls (the desktop fades them while keys or a pad drive); the meter stays.
/// </summary>
public static class EarlierCanvas
{
    public const string NAME = "Canvas";
    private const float LEFT_COLUMN = 16f;
    private const float COLUMN_STEP = 148f;
    private static readonly float[] ROW = [-14f, -84f, -154f, -224f, -296f];
    private static readonly Vector2 Small = new(138, 62);
    /// <summary>
    /// Reference pixels the canvas needs across: the wheel (to 670 from the left) beside the pedals (from 320 from
    /// the right), with the dashboard meter's room between the steering buttons and the pedals. A narrower window
    /// scales the canvas down to fit.
    /// </summary>
    public const float MIN_WIDTH = 1140f;

    public static GameObject Build(MyCarControlMap1Tmp control, bool withGas)
    {
        var canvas = Widgets.Canvas(NAME, minimumWidth: MIN_WIDTH, topCornerWidth: ControlCanvases.TOP_CORNER_WIDTH);
        var t = canvas.Transform;
        var bl = Widgets.BottomLeft;
        var br = Widgets.BottomRight;
        var tl = Widgets.TopLeft;
        var tr = Widgets.TopRight;

        Held(t, "accelerator", "ACCEL", br, new(-24, 24), new(140, 250), control.ControlUpOn, control.ControlUpOff);
        Held(t, "reverse", "BRAKE\nREV", br, new(-180, 24), new(140, 150), control.ControlDownOn, control.ControlDownOff);
        // Over the brake pedal, beside the accelerator's top: the bottom row's middle is the dashboard meter's.
        Held(t, "handbrake", "HAND\nBRAKE", br, new(-180, 186), new(140, 84), control.HandbrakeOn, control.HandbrakeOff);

        Held(t, "ButtonLeft", "<", bl, new(24, 24), new(150, 150), control.ControlLeftOn, control.ControlLeftOff);
        Held(t, "ButtonRight", ">", bl, new(190, 24), new(150, 150), control.ControlRightOn, control.ControlRightOff);
        Held(t, "ButtonLeft (1)", "< tight", bl, new(24, 190), new(150, 72), control.ControlLeftOnLittle1, control.ControlLeftOff);
        Held(t, "ButtonRight (1)", "tight >", bl, new(190, 190), new(150, 72), control.ControlRightOnLittle1, control.ControlRightOff);

        var handle = new GameObject("Handle", t).AddComponent<Image>();
        handle.Anchor = bl;
        handle.Pivot = Widgets.Middle;
        handle.Position = new(520, 200);
        handle.Size = new(300, 300);
        handle.Texture = SteeringWheelTexture.Get();
        handle.Color = new Color(1, 1, 1, 0.85f);
        handle.Shape = ImageShape.Rectangle;
        handle.IsTouchControl = true;

        Click(t, "blinkerLeft", "<< SIGNAL", tl, new(LEFT_COLUMN, ROW[0]), control.BlinkerLeft);
        Click(t, "hazard", "HAZARD", tl, new(LEFT_COLUMN + COLUMN_STEP, ROW[0]), control.BlinkerHazard);
        Click(t, "steeringMode", "WHEEL", tl, new(LEFT_COLUMN, ROW[1]), control.CangeControlMode);
        Click(t, "fixPos", "RESET", tl, new(LEFT_COLUMN + COLUMN_STEP, ROW[1]), control.ResetHere);
        if (withGas && control is MyCarControl fuelled) Click(t, "gas", "REFUEL", tl, new(LEFT_COLUMN, ROW[2]), fuelled.AddGas);

        Click(t, "blinkerRight", "SIGNAL >>", tr, new(-LEFT_COLUMN, ROW[0]), control.BlinkerRight);
        Click(t, "changeCamera", "VIEW", tr, new(-LEFT_COLUMN - COLUMN_STEP, ROW[0]), control.CangeCamera);
        Click(t, "cameraRotateReset", "LOOK", tr, new(-LEFT_COLUMN, ROW[1]), control.MoveCameraAngleCenter);
        Held(t, "cameraRotateRight", "LOOK >", tr, new(-LEFT_COLUMN, ROW[2]), Small, control.MoveCameraAngleRightOn, control.MoveCameraAngleRightOff);
        Held(t, "cameraRotateLeft", "< LOOK", tr, new(-LEFT_COLUMN - COLUMN_STEP, ROW[2]), Small, control.MoveCameraAngleLeftOn, control.MoveCameraAngleLeftOff);

        var meter = Widgets.Label(t, "Meter", "", tl, new(LEFT_COLUMN, ROW[3]), new(340, 40), 30);
        meter.Alignment = TextAlignment.Left;
        meter.GameObject.AddComponent<MyCarControlMeterDisplay>().Control = control;
        return canvas;
    }

    private static void Held(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action down, Action up)
    {
        var button = Widgets.Plain(parent, name, label, anchor, position, size);
        button.IsTouchControl = true;
        button.PointerDown += down;
        button.PointerUp += up;
    }

    private static void Click(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Action click)
    {
        var button = Widgets.Plain(parent, name, label, anchor, position, Small);
        button.IsTouchControl = true;
        button.Click += click;
    }
}
