using System.Numerics;

namespace TruckGame.Game;

/// <summary>A camera rig: one step places the camera; the view camera copies the result.</summary>
public abstract class CameraWork
{
    public Vector3 Pos { get; set; }
    public Quaternion Rot { get; set; } = default;

    /// <summary>Vertical field of view in degrees.</summary>
    public virtual float FieldOfView { get; set; } = 65f;

    /// <summary>One rig step.</summary>
    public abstract void Tick();
}
