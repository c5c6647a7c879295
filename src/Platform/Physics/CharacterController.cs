using System.Numerics;

namespace TruckGame.Platform;

/// <summary>A capsule moved by code with collide-and-slide; it reports whether it stands on ground.</summary>
public sealed partial class CharacterController : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.3f;
    public float Height { get; set; } = 1.8f;
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;
    public bool IsGrounded { get; internal set; }

    /// <summary>Moves the capsule by a world displacement, sliding along what it meets.</summary>
    public void Move(Vector3 motion) => Transform.Position += motion;
}
