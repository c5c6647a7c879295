using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// A ray-cast wheel on the nearest ancestor body, simulated every physics step: a spring-damper suspension along
/// the body's down axis, tyre forces from longitudinal slip and slip angle through friction curves, and wheel
/// spin integrated from motor, brake and tyre torques.
/// </summary>
public sealed partial class WheelCollider : Component
{
    private Vector3 center;
    private float radius = 0.5f;
    private float mass = 100f;
    private float suspensionDistance = 0.3f;

    /// <summary>Mount point in the object's local frame; the wheel hangs from it along the body's down axis.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; boundGeneration = -1; }
    }

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(value, 0.01f);
    }

    /// <summary>Wheel mass in kg; its spin inertia is that of a disc, mass x radius^2 / 2.</summary>
    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(value, 0.1f);
    }

    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = MathF.Max(value, 0f);
    }

    /// <summary>Suspension spring in N/m.</summary>
    public float Spring { get; set; } = 200000f;
    /// <summary>Suspension damper in N s/m.</summary>
    public float Damper { get; set; } = 20000f;
    /// <summary>
    /// Anti-roll bar in N/m: the difference in compression between this wheel and the one across its axle
    /// (same mount z in the body, other side) pushes the more compressed side up and the other down.
    /// </summary>
    public float AntiRoll { get; set; } = 80000f;
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Steer angle in degrees; positive turns the vehicle to its right.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Drive torque in N m; positive drives forward.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque in N m, non-negative; the largest finite float locks the wheel.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float Rpm { get; internal set; }
    public bool IsGrounded { get; internal set; }

    /// <summary>The ground contact of the last physics step; false (and a zero normal) off the ground.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!IsGrounded)
        {
            hit = default;
            return false;
        }
        hit = lastHit;
        return true;
    }

    /// <summary>Wheel centre at the current compression, and rotation with steer and spin, in world space.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mount = Transform.TransformPoint(center);
        var body = AttachedRigidbody;
        var bodyRotation = body != null ? body.Transform.Rotation : Transform.Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, bodyRotation);
        position = mount + down * suspensionLength;
        rotation = bodyRotation * Rotations.Euler(0, SteerAngle, 0) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    public Rigidbody? AttachedRigidbody => Rigidbody.OnOrAbove(Transform);

    /// <summary>Stops the wheel with its body: no spin, no motor or brake torque, no slip carried into the next step.</summary>
    public void ResetMotion()
    {
        omega = 0f;
        Rpm = 0f;
        MotorTorque = 0f;
        BrakeTorque = 0f;
        lastBrake = 0f;
        locked = false;
        lastHit.ForwardSlip = 0f;
        lastHit.SidewaysSlip = 0f;
    }
}
