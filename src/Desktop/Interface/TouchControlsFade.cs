namespace TruckGame.Desktop;

/// <summary>What the devices did in one frame, as far as showing the touch controls goes.</summary>
public struct InputActivity
{
    /// <summary>A key went down (other than the one that switches the mode).</summary>
    public bool KeyPressed;
    /// <summary>A pad button went down.</summary>
    public bool PadButtonPressed;
    /// <summary>The largest change of a pad stick or trigger since the previous frame.</summary>
    public float PadAxisChange;
    /// <summary>How far the pointer moved over the window since the previous frame, in pixels.</summary>
    public float PointerMoved;
    /// <summary>A touch (or the mouse's left button) went down.</summary>
    public bool TouchBegan;
}

/// <summary>
/// Whether the on-screen touch controls are drawn, and how opaque. In the auto mode key or pad input fades
/// them out and moving the pointer over the window or touching brings them back; the other modes pin them.
/// Drawn or not, the controls work the same: this only decides what the player sees.
/// </summary>
public sealed class TouchControlsFade
{
    public const float FadeOutSeconds = 0.5f;
    public const float FadeInSeconds = 0.15f;
    /// <summary>Pointer movement below this many pixels a frame is hand tremor or a bumped desk, not use.</summary>
    public const float PointerMoveThreshold = 3f;
    /// <summary>A stick or trigger that moves less than this in a frame is resting, not being used.</summary>
    public const float PadAxisThreshold = 0.1f;

    /// <summary>In the auto mode: the player is using the pointer or touch, so the controls are wanted.</summary>
    public bool Wanted { get; private set; } = true;

    /// <summary>0 (hidden) to 1 (fully drawn): multiplies the controls' colours.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Steps one frame: applies the frame's input to the wish, then moves the opacity toward it.</summary>
    public void Update(TouchControlsMode mode, in InputActivity input, float deltaTime)
    {
        bool pointer = input.TouchBegan || input.PointerMoved >= PointerMoveThreshold;
        bool keys = input.KeyPressed || input.PadButtonPressed || input.PadAxisChange >= PadAxisThreshold;
        // A touch is unmistakable; it wins over a key held or pressed in the same frame.
        if (pointer) Wanted = true;
        else if (keys) Wanted = false;

        float target = mode switch
        {
            TouchControlsMode.Always => 1f,
            TouchControlsMode.Never => 0f,
            _ => Wanted ? 1f : 0f,
        };
        float step = deltaTime / (target > Alpha ? FadeInSeconds : FadeOutSeconds);
        Alpha = target > Alpha ? MathF.Min(target, Alpha + step) : MathF.Max(target, Alpha - step);
    }

    /// <summary>The mode after <paramref name="mode"/> in the order the switch key walks them.</summary>
    public static TouchControlsMode Next(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.Auto => TouchControlsMode.Always,
        TouchControlsMode.Always => TouchControlsMode.Never,
        _ => TouchControlsMode.Auto,
    };

    /// <summary>The player's name for a mode, as the switch key announces it.</summary>
    public static string Describe(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.Always => "Touch controls: always shown",
        TouchControlsMode.Never => "Touch controls: never shown",
        _ => "Touch controls: shown while the mouse or touch is used",
    };
}
