using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public partial class MyCarControlMap1Tmp
{
    public static readonly Vector3 CAB_VIEW_ANGLES = new(6.752f, 0f, 0f);
    public static readonly Vector3 CHASE_VIEW_ANGLES = new(15.345005f, 0f, 0f);
    public static readonly Vector3 CHASE_VIEW_POSITION = new(-0.0040243864f, 4.71f, -11.530018f);

    /// <summary>
    /// The pedal button held down, 1 or -1 (0 none). A press sets the pedal once, and at a standstill the pedal
    /// rests at a tiny brake after each move, so a held button sets it again before every move: otherwise a
    /// truck too heavy to pass walking pace in one frame would never start from the button.
    /// </summary>
    private float heldPedal;

    public void ControlUpOn()
    {
        v = 1f;
        heldPedal = 1f;
    }

    public void ControlUpOff()
    {
        v = 0f;
        if (heldPedal > 0f) heldPedal = 0f;
    }

    public void ControlDownOn()
    {
        v = -1f;
        heldPedal = -1f;
        ShowLamp("Oogata/back_lig_on", true);
        ShowLamp("Oogata/back_lig", false);
    }

    public void ControlDownOff()
    {
        v = 0f;
        if (heldPedal < 0f) heldPedal = 0f;
        ShowLamp("Oogata/back_lig_on", false);
        ShowLamp("Oogata/back_lig", true);
    }

    public void ControlLeftOn() => steeringButtonState.left = true;
    public void ControlRightOn() => steeringButtonState.right = true;
    public void ControlLeftOnLittle1() => steeringButtonState.leftLittle = true;
    public void ControlRightOnLittle1() => steeringButtonState.rightLittle = true;

    public void ControlLeftOff()
    {
        steeringButtonState.left = false;
        steeringButtonState.leftLittle = false;
    }

    public void ControlRightOff()
    {
        steeringButtonState.right = false;
        steeringButtonState.rightLittle = false;
    }

    public void HandbrakeOn()
    {
        steeringButtonState.handB = true;
        ShowTailLamps(true);
    }

    public void HandbrakeOff()
    {
        steeringButtonState.handB = false;
        ShowTailLamps(false);
    }

    private void ShowTailLamps(bool on)
    {
        ShowLamp("Oogata/tail_light_in_on", on);
        ShowLamp("Oogata/tail_light_out_on", on);
        ShowLamp("Oogata/tail_light_in_off", !on);
        ShowLamp("Oogata/tail_light_out_off", !on);
    }

    private void ShowLamp(string path, bool shown)
    {
        var renderer = Transform.Find(path)?.GameObject.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = shown;
    }

    public void MoveCameraAngleRightOn() => movingCameraAngleRight = true;
    public void MoveCameraAngleRightOff() => movingCameraAngleRight = false;
    public void MoveCameraAngleLeftOn() => movingCameraAngleLeft = true;
    public void MoveCameraAngleLeftOff() => movingCameraAngleLeft = false;

    /// <summary>Puts the active view back to its resting pose.</summary>
    public void MoveCameraAngleCenter()
    {
        if (innerCamera != null && innerCamera.ActiveSelf)
        {
            innerCamera.Transform.LocalEulerAngles = CAB_VIEW_ANGLES;
        }
        else if (outerCamera != null && outerCamera.ActiveSelf)
        {
            outerCamera.Transform.LocalEulerAngles = CHASE_VIEW_ANGLES;
            outerCamera.Transform.LocalPosition = CHASE_VIEW_POSITION;
        }
    }

    public void BlinkerRight() => blinkerControler?.BtnR();
    public void BlinkerLeft() => blinkerControler?.BtnL();
    public void BlinkerHazard() => blinkerControler?.BtnHazard();

    /// <summary>Switches between the cab view and the chase view.</summary>
    public void CangeCamera()
    {
        innerCamera?.SetActive(!innerCamera.ActiveSelf);
        outerCamera?.SetActive(!outerCamera.ActiveSelf);
    }
}
