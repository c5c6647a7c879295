using System.Numerics;

namespace TruckGame.Desktop;

/// <summary>
/// The left button as the interface sees it, merged from raylib's button state at each poll and the presses and
/// releases the window reported between two polls (<see cref="MouseButtonHook"/>). raylib keeps only the state at
/// each poll, so a click pressed and let go between two polls (a quick click, a touchpad tap) leaves no trace
/// there; such a click counts as held for one poll at the place it was pressed, and let go the next. A click
/// the state already shows is not counted again, and one that moved further than <see cref="TapSlop"/> between
/// its press and release (a flick across the wheel) is no tap. Positions are in window pixels.
/// </summary>
internal sealed class ClickTaps
{
    /// <summary>How far, in window pixels, a press may move before its release and still count as a tap.</summary>
    public const float TapSlop = 12f;

    private int presses;
    private Vector2 pressAt;
    private Vector2 releaseAt;
    private bool releasedAfterPress;
    private bool pending;
    private Vector2 pendingAt;

    /// <summary>Whether the button counts as down for this poll.</summary>
    public bool Down { get; private set; }

    /// <summary>Where the pointer counts as being for this poll: the press's place while a tap is shown.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether this poll shows a tap the button state had lost.</summary>
    public bool Tapped { get; private set; }

    /// <summary>The window reported the button going down at <paramref name="at"/>.</summary>
    public void Pressed(Vector2 at)
    {
        presses++;
        pressAt = at;
        releasedAfterPress = false;
    }

    /// <summary>The window reported the button going up at <paramref name="at"/>.</summary>
    public void Released(Vector2 at)
    {
        releaseAt = at;
        releasedAfterPress = presses > 0;
    }

    /// <summary>Once a poll: <paramref name="downNow"/> is raylib's state, <paramref name="pointer"/> the pointer now.</summary>
    public void Poll(bool downNow, Vector2 pointer)
    {
        bool wasDown = Down;
        bool tap = presses > 0 && releasedAfterPress && Vector2.Distance(pressAt, releaseAt) <= TapSlop;
        Tapped = false;
        if (pending)
        {
            // A tap that came while the button was shown down: its release was shown last poll, its press now.
            pending = false;
            Show(true, pendingAt, tapped: true);
        }
        else if (downNow)
        {
            // Let go and pressed again between two polls: show the release now, the new press next poll.
            if (wasDown && presses > 0) Show(false, releaseAt, tapped: false);
            else Show(true, pointer, tapped: false);
        }
        else if (tap && wasDown)
        {
            Show(false, releaseAt, tapped: false);
            pending = true;
            pendingAt = pressAt;
        }
        else if (tap) Show(true, pressAt, tapped: true);
        else Show(false, pointer, tapped: false);
        presses = 0;
        releasedAfterPress = false;
    }

    private void Show(bool down, Vector2 at, bool tapped)
    {
        Down = down;
        Position = at;
        Tapped = tapped;
    }
}
