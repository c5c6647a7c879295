using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// The host's side of <see cref="Input"/>: each frame it calls <see cref="BeginFrame"/>, then reports the
/// devices' state. Keys pressed and released are derived from the held states between frames.
/// </summary>
public static class InputFeed
{
    private static readonly HashSet<Key> heldNow = new();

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
    }

    /// <summary>Reports a key held during this frame; call for every held key after <see cref="BeginFrame"/>.</summary>
    public static void KeyHeld(Key key) => heldNow.Add(key);

    /// <summary>Closes the key report: keys newly held are pressed, keys no longer held are released.</summary>
    public static void EndKeys()
    {
        foreach (var k in heldNow)
            if (!Input.held.Contains(k)) Input.pressed.Add(k);
        foreach (var k in Input.held)
            if (!heldNow.Contains(k)) Input.released.Add(k);
        Input.held.Clear();
        Input.held.UnionWith(heldNow);
    }

    public static void AddTouch(Touch touch) => Input.touches.Add(touch);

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

    public static void Gamepad(bool connected, ReadOnlySpan<float> axes, ReadOnlySpan<bool> buttons)
    {
        Input.GamepadConnected = connected;
        for (int i = 0; i < Input.axes.Length; i++) Input.axes[i] = connected && i < axes.Length ? axes[i] : 0f;
        for (int i = 0; i < Input.padHeld.Length; i++)
        {
            bool down = connected && i < buttons.Length && buttons[i];
            Input.padPressed[i] = down && !Input.padHeld[i];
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
    }
}
