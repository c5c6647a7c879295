using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Everything the simulation is given in one frame: the frame time, the screen size, the held keys, the
/// mouse, the touches, the gamepad, and whether the player closed a full-screen advert. Captured from
/// <see cref="Input"/> after the host has fed it, and fed back the same way on replay.
/// </summary>
public sealed class InputFrame
{
    public static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    public static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public float DeltaTime;
    public int ScreenWidth;
    public int ScreenHeight;
    /// <summary>The player closed the full-screen advert before this frame's input was read.</summary>
    public bool CloseAdvert;
    /// <summary>The held keys, in the order of <see cref="Key"/>.</summary>
    public readonly List<Key> Keys = new(AllKeys.Length);
    /// <summary>The keys that went down this frame (each also held), in the order of <see cref="Key"/>.</summary>
    public readonly List<Key> Pressed = new(AllKeys.Length);
    /// <summary>The keys let go this frame (none of them held), in the order of <see cref="Key"/>.</summary>
    public readonly List<Key> Released = new(AllKeys.Length);
    public Vector2 MousePosition;
    /// <summary>Bit 0 left, bit 1 right, bit 2 middle: held, went down this frame, let go this frame.</summary>
    public int MouseButtons, MousePressed, MouseReleased;
    public readonly List<Touch> Touches = new(10);
    public bool PadConnected;
    public readonly float[] PadAxes = new float[PadAxisCount];
    /// <summary>Bit i for <see cref="GamepadButton"/> i: held, went down this frame, let go this frame.</summary>
    public int PadButtons, PadPressed, PadReleased;

    /// <summary>Reads the input the host fed for this frame; allocates nothing.</summary>
    public void Capture(float deltaTime, bool closeAdvert)
    {
        DeltaTime = deltaTime;
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        CloseAdvert = closeAdvert;
        Keys.Clear();
        Pressed.Clear();
        Released.Clear();
        foreach (var k in AllKeys)
        {
            if (k == Key.None) continue;
            if (Input.held.Contains(k)) Keys.Add(k);
            if (Input.pressed.Contains(k)) Pressed.Add(k);
            if (Input.released.Contains(k)) Released.Add(k);
        }
        MousePosition = Input.MousePosition;
        MouseButtons = Bits(Input.mouseHeld);
        MousePressed = Bits(Input.mousePressed);
        MouseReleased = Bits(Input.mouseReleased);
        Touches.Clear();
        for (int i = 0; i < Input.touches.Count; i++) Touches.Add(Input.touches[i]);
        PadConnected = Input.GamepadConnected;
        Array.Copy(Input.axes, PadAxes, PadAxisCount);
        PadButtons = Bits(Input.padHeld);
        PadPressed = Bits(Input.padPressed);
        PadReleased = Bits(Input.padReleased);
    }

    private static int Bits(bool[] flags)
    {
        int bits = 0;
        for (int i = 0; i < flags.Length; i++)
            if (flags[i]) bits |= 1 << i;
        return bits;
    }

    /// <summary>Feeds this frame into <see cref="Input"/> exactly as it was captured, edges (pressed, released) included.</summary>
    public void Feed()
    {
        Screen.Width = ScreenWidth;
        Screen.Height = ScreenHeight;
        if (CloseAdvert) MobileAds.CloseShowing();
        InputFeed.BeginFrame();
        InputFeed.Keys(Keys, Pressed, Released);
        InputFeed.Mouse(MousePosition, MouseButtons, MousePressed, MouseReleased);
        for (int i = 0; i < Touches.Count; i++) InputFeed.AddTouch(Touches[i]);
        InputFeed.Gamepad(PadConnected, PadAxes, PadButtons, PadPressed, PadReleased);
    }

    public void CopyFrom(InputFrame other)
    {
        DeltaTime = other.DeltaTime;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        CloseAdvert = other.CloseAdvert;
        Keys.Clear();
        Keys.AddRange(other.Keys);
        Pressed.Clear();
        Pressed.AddRange(other.Pressed);
        Released.Clear();
        Released.AddRange(other.Released);
        MousePosition = other.MousePosition;
        MouseButtons = other.MouseButtons;
        MousePressed = other.MousePressed;
        MouseReleased = other.MouseReleased;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        PadConnected = other.PadConnected;
        Array.Copy(other.PadAxes, PadAxes, PadAxisCount);
        PadButtons = other.PadButtons;
        PadPressed = other.PadPressed;
        PadReleased = other.PadReleased;
    }

    /// <summary>Bit for bit the same input (frame time included): consecutive equal frames are stored once with a count.</summary>
    public bool SameAs(InputFrame other)
    {
        if (BitConverter.SingleToInt32Bits(DeltaTime) != BitConverter.SingleToInt32Bits(other.DeltaTime)
            || ScreenWidth != other.ScreenWidth || ScreenHeight != other.ScreenHeight || CloseAdvert != other.CloseAdvert
            || MousePosition != other.MousePosition || MouseButtons != other.MouseButtons
            || MousePressed != other.MousePressed || MouseReleased != other.MouseReleased
            || PadConnected != other.PadConnected || PadButtons != other.PadButtons
            || PadPressed != other.PadPressed || PadReleased != other.PadReleased
            || Touches.Count != other.Touches.Count
            || !Same(Keys, other.Keys) || !Same(Pressed, other.Pressed) || !Same(Released, other.Released))
            return false;
        for (int i = 0; i < Touches.Count; i++)
            if (Touches[i] != other.Touches[i]) return false;
        for (int i = 0; i < PadAxisCount; i++)
            if (BitConverter.SingleToInt32Bits(PadAxes[i]) != BitConverter.SingleToInt32Bits(other.PadAxes[i])) return false;
        return true;
    }

    private static bool Same(List<Key> a, List<Key> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
