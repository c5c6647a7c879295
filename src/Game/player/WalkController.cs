using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The on-foot controls: the ten buttons of the walking canvas.
/// The buttons are the descendants named like the fields; they are found when the canvas is built.
/// </summary>
public sealed class WalkController : Component
{
    private ControllerButton ride = null!;
    private ControllerButton forward = null!;
    private ControllerButton back = null!;
    private ControllerButton right = null!;
    private ControllerButton left = null!;
    private ControllerButton turnRight = null!;
    private ControllerButton turnLeft = null!;
    private ControllerButton walk = null!;
    private ControllerButton run = null!;
    private ControllerButton flashLight = null!;

    public ControllerButton Ride => ride;
    public ControllerButton Forward => forward;
    public ControllerButton Back => back;
    public ControllerButton Right => right;
    public ControllerButton Left => left;
    public ControllerButton TurnRight => turnRight;
    public ControllerButton TurnLeft => turnLeft;
    public ControllerButton Walk => walk;
    public ControllerButton Run => run;
    public ControllerButton FlashLight => flashLight;

    protected override void Awake()
    {
        var all = ControllerHolder.All(this);
        ride = ControllerHolder.Button(this, all, "ride");
        forward = ControllerHolder.Button(this, all, "forward");
        back = ControllerHolder.Button(this, all, "back");
        right = ControllerHolder.Button(this, all, "right");
        left = ControllerHolder.Button(this, all, "left");
        turnRight = ControllerHolder.Button(this, all, "turnRight");
        turnLeft = ControllerHolder.Button(this, all, "turnLeft");
        walk = ControllerHolder.Button(this, all, "walk");
        run = ControllerHolder.Button(this, all, "run");
        flashLight = ControllerHolder.Button(this, all, "flashLight");
    }
}
