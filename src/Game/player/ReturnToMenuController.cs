using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The two buttons of the return-to-menu dialog.
/// The buttons are the descendants named like the fields; they are found when the canvas is built.
/// </summary>
public sealed class ReturnToMenuController : Component
{
    private ControllerButton back = null!;
    private ControllerButton returnToMenu = null!;

    public ControllerButton Back => back;
    public ControllerButton ReturnToMenu => returnToMenu;

    protected override void Awake()
    {
        var all = ControllerHolder.All(this);
        back = ControllerHolder.Button(this, all, "back");
        returnToMenu = ControllerHolder.Button(this, all, "returnToMenu");
    }
}
