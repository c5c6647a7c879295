using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The two buttons of the return-to-menu dialog.
/// The buttons are the descendants named like the fields; they are found when the canvas is built, or at
/// the first use while the canvas is still hidden.
/// </summary>
public sealed class ReturnToMenuController : Component
{
    private ControllerButton back = null!;
    private ControllerButton returnToMenu = null!;
    private bool found;

    public ControllerButton Back { get { Find(); return back; } }
    public ControllerButton ReturnToMenu { get { Find(); return returnToMenu; } }

    protected override void Awake() => Find();

    private void Find()
    {
        if (found) return;
        var all = ControllerHolder.All(this);
        back = ControllerHolder.Button(this, all, "back");
        returnToMenu = ControllerHolder.Button(this, all, "returnToMenu");
        found = true;
    }
}
