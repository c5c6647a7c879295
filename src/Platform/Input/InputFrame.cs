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
    public Vector2 MousePosition;
    /// <summary>Bit 0 left, bit 1 right, bit 2 middle.</summary>
    public int MouseButtons;
    public readonly List<Touch> Touches = new(10);
    public bool PadConnected;
    public readonly float[] PadAxes = new float[PadAxisCount];
    /// <summary>Bit i for <see cref="GamepadButton"/> i held.</summary>
    public int PadButtons;

    /// <summary>Reads the input the host fed for this frame; allocates nothing.</summary>
    public void Capture(float deltaTime, bool closeAdvert)
    {
        DeltaTime = deltaTime;
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        CloseAdvert = closeAdvert;
        Keys.Clear();
        foreach (var k in AllKeys)
            if (k != Key.None && Input.held.Contains(k)) Keys.Add(k);
        MousePosition = Input.MousePosition;
        MouseButtons = 0;
        for (int i = 0; i < 3; i++)
            if (Input.mouseHeld[i]) MouseButtons |= 1 << i;
        Touches.Clear();
        for (int i = 0; i < Input.touches.Count; i++) Touches.Add(Input.touches[i]);
        PadConnected = Input.GamepadConnected;
        Array.Copy(Input.axes, PadAxes, PadAxisCount);
        PadButtons = 0;
        for (int i = 0; i < PadButtonCount; i++)
            if (Input.padHeld[i]) PadButtons |= 1 << i;
    }

    /// <summary>Feeds this frame into <see cref="Input"/> as a host would (pressed and released keys follow from the held ones).</summary>
    public void Feed()
    {
        Screen.Width = ScreenWidth;
        Screen.Height = ScreenHeight;
        if (CloseAdvert) MobileAds.CloseShowing();
        InputFeed.BeginFrame();
        for (int i = 0; i < Keys.Count; i++) InputFeed.KeyHeld(Keys[i]);
        InputFeed.EndKeys();
        InputFeed.Mouse(MousePosition, (MouseButtons & 1) != 0, (MouseButtons & 2) != 0, (MouseButtons & 4) != 0);
        for (int i = 0; i < Touches.Count; i++) InputFeed.AddTouch(Touches[i]);
        Span<bool> buttons = stackalloc bool[PadButtonCount];
        for (int i = 0; i < PadButtonCount; i++) buttons[i] = (PadButtons & (1 << i)) != 0;
        InputFeed.Gamepad(PadConnected, PadAxes, buttons);
    }

    public void CopyFrom(InputFrame other)
    {
        DeltaTime = other.DeltaTime;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        CloseAdvert = other.CloseAdvert;
        Keys.Clear();
        Keys.AddRange(other.Keys);
        MousePosition = other.MousePosition;
        MouseButtons = other.MouseButtons;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        PadConnected = other.PadConnected;
        Array.Copy(other.PadAxes, PadAxes, PadAxisCount);
        PadButtons = other.PadButtons;
    }

    /// <summary>Bit for bit the same input (frame time included): consecutive equal frames are stored once with a count.</summary>
    public bool SameAs(InputFrame other)
    {
        if (BitConverter.SingleToInt32Bits(DeltaTime) != BitConverter.SingleToInt32Bits(other.DeltaTime)
            || ScreenWidth != other.ScreenWidth || ScreenHeight != other.ScreenHeight || CloseAdvert != other.CloseAdvert
            || MousePosition != other.MousePosition || MouseButtons != other.MouseButtons
            || PadConnected != other.PadConnected || PadButtons != other.PadButtons
            || Keys.Count != other.Keys.Count || Touches.Count != other.Touches.Count)
            return false;
        for (int i = 0; i < Keys.Count; i++)
            if (Keys[i] != other.Keys[i]) return false;
        for (int i = 0; i < Touches.Count; i++)
            if (Touches[i] != other.Touches[i]) return false;
        for (int i = 0; i < PadAxisCount; i++)
            if (BitConverter.SingleToInt32Bits(PadAxes[i]) != BitConverter.SingleToInt32Bits(other.PadAxes[i])) return false;
        return true;
    }
}
