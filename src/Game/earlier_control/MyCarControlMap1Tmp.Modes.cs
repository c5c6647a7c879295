using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public partial class MyCarControlMap1Tmp
{
    /// <summary>Four steering buttons (two full, two a fifth); the drive model's steer angle shrinks with speed.</summary>
    public void ButtonControl(CarController car)
    {
        car.m_HandleMode = false;
        var b = steeringButtonState;
        h = 0f;
        if (b.right) h = 1f;
        else if (b.rightLittle) h = 0.2f;
        if (b.left) h = -1f;
        else if (b.leftLittle) h = -0.2f;
        handbrake = b.handB ? 1f : 0f;
        SetCabWheel(180f);
        DriveWithKeys(car);
    }

    /// <summary>The steering buttons turn a wheel that springs back to the middle at one unit per second.</summary>
    public void HandleControl(CarController car)
    {
        car.m_HandleMode = true;
        var b = steeringButtonState;
        float dt = Time.DeltaTime;
        if (b.right) h += dt;
        if (b.rightLittle) h += dt * 0.5f;
        if (b.left) h -= dt;
        if (b.leftLittle) h -= dt * 0.5f;
        h = Math.Clamp(h, -1f, 1f);
        if (!b.AnySteering) h = h > 0f ? MathF.Max(0f, h - dt) : MathF.Min(0f, h + dt);
        handbrake = b.handB ? 1f : 0f;
        SetCabWheel(h * MAX_HANDLE_ANGLE + 180f);
        var element = handleUI?.GetComponent<UIElement>();
        if (element != null) element.Rotation = h * -MAX_HANDLE_ANGLE;
        DriveWithKeys(car);
    }

    /// <summary>The touch wheel steers; after the move it is told the speed and stepped.</summary>
    public void HandleControl2(CarController car)
    {
        car.m_HandleMode = true;
        h = touchScreenHandleControler.SteeringValue;
        handbrake = steeringButtonState.handB ? 1f : 0f;
        SetCabWheel(h * MAX_HANDLE_ANGLE + 180f);
        DriveWithKeys(car);
        touchScreenHandleControler.VehicleSpeed = body == null ? 0f : body.Velocity.Length() * 3.6f;
        touchScreenHandleControler.Tick();
    }

    /// <summary>Held keys set the pedal, the hand brake and the steering buttons (which steer from the next frame); one move; then the key releases.</summary>
    private void DriveWithKeys(CarController car)
    {
        if (heldPedal != 0f) v = heldPedal;
        if (Input.GetKey(Key.W)) v = 1f;
        if (Input.GetKey(Key.S)) v = -1f;
        if (Input.GetKey(Key.A)) steeringButtonState.left = true;
        if (Input.GetKey(Key.D)) steeringButtonState.right = true;
        if (Input.GetKey(Key.Space)) handbrake = 1f;
        car.Move(h, v, v, handbrake);
        if (Input.GetKeyUp(Key.W) || Input.GetKeyUp(Key.S)) v = 0f;
        if (Input.GetKeyUp(Key.A)) steeringButtonState.left = false;
        if (Input.GetKeyUp(Key.D)) steeringButtonState.right = false;
        if (Input.GetKeyUp(Key.Space)) handbrake = 0f;
    }

    private void SetCabWheel(float yaw)
    {
        if (handle != null) handle.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }

    /// <summary>Button steering, then the wheel with the buttons, then the touch wheel alone, then buttons again.</summary>
    public void CangeControlMode()
    {
        if (controlMode == buttonControl)
        {
            controlMode = handleControl;
            handleUI?.SetActive(true);
            ShowSteeringButtons(true);
        }
        else if (controlMode == handleControl)
        {
            controlMode = handleControl2;
            handleUI?.SetActive(true);
            ShowSteeringButtons(false);
        }
        else
        {
            touchScreenHandleControler.Reset();
            controlMode = buttonControl;
            handleUI?.SetActive(false);
            ShowSteeringButtons(true);
        }
    }

    private void ShowSteeringButtons(bool shown)
    {
        foreach (var button in ButtonSteeringUI) button?.SetActive(shown);
    }

    /// <summary>Which of the three modes is current: 0 buttons, 1 wheel with buttons, 2 touch wheel.</summary>
    public int ControlModeIndex => controlMode == handleControl ? 1 : controlMode == handleControl2 ? 2 : 0;
}
