using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The on-foot controls: the ten buttons of the walking canvas.
/// The buttons are the descendants named like the properties (camel case); they are collected and checked
/// when the canvas is built, or at the first use while the canvas is still hidden.
/// </summary>
public sealed class WalkController : Component
{
    private readonly NamedParts<ControllerButton> buttons;

    public ControllerButton Ride => buttons["ride"];
    public ControllerButton Forward => buttons["forward"];
    public ControllerButton Back => buttons["back"];
    public ControllerButton Right => buttons["right"];
    public ControllerButton Left => buttons["left"];
    public ControllerButton TurnRight => buttons["turnRight"];
    public ControllerButton TurnLeft => buttons["turnLeft"];
    public ControllerButton Walk => buttons["walk"];
    public ControllerButton Run => buttons["run"];
    public ControllerButton FlashLight => buttons["flashLight"];

    public WalkController() => buttons = new(this);

    protected override void Awake() => buttons.CollectAndCheck();
}
