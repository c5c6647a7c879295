using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The drive model on a vehicle body: turns steering, accelerator, foot brake and hand brake into steer
/// angles and motor and brake torques on the wheel colliders, and keeps the body under its top speed.
/// Wheel colliders 0 and 1 are the steered front wheels; the wheel-mesh count is the wheel count.
/// </summary>
public sealed class CarController : Behaviour, IEngineSoundSource
{
    private const float MetresPerSecondToMph = 2.23693633f;
    private const float MetresPerSecondToKph = 3.6f;

    public CarDriveType m_CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider?[] m_WheelColliders = new WheelCollider?[4];
    public GameObject?[] m_WheelMeshes = new GameObject?[4];
    public Vector3 m_CentreOfMassOffset;
    /// <summary>The current maximum steer angle in degrees; the template's value is kept in myMaximumSteerAngle.</summary>
    public float m_MaximumSteerAngle;
    /// <summary>Share (0..1) of the body's change of heading that is also applied to its velocity.</summary>
    public float m_SteerHelper;
    /// <summary>Traction-control torque step is 10 times this (0..1).</summary>
    public float m_TractionControl;
    public float m_FullTorqueOverAllWheels;
    public float m_ReverseTorque;
    public float m_MaxHandbrakeTorque;
    /// <summary>Downforce per metre per second of speed.</summary>
    public float m_Downforce = 100f;
    public SpeedType m_SpeedType = SpeedType.MPH;
    public float m_Topspeed = 200f;
    public const int NoOfGears = 5;
    public float m_RevRangeBoundary = 1f;
    /// <summary>Forward slip from which traction control cuts the torque.</summary>
    public float m_SlipLimit;
    public float m_BrakeTorque;
    /// <summary>On: the steering maps onto the full steer angle at every speed; off: the angle shrinks with speed.</summary>
    public bool m_HandleMode;

    private float myMaximumSteerAngle;
    private Quaternion[] m_WheelMeshLocalRotations = [];
    private float m_SteerAngle;
    private int m_GearNum;
    private float m_GearFactor;
    private float m_OldRotation;
    private float m_CurrentTorque;
    private Rigidbody? m_Rigidbody;

    public float BrakeInput { get; private set; }
    public float Revs { get; private set; }
    public float AccelInput { get; private set; }

    public float Topspeed { set => m_Topspeed = value; }
    public float MaxSpeed => m_Topspeed;
    public float CurrentMaxSteerAngle => m_MaximumSteerAngle;
    public float CurrentSteerAngle => m_SteerAngle;

    /// <summary>Body speed in miles per hour, whatever the top speed's unit.</summary>
    public float CurrentSpeed => m_Rigidbody == null ? 0f : m_Rigidbody.Velocity.Length() * MetresPerSecondToMph;

    /// <summary>Current gear, 0 to NoOfGears - 1.</summary>
    public int GearNum => m_GearNum;

    /// <summary>Drive torque after traction control, applied at the next step.</summary>
    public float CurrentTorque => m_CurrentTorque;

    private int WheelCount => m_WheelMeshes.Length;

    protected override void Start()
    {
        int n = WheelCount;
        m_WheelMeshLocalRotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
            m_WheelMeshLocalRotations[i] = m_WheelMeshes[i]?.Transform.LocalRotation ?? Quaternion.Identity;
        var wheelBody = m_WheelColliders.Length > 0 ? m_WheelColliders[0]?.AttachedRigidbody : null;
        if (wheelBody != null) wheelBody.CenterOfMass = m_CentreOfMassOffset;
        m_MaxHandbrakeTorque = float.MaxValue;
        m_Rigidbody = GetComponent<Rigidbody>();
        m_CurrentTorque = m_FullTorqueOverAllWheels - (m_TractionControl * m_FullTorqueOverAllWheels);
        myMaximumSteerAngle = m_MaximumSteerAngle;
    }

    /// <summary>One drive step; the pedal's positive part accelerates, a negative foot brake brakes or, once slow, reverses.</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        var body = m_Rigidbody;
        if (body == null || body.GameObject.IsDestroyed) return;
        int n = WheelCount;

        for (int i = 0; i < n; i++)
        {
            var wheel = m_WheelColliders[i];
            var mesh = m_WheelMeshes[i];
            if (wheel == null || mesh == null) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            mesh.Transform.SetPositionAndRotation(position, rotation);
        }

        steering = Mathf.Clamp(steering, -1f, 1f);
        AccelInput = accel = Mathf.Clamp(accel, 0f, 1f);
        BrakeInput = footbrake = -1f * Mathf.Clamp(footbrake, -1f, 0f);
        handbrake = Mathf.Clamp(handbrake, 0f, 1f);

        m_MaximumSteerAngle = MaxSteerAngleAt(body.Velocity.Length() / 1000f * 60f * 60f);
        m_SteerAngle = steering * m_MaximumSteerAngle;
        SetSteerAngle(0, m_SteerAngle);
        SetSteerAngle(1, m_SteerAngle);

        SteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();

        if (handbrake > 0f)
        {
            float torque = handbrake * m_MaxHandbrakeTorque;
            for (int i = 0; i < n; i++)
            {
                var wheel = m_WheelColliders[i];
                if (wheel != null) wheel.BrakeTorque = torque;
            }
        }

        CalculateRevs();
        GearChanging();
        AddDownForce();
        TractionControl();
    }

    /// <summary>The steer limit at a speed in km/h: the full angle at rest, shrinking quadratically to 5 degrees at 60 km/h.</summary>
    private float MaxSteerAngleAt(float kmh)
    {
        if (m_HandleMode) return myMaximumSteerAngle;
        if (kmh < 60f)
        {
            float t = kmh / 60f;
            return myMaximumSteerAngle - t * t * (myMaximumSteerAngle - 5f);
        }
        return 5f;
    }

    private void SetSteerAngle(int index, float angle)
    {
        if (index < m_WheelColliders.Length && m_WheelColliders[index] is { } wheel) wheel.SteerAngle = angle;
    }

    /// <summary>Turns part of the body's change of heading into its velocity, while every wheel touches the ground.</summary>
    private void SteerHelper()
    {
        var body = m_Rigidbody!;
        int n = WheelCount;
        for (int i = 0; i < n; i++)
        {
            var wheel = m_WheelColliders[i];
            if (wheel == null) return;
            wheel.GetGroundHit(out var hit);
            if (hit.Normal == Vector3.Zero) return;
        }
        float yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(m_OldRotation - yaw) < 10f)
        {
            float turn = (yaw - m_OldRotation) * m_SteerHelper;
            // Without a turn there is nothing to rotate, and writing the velocity would keep a parked body awake.
            if (turn != 0f)
            {
                var velocityRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathf.Deg2Rad);
                body.Velocity = Vector3.Transform(body.Velocity, velocityRotation);
            }
        }
        m_OldRotation = yaw;
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        int n = WheelCount;
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                if (n >= 1)
                {
                    float thrust = accel * (m_CurrentTorque / n);
                    for (int i = 0; i < n; i++) SetMotorTorque(i, thrust);
                }
                break;
            case CarDriveType.FrontWheelDrive:
            {
                float thrust = accel * (m_CurrentTorque / 2f);
                SetMotorTorque(0, thrust);
                SetMotorTorque(1, thrust);
                break;
            }
            case CarDriveType.RearWheelDrive:
            {
                float thrust = accel * (m_CurrentTorque / 2f);
                SetMotorTorque(2, thrust);
                SetMotorTorque(3, thrust);
                break;
            }
        }

        var body = m_Rigidbody!;
        bool rollingForward = CurrentSpeed > 5f && Mathf.Angle(Transform.Forward, body.Velocity) < 50f;
        for (int i = 0; i < n; i++)
        {
            var wheel = m_WheelColliders[i];
            if (wheel == null) continue;
            if (rollingForward)
            {
                wheel.BrakeTorque = m_BrakeTorque * footbrake;
            }
            else if (footbrake > 0f)
            {
                wheel.BrakeTorque = 0f;
                wheel.MotorTorque = -m_ReverseTorque * footbrake;
            }
            else
            {
                // Nothing else clears a hand-brake torque below walking pace: without this a released hand
                // brake kept the truck standing against the accelerator. A hand brake still held is written
                // again after this, so only a released one is removed.
                wheel.BrakeTorque = 0f;
            }
        }
    }

    private void SetMotorTorque(int index, float torque)
    {
        if (index < m_WheelColliders.Length && m_WheelColliders[index] is { } wheel) wheel.MotorTorque = torque;
    }

    private void CapSpeed()
    {
        float factor;
        switch (m_SpeedType)
        {
            case SpeedType.MPH: factor = MetresPerSecondToMph; break;
            case SpeedType.KPH: factor = MetresPerSecondToKph; break;
            default: return;
        }
        var body = m_Rigidbody!;
        var velocity = body.Velocity;
        float speed = velocity.Length();
        if (speed * factor > m_Topspeed) body.Velocity = velocity / speed * (m_Topspeed / factor);
    }

    private static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    private static float ULerp(float from, float to, float value) => (1.0f - value) * from + value * to;

    private void CalculateGearFactor()
    {
        float f = 1f / NoOfGears;
        float ratio = MathF.Abs(CurrentSpeed / m_Topspeed);
        float target = Mathf.InverseLerp(f * m_GearNum, f * (m_GearNum + 1), ratio);
        m_GearFactor = Mathf.Lerp(m_GearFactor, target, Time.DeltaTime * 5f);
    }

    private void CalculateRevs()
    {
        CalculateGearFactor();
        float gearNumFactor = m_GearNum / (float)NoOfGears;
        float revsRangeMin = ULerp(0f, m_RevRangeBoundary, CurveFactor(gearNumFactor));
        float revsRangeMax = ULerp(m_RevRangeBoundary, 1f, gearNumFactor);
        Revs = ULerp(revsRangeMin, revsRangeMax, m_GearFactor);
    }

    /// <summary>At most one gear up or down per step, by where the speed stands within the top speed.</summary>
    private void GearChanging()
    {
        float ratio = MathF.Abs(CurrentSpeed / m_Topspeed);
        float upGearLimit = 1f / NoOfGears * (m_GearNum + 1);
        float downGearLimit = 1f / NoOfGears * m_GearNum;
        if (m_GearNum > 0 && ratio < downGearLimit) m_GearNum--;
        else if (ratio > upGearLimit && m_GearNum < NoOfGears - 1) m_GearNum++;
    }

    private void AddDownForce()
    {
        var body = m_WheelColliders.Length > 0 ? m_WheelColliders[0]?.AttachedRigidbody : null;
        if (body == null) return;
        body.AddForce(-body.Transform.Up * m_Downforce * body.Velocity.Length());
    }

    private void TractionControl()
    {
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                for (int i = 0; i < WheelCount; i++) AdjustTorqueOf(i);
                break;
            case CarDriveType.RearWheelDrive:
                AdjustTorqueOf(2);
                AdjustTorqueOf(3);
                break;
            case CarDriveType.FrontWheelDrive:
                AdjustTorqueOf(0);
                AdjustTorqueOf(1);
                break;
        }
    }

    private void AdjustTorqueOf(int index)
    {
        if (index >= m_WheelColliders.Length || m_WheelColliders[index] is not { } wheel) return;
        wheel.GetGroundHit(out var hit);
        AdjustTorque(hit.ForwardSlip);
    }

    private void AdjustTorque(float forwardSlip)
    {
        if (forwardSlip >= m_SlipLimit && m_CurrentTorque >= 0)
        {
            m_CurrentTorque -= 10 * m_TractionControl;
        }
        else
        {
            m_CurrentTorque += 10 * m_TractionControl;
            if (m_CurrentTorque > m_FullTorqueOverAllWheels) m_CurrentTorque = m_FullTorqueOverAllWheels;
        }
    }
}
