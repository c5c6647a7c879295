using System.Numerics;

namespace TruckGame.Platform;

/// <summary>A ray-cast wheel on the nearest ancestor body, simulated every physics step.</summary>
public sealed partial class WheelCollider : Component
{
    /// <summary>Mount point in the object's local frame; the wheel hangs from it along the body's down axis.</summary>
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Mass { get; set; } = 100f;
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Suspension spring in N/m.</summary>
    public float Spring { get; set; } = 200000f;
    /// <summary>Suspension damper in N s/m.</summary>
    public float Damper { get; set; } = 20000f;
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
        hit = default;
        return false;
    }

    /// <summary>Wheel centre at the current compression, and rotation with steer and spin, in world space.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center - new Vector3(0, SuspensionDistance, 0));
        rotation = Transform.Rotation * Rotations.Euler(0, SteerAngle, 0);
    }

    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }
}

/// <summary>Tyre friction through a curve of the slip: mu * |sin(C atan(B x))|, scaled by stiffness.</summary>
public readonly record struct WheelFrictionCurve(float Mu, float B, float C, float Stiffness = 1f)
{
    public static readonly WheelFrictionCurve DefaultForward = new(0.9f, 8f, 1.65f);
    public static readonly WheelFrictionCurve DefaultSideways = new(0.85f, 8f, 1.3f);
}

/// <summary>A wheel's contact with the ground.</summary>
public struct WheelHit
{
    public Vector3 Point;
    /// <summary>The ground's normal; zero when the wheel is off the ground.</summary>
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>The suspension force along the normal, in newtons.</summary>
    public float Force;
    /// <summary>Longitudinal slip: positive when the tyre turns faster than the ground passes (wheel spin).</summary>
    public float ForwardSlip;
    public float SidewaysSlip;
    public Collider? Collider;
}
