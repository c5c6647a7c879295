using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;
using PadAxis = TruckGame.Platform.GamepadAxis;
using PadButton = TruckGame.Platform.GamepadButton;

namespace TruckGame.Desktop;

/// <summary>
/// Reads the window's devices into <see cref="InputFeed"/> once per frame: keys, the mouse (its left button
/// is touch 0), the first gamepad. A key tapped or a click made between two frames counts as held for one frame. While a
/// full-screen advert is shown the game receives nothing; keys and pad buttons held when it goes away count
/// only after they have been let go, so the key that closed the advert does not also act in the game. The
/// pause overlay withholds the same way, and the full map keeps the pointer and Escape for itself.
/// </summary>
internal static class InterfaceInput
{
    private static readonly HeldGate keyGate = new(Enum.GetValues<Key>().Length);
    private static readonly HeldGate padGate = new(Enum.GetValues<PadButton>().Length);
    private static readonly KeyTaps taps = new(KeyMap.Pairs);
    private static readonly Func<int> nextPressedKey = Raylib.GetKeyPressed;
    private static readonly float[] axes = new float[Enum.GetValues<PadAxis>().Length];
    private static readonly bool[] buttons = new bool[Enum.GetValues<PadButton>().Length];
    private static readonly Func<Vector2, bool> covered = PointerCovered;
    private static readonly Func<Key, bool> keyWentDown = KeyWentDown;
    private static readonly float[] lastAxes = new float[Enum.GetValues<PadAxis>().Length];
    private static Vector2 lastPointer;
    private static bool pointerSeen;
    private static InputActivity activity;
    private static readonly ClickTaps clicks = new();

    /// <summary>The game gets no input at all (the pause overlay is up).</summary>
    public static bool GameCovered { get; set; }

    /// <summary>The pointer and Escape belong to the host (the full map is open); other keys and the pad reach the game.</summary>
    public static bool PointerCaptured { get; set; }

    /// <summary>
    /// Whether a key went down since the poll before the last, read from the queue of presses, so that a tap
    /// pressed and let go between two frames still counts (the host's own keys: Tab, M, Pause, F12).
    /// </summary>
    public static bool KeyWentDown(Key key) => taps.WentDown(key);

    /// <summary>Whether a key other than these two went down since the poll before the last.</summary>
    public static bool AnyKeyWentDownExcept(Key a, Key b) => taps.AnyExcept(a, b);

    /// <summary>Whether the left button counts as down this poll, a quick click between two polls included.</summary>
    public static bool LeftDown => clicks.Down;

    /// <summary>Where the left button counts as being this poll, in the game's pixels (a quick click: where it was pressed).</summary>
    public static Vector2 LeftPosition => ToGame(clicks.Position);

    /// <summary>Starts hearing the window's clicks as they come (window thread, once the window is open).</summary>
    public static void Open() => MouseButtonHook.Install(clicks);

    /// <summary>What the devices did in the last poll, whether or not the game was given it.</summary>
    public static InputActivity Activity => activity;

    private static bool PointerCovered(Vector2 position) => GameCovered || PointerCaptured || MobileAds.Covers(position);

    /// <summary>raylib's pad buttons in the order of the game's.</summary>
    private static readonly Raylib_cs.GamepadButton[] PadButtons =
    [
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight,
        Raylib_cs.GamepadButton.RightFaceLeft, Raylib_cs.GamepadButton.RightFaceUp,
        Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.MiddleLeft, Raylib_cs.GamepadButton.MiddleRight,
        Raylib_cs.GamepadButton.LeftThumb, Raylib_cs.GamepadButton.RightThumb,
        Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
    ];

    /// <summary>raylib's pad button for the game's <paramref name="button"/>.</summary>
    public static Raylib_cs.GamepadButton RaylibPadButton(PadButton button) => PadButtons[(int)button];

    /// <summary>The pointer in the game's pixels: origin bottom left, y up, scaled from window to drawing size.</summary>
    public static Vector2 PointerPosition => ToGame(Raylib.GetMousePosition());

    /// <summary>A window position in the game's pixels.</summary>
    private static Vector2 ToGame(Vector2 m)
    {
        float sx = Screen.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Screen.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(m.X * sx, Screen.Height - m.Y * sy);
    }

    public static void Poll()
    {
        clicks.Poll(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        bool left = clicks.Down;
        var leftAt = ToGame(clicks.Position);
        bool blocked = MobileAds.Showing != null || GameCovered;
        // The presses are collected first: a key tapped within the frame closes the advert too.
        taps.Collect(nextPressedKey);
        AdOverlay.HandleInput(left, leftAt, keyWentDown, AdOverlay.PadClosePressed(), paused: GameCovered);
        blocked |= MobileAds.Showing != null;

        InputFeed.BeginFrame();
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            bool withheld = blocked || (PointerCaptured && key == Key.Escape);
            if (keyGate.Pass((int)key, Raylib.IsKeyDown(raylibKey) || taps.WentDown(key), withheld)) InputFeed.KeyHeld(key);
        }
        InputFeed.EndKeys();

        var pointer = leftAt;
        bool mouseFree = !blocked && !PointerCaptured;
        InputFeed.Mouse(pointer, left && mouseFree, Raylib.IsMouseButtonDown(MouseButton.Right) && mouseFree,
            Raylib.IsMouseButtonDown(MouseButton.Middle) && mouseFree);
        InputFeed.Pointer(left, pointer, covered);

        activity = default;
        activity.KeyPressed = taps.AnyExcept(Key.Tab);
        // The first reading has nothing to move from.
        activity.PointerMoved = Raylib.IsCursorOnScreen() && pointerSeen ? Vector2.Distance(pointer, lastPointer) : 0f;
        pointerSeen = true;
        activity.TouchBegan = clicks.Tapped || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)
            || Raylib.IsMouseButtonPressed(MouseButton.Middle);
        lastPointer = pointer;

        PollGamepad(blocked);
    }

    private static void PollGamepad(bool blocked)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        Array.Clear(axes);
        Array.Clear(buttons);
        if (connected)
        {
            for (int i = 0; i < PadButtons.Length; i++)
                buttons[i] = padGate.Pass(i, Raylib.IsGamepadButtonDown(0, PadButtons[i]), blocked);
            if (!blocked)
            {
                var l = GamepadMapping.Stick(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
                var r = GamepadMapping.Stick(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
                axes[(int)PadAxis.LeftX] = l.X;
                axes[(int)PadAxis.LeftY] = l.Y;
                axes[(int)PadAxis.RightX] = r.X;
                axes[(int)PadAxis.RightY] = r.Y;
                axes[(int)PadAxis.LeftTrigger] = GamepadMapping.Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
                axes[(int)PadAxis.RightTrigger] = GamepadMapping.Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
            }
            for (int i = 0; i < PadButtons.Length; i++)
                activity.PadButtonPressed |= Raylib.IsGamepadButtonPressed(0, PadButtons[i]);
        }
        for (int i = 0; i < axes.Length; i++)
        {
            activity.PadAxisChange = MathF.Max(activity.PadAxisChange, MathF.Abs(axes[i] - lastAxes[i]));
            lastAxes[i] = axes[i];
        }
        InputFeed.Gamepad(connected, axes, buttons);
    }
}
