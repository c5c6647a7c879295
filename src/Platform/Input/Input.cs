using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// The input of the current frame, as the game reads it: touches, keys held / pressed / released this
/// frame, the mouse and a gamepad. The host writes it through <see cref="InputFeed"/> before each frame.
/// </summary>
public static class Input
{
    internal static readonly List<Touch> touches = new(10);
    // Sized for every key up front, so that the first presses of a run allocate nothing either.
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly HashSet<Key> held = new(KeyCount);
    internal static readonly HashSet<Key> pressed = new(KeyCount);
    internal static readonly HashSet<Key> released = new(KeyCount);
    internal static readonly bool[] mouseHeld = new bool[3];
    internal static readonly bool[] mousePressed = new bool[3];
    internal static readonly bool[] mouseReleased = new bool[3];
    internal static readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    internal static readonly bool[] padHeld = new bool[Enum.GetValues<GamepadButton>().Length];
    internal static readonly bool[] padPressed = new bool[Enum.GetValues<GamepadButton>().Length];
    internal static readonly bool[] padReleased = new bool[Enum.GetValues<GamepadButton>().Length];

    public static int TouchCount => touches.Count;
    /// <summary>The touch at an index of this frame's list (0 .. <see cref="TouchCount"/> - 1).</summary>
    public static Touch GetTouch(int index) => touches[index];
    public static IReadOnlyList<Touch> Touches => touches;

    public static bool GetKey(Key key) => held.Contains(key);
    public static bool GetKeyDown(Key key) => pressed.Contains(key);
    public static bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>The device's back key was pressed this frame (Escape on the desktop).</summary>
    public static bool BackKeyDown => pressed.Contains(Key.Escape);

    /// <summary>Pointer position in pixels, origin bottom left.</summary>
    public static Vector2 MousePosition { get; internal set; }
    public static bool GetMouseButton(int button) => (uint)button < 3 && mouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && mousePressed[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && mouseReleased[button];

    public static bool GamepadConnected { get; internal set; }
    /// <summary>Sticks from -1 to 1 (y up); triggers from 0 (released) to 1.</summary>
    public static float GetAxis(GamepadAxis axis) => axes[(int)axis];
    public static bool GetButton(GamepadButton button) => padHeld[(int)button];
    public static bool GetButtonDown(GamepadButton button) => padPressed[(int)button];
    public static bool GetButtonUp(GamepadButton button) => padReleased[(int)button];
}
