using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// The host's side of <see cref="Input"/>: each frame it calls <see cref="BeginFrame"/>, then reports the
/// devices' state. Keys pressed and released are derived from the held states between frames.
/// </summary>
public static class InputFeed
{
    private static readonly HashSet<Key> heldNow = new(Input.KeyCount);

    private static bool pointerDown;
    private static bool pointerReported;
    private static Vector2 pointerLast;

    /// <summary>The finger id of the touch made from the pointer (the desktop's left mouse button).</summary>
    public const int PointerFingerId = 0;

    /// <summary>Starts a new frame of input: this frame's edges are computed from the keys reported next.</summary>
    public static void BeginFrame()
    {
        Input.touches.Clear();
        Input.pressed.Clear();
        Input.released.Clear();
        heldNow.Clear();
        Array.Clear(Input.mousePressed);
        Array.Clear(Input.mouseReleased);
        Array.Clear(Input.padPressed);
        Array.Clear(Input.padReleased);
    }

    /// <summary>Reports a key held during this frame; call for every held key after <see cref="BeginFrame"/>.</summary>
    public static void KeyHeld(Key key)
    {
        if (key != Key.None) heldNow.Add(key);
    }

    /// <summary>Closes the key report: keys newly held are pressed, keys no longer held are released.</summary>
    public static void EndKeys()
    {
        foreach (var k in heldNow)
            if (!Input.held.Contains(k)) Input.pressed.Add(k);
        foreach (var k in Input.held)
            if (!heldNow.Contains(k)) Input.released.Add(k);
        Input.held.Clear();
        foreach (var k in heldNow) Input.held.Add(k); // UnionWith would box the enumerator
    }

    /// <summary>
    /// Sets this frame's keys as they were recorded: held, pressed and released as given rather than derived from
    /// the frame before (a replay's frames need not follow one another: the window's paused frames are not kept).
    /// </summary>
    public static void Keys(IReadOnlyList<Key> held, IReadOnlyList<Key> pressed, IReadOnlyList<Key> released)
    {
        Input.held.Clear();
        for (int i = 0; i < held.Count; i++) Input.held.Add(held[i]);
        Input.pressed.Clear();
        for (int i = 0; i < pressed.Count; i++) Input.pressed.Add(pressed[i]);
        Input.released.Clear();
        for (int i = 0; i < released.Count; i++) Input.released.Add(released[i]);
    }

    /// <summary>Sets the mouse as recorded: bit i of each mask for button i held, pressed, released this frame.</summary>
    public static void Mouse(Vector2 position, int held, int pressed, int released)
    {
        Input.MousePosition = position;
        for (int i = 0; i < 3; i++)
        {
            Input.mouseHeld[i] = (held & (1 << i)) != 0;
            Input.mousePressed[i] = (pressed & (1 << i)) != 0;
            Input.mouseReleased[i] = (released & (1 << i)) != 0;
        }
    }

    /// <summary>Sets the gamepad as recorded: its axes, and bit i of each mask for button i held, pressed, released this frame.</summary>
    public static void Gamepad(bool connected, ReadOnlySpan<float> axes, int held, int pressed, int released)
    {
        Input.GamepadConnected = connected;
        for (int i = 0; i < Input.axes.Length; i++) Input.axes[i] = connected && i < axes.Length ? axes[i] : 0f;
        for (int i = 0; i < Input.padHeld.Length; i++)
        {
            Input.padHeld[i] = (held & (1 << i)) != 0;
            Input.padPressed[i] = (pressed & (1 << i)) != 0;
            Input.padReleased[i] = (released & (1 << i)) != 0;
        }
    }

    public static void AddTouch(Touch touch) => Input.touches.Add(touch);

    /// <summary>
    /// Reports the pointer that stands for touch 0 (the left mouse button): a press begins a touch, holding it
    /// moves or keeps it, letting go ends it. A press that begins where <paramref name="blocked"/> says the
    /// game cannot be reached (an advert on top) is no touch at all; a touch in progress when the game becomes
    /// blocked is cancelled, and the pointer is not reported again until it has been let go.
    /// </summary>
    public static void Pointer(bool down, Vector2 position, Func<Vector2, bool>? blocked = null)
    {
        if (down && !pointerDown)
        {
            pointerDown = true;
            pointerReported = blocked == null || !blocked(position);
            if (pointerReported) AddTouch(new Touch(PointerFingerId, TouchPhase.Began, position));
        }
        else if (down)
        {
            if (!pointerReported) return;
            if (blocked != null && blocked(position))
            {
                pointerReported = false;
                AddTouch(new Touch(PointerFingerId, TouchPhase.Canceled, position, position - pointerLast));
            }
            else
            {
                var delta = position - pointerLast;
                AddTouch(new Touch(PointerFingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta));
            }
        }
        else if (pointerDown)
        {
            pointerDown = false;
            if (pointerReported) AddTouch(new Touch(PointerFingerId, TouchPhase.Ended, position, position - pointerLast));
            pointerReported = false;
        }
        pointerLast = position;
    }

    public static void Mouse(Vector2 position, bool left, bool right, bool middle)
    {
        Input.MousePosition = position;
        SetMouse(0, left);
        SetMouse(1, right);
        SetMouse(2, middle);
    }

    private static void SetMouse(int i, bool down)
    {
        Input.mousePressed[i] = down && !Input.mouseHeld[i];
        Input.mouseReleased[i] = !down && Input.mouseHeld[i];
        Input.mouseHeld[i] = down;
    }

    /// <summary>Reports the gamepad: sticks from -1 to 1 (y up), triggers from 0 to 1, in the order of the enumerations.</summary>
    public static void Gamepad(bool connected, ReadOnlySpan<float> axes, ReadOnlySpan<bool> buttons)
    {
        Input.GamepadConnected = connected;
        for (int i = 0; i < Input.axes.Length; i++) Input.axes[i] = connected && i < axes.Length ? axes[i] : 0f;
        for (int i = 0; i < Input.padHeld.Length; i++)
        {
            bool down = connected && i < buttons.Length && buttons[i];
            Input.padPressed[i] = down && !Input.padHeld[i];
            Input.padReleased[i] = !down && Input.padHeld[i];
            Input.padHeld[i] = down;
        }
    }

    /// <summary>Forgets every held key, button and touch (a fresh run in tests).</summary>
    public static void Reset()
    {
        BeginFrame();
        Input.held.Clear();
        Array.Clear(Input.mouseHeld);
        Array.Clear(Input.padHeld);
        Array.Clear(Input.axes);
        Input.GamepadConnected = false;
        Input.MousePosition = default;
        pointerDown = false;
        pointerReported = false;
        pointerLast = default;
    }
}
