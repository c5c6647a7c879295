using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The on-foot controls: the ten buttons of the walking canvas.
/// The buttons are the descendants named like the fields; they are found when the canvas is built, or at
/// the first use while the canvas is still hidden.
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
    private bool found;

    public ControllerButton Ride { get { Find(); return ride; } }
    public ControllerButton Forward { get { Find(); return forward; } }
    public ControllerButton Back { get { Find(); return back; } }
    public ControllerButton Right { get { Find(); return right; } }
    public ControllerButton Left { get { Find(); return left; } }
    public ControllerButton TurnRight { get { Find(); return turnRight; } }
    public ControllerButton TurnLeft { get { Find(); return turnLeft; } }
    public ControllerButton Walk { get { Find(); return walk; } }
    public ControllerButton Run { get { Find(); return run; } }
    public ControllerButton FlashLight { get { Find(); return flashLight; } }

    protected override void Awake() => Find();

    private void Find()
    {
        if (found) return;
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
        found = true;
    }
}
