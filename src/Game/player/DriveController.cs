using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The driving controls: the steering-wheel image and the 21 buttons of the driving canvas.
/// The buttons are the descendants named like the properties (camel case); they are collected and checked
/// when the canvas is built, or at the first use while the canvas is still hidden.
/// </summary>
public sealed class DriveController : Component
{
    private readonly NamedParts<ControllerButton> buttons;
    private GameObject? handle;

    /// <summary>The steering-wheel image, shown only in the wheel layout.</summary>
    public GameObject Handle => handle ??= Transform.FindInDescendants("handle")?.GameObject ?? throw MissingPartException.For(this, "child", "handle");
    public ControllerButton Accelerator => buttons["accelerator"];
    public ControllerButton Reverse => buttons["reverse"];
    public ControllerButton Handbrake => buttons["handbrake"];
    public ControllerButton SteeringRight => buttons["steeringRight"];
    public ControllerButton SteeringLeft => buttons["steeringLeft"];
    public ControllerButton SteeringRightLittle => buttons["steeringRightLittle"];
    public ControllerButton SteeringLeftLittle => buttons["steeringLeftLittle"];
    public ControllerButton BlinkerRight => buttons["blinkerRight"];
    public ControllerButton BlinkerLeft => buttons["blinkerLeft"];
    public ControllerButton Hazard => buttons["hazard"];
    public ControllerButton SteeringMode => buttons["steeringMode"];
    public ControllerButton FixPos => buttons["fixPos"];
    public ControllerButton Gas => buttons["gas"];
    public ControllerButton GetOut => buttons["getOut"];
    public ControllerButton ChangeCamera => buttons["changeCamera"];
    public ControllerButton CameraRotateRight => buttons["cameraRotateRight"];
    public ControllerButton CameraRotateLeft => buttons["cameraRotateLeft"];
    public ControllerButton CameraRotateReset => buttons["cameraRotateReset"];
    public ControllerButton Light => buttons["light"];
    public ControllerButton HighBeam => buttons["highBeam"];
    public ControllerButton HeadlightFlashing => buttons["headlightFlashing"];

    public DriveController() => buttons = new(this);

    protected override void Awake()
    {
        buttons.CollectAndCheck();
        _ = Handle;
    }
}
