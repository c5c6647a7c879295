using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The driving controls: the steering-wheel image and the 21 buttons of the driving canvas.
/// The buttons are the descendants named like the fields; they are found when the canvas is built, or at
/// the first use while the canvas is still hidden.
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
    private bool found;

    /// <summary>The steering-wheel image, shown only in the wheel layout.</summary>
    public GameObject Handle { get { Find(); return handle; } }
    public ControllerButton Accelerator { get { Find(); return accelerator; } }
    public ControllerButton Reverse { get { Find(); return reverse; } }
    public ControllerButton Handbrake { get { Find(); return handbrake; } }
    public ControllerButton SteeringRight { get { Find(); return steeringRight; } }
    public ControllerButton SteeringLeft { get { Find(); return steeringLeft; } }
    public ControllerButton SteeringRightLittle { get { Find(); return steeringRightLittle; } }
    public ControllerButton SteeringLeftLittle { get { Find(); return steeringLeftLittle; } }
    public ControllerButton BlinkerRight { get { Find(); return blinkerRight; } }
    public ControllerButton BlinkerLeft { get { Find(); return blinkerLeft; } }
    public ControllerButton Hazard { get { Find(); return hazard; } }
    public ControllerButton SteeringMode { get { Find(); return steeringMode; } }
    public ControllerButton FixPos { get { Find(); return fixPos; } }
    public ControllerButton Gas { get { Find(); return gas; } }
    public ControllerButton GetOut { get { Find(); return getOut; } }
    public ControllerButton ChangeCamera { get { Find(); return changeCamera; } }
    public ControllerButton CameraRotateRight { get { Find(); return cameraRotateRight; } }
    public ControllerButton CameraRotateLeft { get { Find(); return cameraRotateLeft; } }
    public ControllerButton CameraRotateReset { get { Find(); return cameraRotateReset; } }
    public ControllerButton Light { get { Find(); return light; } }
    public ControllerButton HighBeam { get { Find(); return highBeam; } }
    public ControllerButton HeadlightFlashing { get { Find(); return headlightFlashing; } }

    protected override void Awake() => Find();

    private void Find()
    {
        if (found) return;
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
        found = true;
    }
}
