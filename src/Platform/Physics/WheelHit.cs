using System.Numerics;

namespace TruckGame.Platform;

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
