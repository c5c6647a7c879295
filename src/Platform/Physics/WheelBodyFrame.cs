using System.Numerics;

namespace TruckGame.Platform;

/// <summary>A wheeled body's rotation and the axes its wheels share in one substep (the rotation holds through the wheel solve).</summary>
internal readonly struct WheelBodyFrame
{
    public readonly Quaternion Rotation;
    /// <summary>The body's down axis: every wheel's suspension travels along it.</summary>
    public readonly Vector3 Down;
    /// <summary>The body's lateral axis: the ground's push on each wheel loses its part along it.</summary>
    public readonly Vector3 Side;

    public WheelBodyFrame(ref Jitter2.Dynamics.RigidBodyData data)
    {
        Rotation = data.Orientation.ToNumerics();
        Down = Vector3.Transform(-Vector3.UnitY, Rotation);
        Side = Vector3.Transform(Vector3.UnitX, Rotation);
    }
}
