using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The driving controls: the steering-wheel image and the 21 buttons of the driving canvas.
/// The buttons are the descendants named like the fields; they are found when the canvas is built.
/// </summary>
public sealed class DriveController : Component
{
    private GameObject handle = null!;
    private ControllerButton accelerator = null!;
    private ControllerButton reverse = null!;
    private ControllerButton handbrake = null!;
    private ControllerButton steeringRight = null!;
    private ControllerButton steeringLeft = null!;
    private ControllerButton steeringRightLittle = null!;
    private ControllerButton steeringLeftLittle = null!;
    private ControllerButton blinkerRight = null!;
    private ControllerButton blinkerLeft = null!;
    private ControllerButton hazard = null!;
    private ControllerButton steeringMode = null!;
    private ControllerButton fixPos = null!;
    private ControllerButton gas = null!;
    private ControllerButton getOut = null!;
    private ControllerButton changeCamera = null!;
    private ControllerButton cameraRotateRight = null!;
    private ControllerButton cameraRotateLeft = null!;
    private ControllerButton cameraRotateReset = null!;
    private ControllerButton light = null!;
    private ControllerButton highBeam = null!;
    private ControllerButton headlightFlashing = null!;

    /// <summary>The steering-wheel image, shown only in the wheel layout.</summary>
    public GameObject Handle => handle;
    public ControllerButton Accelerator => accelerator;
    public ControllerButton Reverse => reverse;
    public ControllerButton Handbrake => handbrake;
    public ControllerButton SteeringRight => steeringRight;
    public ControllerButton SteeringLeft => steeringLeft;
    public ControllerButton SteeringRightLittle => steeringRightLittle;
    public ControllerButton SteeringLeftLittle => steeringLeftLittle;
    public ControllerButton BlinkerRight => blinkerRight;
    public ControllerButton BlinkerLeft => blinkerLeft;
    public ControllerButton Hazard => hazard;
    public ControllerButton SteeringMode => steeringMode;
    public ControllerButton FixPos => fixPos;
    public ControllerButton Gas => gas;
    public ControllerButton GetOut => getOut;
    public ControllerButton ChangeCamera => changeCamera;
    public ControllerButton CameraRotateRight => cameraRotateRight;
    public ControllerButton CameraRotateLeft => cameraRotateLeft;
    public ControllerButton CameraRotateReset => cameraRotateReset;
    public ControllerButton Light => light;
    public ControllerButton HighBeam => highBeam;
    public ControllerButton HeadlightFlashing => headlightFlashing;

    protected override void Awake()
    {
        var all = ControllerHolder.All(this);
        handle = ControllerHolder.Descendant(this, "handle");
        accelerator = ControllerHolder.Button(this, all, "accelerator");
        reverse = ControllerHolder.Button(this, all, "reverse");
        handbrake = ControllerHolder.Button(this, all, "handbrake");
        steeringRight = ControllerHolder.Button(this, all, "steeringRight");
        steeringLeft = ControllerHolder.Button(this, all, "steeringLeft");
        steeringRightLittle = ControllerHolder.Button(this, all, "steeringRightLittle");
        steeringLeftLittle = ControllerHolder.Button(this, all, "steeringLeftLittle");
        blinkerRight = ControllerHolder.Button(this, all, "blinkerRight");
        blinkerLeft = ControllerHolder.Button(this, all, "blinkerLeft");
        hazard = ControllerHolder.Button(this, all, "hazard");
        steeringMode = ControllerHolder.Button(this, all, "steeringMode");
        fixPos = ControllerHolder.Button(this, all, "fixPos");
        gas = ControllerHolder.Button(this, all, "gas");
        getOut = ControllerHolder.Button(this, all, "getOut");
        changeCamera = ControllerHolder.Button(this, all, "changeCamera");
        cameraRotateRight = ControllerHolder.Button(this, all, "cameraRotateRight");
        cameraRotateLeft = ControllerHolder.Button(this, all, "cameraRotateLeft");
        cameraRotateReset = ControllerHolder.Button(this, all, "cameraRotateReset");
        light = ControllerHolder.Button(this, all, "light");
        highBeam = ControllerHolder.Button(this, all, "highBeam");
        headlightFlashing = ControllerHolder.Button(this, all, "headlightFlashing");
    }
}
