using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// The keyboard and gamepad bindings: each input presses and releases the on-screen buttons it names, so
/// the game sees one input path. Only shown buttons take a press, so one key can serve a driving button and
/// an on-foot button. Change the controls here.
/// </summary>
public static class ControlBindings
{
    /// <summary>A key and the buttons it holds while down.</summary>
    public sealed record KeyBinding(Key Key, string[] Buttons);

    /// <summary>A gamepad button and the buttons it holds while down.</summary>
    public sealed record PadButtonBinding(GamepadButton PadButton, string[] Buttons);

    /// <summary>
    /// A stick or trigger that holds its buttons while pushed past <see cref="Threshold"/> in the sign's
    /// direction; it lets go below <see cref="ReleaseFraction"/> of it, so a stick resting at the edge does not chatter.
    /// </summary>
    public sealed record PadAxisBinding(GamepadAxis Axis, float Threshold, string[] Buttons)
    {
        public const float ReleaseFraction = 0.7f;
    }

    /// <summary>The horn's name in the table; the window reads it from the binder, not from a button.</summary>
    public const string Horn = "horn";

    private static KeyBinding K(Key key, params string[] buttons) => new(key, buttons);
    private static PadButtonBinding P(GamepadButton button, params string[] buttons) => new(button, buttons);
    private static PadAxisBinding A(GamepadAxis axis, float threshold, params string[] buttons) => new(axis, threshold, buttons);

    public static readonly KeyBinding[] Keys =
    [
        K(Key.W, "accelerator", "forward"), K(Key.UpArrow, "accelerator", "forward"),
        K(Key.S, "reverse", "back"), K(Key.DownArrow, "reverse", "back"),
        K(Key.A, "steeringLeft", "left"), K(Key.LeftArrow, "steeringLeft", "left"),
        K(Key.D, "steeringRight", "right"), K(Key.RightArrow, "steeringRight", "right"),
        K(Key.Q, "steeringLeftLittle", "turnLeft"),
        K(Key.E, "steeringRightLittle", "turnRight"),
        K(Key.Space, "handbrake"),
        K(Key.L, "light"),
        K(Key.B, "highBeam"),
        K(Key.H, "headlightFlashing"),
        K(Key.Z, "blinkerLeft"),
        K(Key.X, "blinkerRight"),
        K(Key.V, "hazard"),
        K(Key.C, "changeCamera"),
        K(Key.J, "cameraRotateLeft"),
        K(Key.K, "cameraRotateRight"),
        K(Key.N, "cameraRotateReset"),
        K(Key.T, "steeringMode"),
        K(Key.F, "getOut", "ride"),
        K(Key.R, "fixPos"),
        K(Key.G, "gas"),
        K(Key.P, "run", "walk"),
        K(Key.O, "flashLight"),
        K(Key.Return, "returnToMenu"),
        K(Key.Alpha4, "settings"),
        // The window sounds the horn itself: no on-screen button has this name.
        K(Key.Y, Horn),
        K(Key.Alpha1, "Map4Noon"),
        K(Key.Alpha2, "Map4Night"),
        K(Key.Alpha3, "Map2"),
        // The earlier courses' steering buttons, "(1)" the tight ones.
        K(Key.A, "ButtonLeft"), K(Key.LeftArrow, "ButtonLeft"),
        K(Key.D, "ButtonRight"), K(Key.RightArrow, "ButtonRight"),
        K(Key.Q, "ButtonLeft (1)"),
        K(Key.E, "ButtonRight (1)"),
    ];

    public static readonly PadButtonBinding[] PadButtons =
    [
        P(GamepadButton.South, "handbrake", "run", "walk"),
        P(GamepadButton.North, "getOut", "ride"),
        P(GamepadButton.West, "light", "flashLight"),
        P(GamepadButton.East, "changeCamera"),
        P(GamepadButton.LeftShoulder, "blinkerLeft"),
        P(GamepadButton.RightShoulder, "blinkerRight"),
        P(GamepadButton.DpadUp, "highBeam"),
        P(GamepadButton.DpadDown, "hazard"),
        P(GamepadButton.DpadLeft, "fixPos"),
        P(GamepadButton.DpadRight, "gas"),
        P(GamepadButton.LeftStick, Horn),
        P(GamepadButton.RightStick, "cameraRotateReset"),
        P(GamepadButton.Back, "steeringMode"),
    ];

    public static readonly PadAxisBinding[] PadAxes =
    [
        A(GamepadAxis.RightTrigger, 0.25f, "accelerator"),
        A(GamepadAxis.LeftTrigger, 0.25f, "reverse"),
        A(GamepadAxis.LeftX, -0.5f, "steeringLeft", "left"),
        A(GamepadAxis.LeftX, 0.5f, "steeringRight", "right"),
        A(GamepadAxis.LeftY, 0.5f, "forward"),
        A(GamepadAxis.LeftY, -0.5f, "back"),
        A(GamepadAxis.RightX, -0.5f, "cameraRotateLeft", "turnLeft"),
        A(GamepadAxis.RightX, 0.5f, "cameraRotateRight", "turnRight"),
        // Like pulling the light stalk.
        A(GamepadAxis.RightY, 0.6f, "headlightFlashing"),
        A(GamepadAxis.LeftX, -0.5f, "ButtonLeft"),
        A(GamepadAxis.LeftX, 0.5f, "ButtonRight"),
    ];
}
