using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The on-screen steering wheel: one finger that touches down near the wheel grabs it and turns it like a
/// real wheel, up to <see cref="MaxHandleAngle"/> either way; released, it springs back at a rate that grows
/// with the vehicle's speed. Angles are positive counter-clockwise, and counter-clockwise steers left.
/// While no finger holds it, a pad's steering axis (the left stick, or a wheel controller's wheel) turns it
/// in proportion: full stick is full lock, and letting the stick go centres the wheel.
/// </summary>
public sealed class TouchScreenHandleControler
{
    /// <summary>A touch that begins closer than this (in reference pixels of the control canvas) grabs the wheel.</summary>
    public const float GRAB_RADIUS = 350f;

    /// <summary>The pad axis that turns the wheel.</summary>
    public const GamepadAxis PAD_STEERING_AXIS = GamepadAxis.LeftX;
    /// <summary>
    /// The share of the pad's response that grows in step with the stick; the rest grows with its cube, so
    /// that small pushes about the centre give the fine corrections a lane needs at speed.
    /// </summary>
    public const float PAD_LINEAR_SHARE = 0.25f;

    private Vector2 startFrameTouchPos;
    private float startFrameAbsoluteAngle;
    private Vector2 prevFrameTouchPos;
    private float prevFrameAbsoluteAngle;
    private float prevFrameMovedAbsoluteAngleFromStartFrame;
    private int fingerId;
    private bool isMoving;
    private bool padHolds;
    private GameObject? handleUI;
    private UIElement? handleElement;

    /// <summary>The wheel image; its pivot is the wheel's centre on screen.</summary>
    public GameObject? HandleUI
    {
        get => handleUI;
        set
        {
            handleUI = value;
            handleElement = value?.GetComponent<UIElement>();
        }
    }

    /// <summary>−1 full left to 1 full right.</summary>
    public float SteeringValue { get; set; }

    /// <summary>Wheel angle at full lock, in degrees.</summary>
    public float MaxHandleAngle { get; set; }

    /// <summary>The vehicle's speed in km/h, set before each step.</summary>
    public float VehicleSpeed { get; set; }

    /// <summary>A finger holds the wheel.</summary>
    public bool IsMoving => isMoving;

    /// <summary>The wheel's angle after the last step.</summary>
    public float Angle => prevFrameAbsoluteAngle;

    /// <summary>The wheel's centre in screen pixels.</summary>
    public Vector2 GetHandleUIPos()
    {
        if (handleElement != null) return handleElement.ScreenPivot;
        if (handleUI == null) return Vector2.Zero;
        var p = handleUI.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Reset()
    {
        startFrameAbsoluteAngle = 0f;
        prevFrameAbsoluteAngle = 0f;
        prevFrameMovedAbsoluteAngleFromStartFrame = 0f;
        isMoving = false;
        padHolds = false;
        SteeringValue = 0f;
    }

    public void Tick()
    {
        if (Input.TouchCount > 0 && !isMoving) TryGrab();
        if (!isMoving)
        {
            if (!SteerWithPad()) SpringBack();
            return;
        }
        Follow();
    }

    /// <summary>The steering value (−1 to 1) of a pad axis reading (−1 to 1, past its dead zone): the response curve.</summary>
    public static float PadSteering(float axis)
    {
        float x = Math.Clamp(axis, -1f, 1f);
        return x * (PAD_LINEAR_SHARE + (1f - PAD_LINEAR_SHARE) * x * x);
    }

    /// <summary>Turns the wheel with the pad's steering axis; false when the pad leaves the wheel to the spring.</summary>
    private bool SteerWithPad()
    {
        float axis = Input.GamepadConnected ? Input.GetAxis(PAD_STEERING_AXIS) : 0f;
        if (axis == 0f && !padHolds) return false;
        padHolds = axis != 0f;
        float a = -PadSteering(axis) * MaxHandleAngle;
        prevFrameAbsoluteAngle = a;
        SetAngle(a);
        return true;
    }

    private void TryGrab()
    {
        var center = GetHandleUIPos();
        float radius = GRAB_RADIUS * CanvasScale;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began || Vector2.Distance(touch.Position, center) >= radius) continue;
            fingerId = touch.FingerId;
            isMoving = true;
            padHolds = false;
            startFrameTouchPos = touch.Position;
            prevFrameTouchPos = touch.Position;
            startFrameAbsoluteAngle = prevFrameAbsoluteAngle;
            return;
        }
    }

    private void SpringBack()
    {
        float v = VehicleSpeed;
        float rate = v < 1f ? 0f : v < 40f ? v / 40f * 10f : 10f;
        float a = prevFrameAbsoluteAngle;
        if (a > 0f) a = MathF.Max(0f, a - rate);
        else if (a < 0f) a = MathF.Min(0f, a + rate);
        prevFrameAbsoluteAngle = a;
        SetAngle(a);
    }

    private void Follow()
    {
        if (Input.TouchCount == 0)
        {
            // The finger was lost without an end: free the wheel where it stands.
            Release();
            return;
        }
        var touch = Input.GetTouch(0);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId == fingerId)
            {
                touch = t;
                break;
            }
        }
        if (touch.Phase == TouchPhase.Began) return;
        if (touch.Phase == TouchPhase.Ended)
        {
            Release();
            return;
        }

        var center = GetHandleUIPos();
        float delta = SignedAngle(prevFrameTouchPos - center, touch.Position - center);
        float moved = delta + prevFrameMovedAbsoluteAngleFromStartFrame;
        float a = startFrameAbsoluteAngle + moved;
        if (a > MaxHandleAngle)
        {
            a = MaxHandleAngle;
            startFrameAbsoluteAngle = MaxHandleAngle;
            moved = 0f;
        }
        else if (a < -MaxHandleAngle)
        {
            a = -MaxHandleAngle;
            startFrameAbsoluteAngle = -MaxHandleAngle;
            moved = 0f;
        }
        SetAngle(a);
        prevFrameTouchPos = touch.Position;
        prevFrameAbsoluteAngle = a;
        prevFrameMovedAbsoluteAngleFromStartFrame = moved;
    }

    private void Release()
    {
        prevFrameMovedAbsoluteAngleFromStartFrame = 0f;
        isMoving = false;
    }

    private void SetAngle(float a)
    {
        SteeringValue = MaxHandleAngle == 0f ? 0f : -a / MaxHandleAngle;
        if (handleElement != null) handleElement.Rotation = a;
        else handleUI?.Transform.SetLocalPositionAndRotation(handleUI.Transform.LocalPosition, Rotations.Euler(0f, 0f, a));
    }

    private float CanvasScale => handleElement?.Canvas?.ScaleFactor ?? 1f;

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, −180 to 180, counter-clockwise positive.</summary>
    internal static float SignedAngle(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        if (cross == 0f && dot == 0f) return 0f;
        return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
    }
}
