namespace TruckGame.Desktop;

/// <summary>The host's facts of one frame that pause or resume the game.</summary>
public struct PauseInput
{
    /// <summary>The pause key (or the pad's Start) went down.</summary>
    public bool PauseKey;
    /// <summary>The window has the keyboard focus now.</summary>
    public bool Focused;
    /// <summary>Any key, mouse button or pad button went down.</summary>
    public bool AnyPress;
    /// <summary>The full-screen advert was closed in this frame.</summary>
    public bool AdvertClosed;
}

/// <summary>
/// The pause: the pause key, or the window losing its focus (when the setting asks for it), stops the
/// simulation; any key or click resumes it. The host runs no frame loop in a paused frame at all, so the
/// game's clock, its physics and its recorded frames stand still; the input that resumes reaches the game only
/// once it has been let go.
/// </summary>
public sealed class GamePause
{
    // Only a focus the window had and lost counts: a window that never had it (a virtual screen without a
    // window manager) plays on.
    private bool wasFocused;
    // A pause asked for in the frame that closed the advert begins with the next frame.
    private bool pauseAsked;

    public bool Paused { get; private set; }

    /// <summary>
    /// Applies one frame's facts and tells whether the simulation steps this frame: not while paused, and not
    /// in the frame that pauses or resumes. The frame that closes the full-screen advert always steps, so the
    /// close reaches the game (and its recording); a pause asked for in it follows in the next frame.
    /// </summary>
    public bool Update(in PauseInput input, bool pauseOnFocusLoss)
    {
        bool before = Paused;
        bool focusLost = wasFocused && !input.Focused;
        wasFocused = input.Focused;
        if (Paused)
        {
            if (input.PauseKey || input.AnyPress) Paused = false;
        }
        else if (input.PauseKey || (focusLost && pauseOnFocusLoss) || pauseAsked)
        {
            if (input.AdvertClosed) pauseAsked = true;
            else
            {
                Paused = true;
                pauseAsked = false;
            }
        }
        return !before && !Paused;
    }
}
