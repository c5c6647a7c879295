namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Which of a render texture's two targets its surfaces sample (<see cref="Shown"/>) and which the next
/// picture is drawn into (<see cref="Back"/>). A picture drawn shows from the next <see cref="ShowDrawn"/>,
/// so a frame never samples the target it has just drawn into; the very first picture goes straight into
/// the shown target, which has nothing to show yet.
/// </summary>
internal sealed class TargetFlip
{
    private bool everShown, drawn;

    /// <summary>The target (0 or 1) surfaces sample.</summary>
    public int Shown { get; private set; }

    /// <summary>The target (0 or 1) the next picture is drawn into.</summary>
    public int Back => everShown ? 1 - Shown : Shown;

    /// <summary>A picture is being drawn into <see cref="Back"/>.</summary>
    public void MarkDrawn() => drawn = true;

    /// <summary>The picture last drawn becomes the one shown; nothing changes when none was drawn since the last call.</summary>
    public void ShowDrawn()
    {
        if (!drawn) return;
        Shown = Back;
        everShown = true;
        drawn = false;
    }
}
