using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The two buttons of the return-to-menu dialog.
/// The buttons are the descendants named like the properties (camel case); they are collected and checked
/// when the canvas is built, or at the first use while the canvas is still hidden.
/// </summary>
public sealed class ReturnToMenuController : Component
{
    private readonly NamedParts<ControllerButton> buttons;

    public ControllerButton Back => buttons["back"];
    public ControllerButton ReturnToMenu => buttons["returnToMenu"];

    public ReturnToMenuController() => buttons = new(this);

    protected override void Awake() => buttons.CollectAndCheck();
}
