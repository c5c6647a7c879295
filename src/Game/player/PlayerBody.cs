using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Moves the on-foot body with its character controller: under gravity, at the velocity the walking
/// command gave for this frame, turning about its own up axis. On ground it stops as soon as nobody walks it.
/// </summary>
public sealed class PlayerBody : Behaviour
{
    public const float GRAVITY = 20f;

    private CharacterController controller = null!;
    /// <summary>Wanted velocity in the body's own frame (z forward, x right, y up), m/s.</summary>
    internal Vector3 movedir;
    /// <summary>Turn rate for the current frame in degrees per second; cleared after every step.</summary>
    internal float rotateSpeed;

    public Vector3 Movedir => movedir;
    public bool IsGrounded => controller.IsGrounded;

    protected override void Awake() =>
        controller = GetComponent<CharacterController>()
            ?? throw new InvalidOperationException($"The on-foot body '{Name}' has no CharacterController.");

    /// <summary>Sets the walking velocity; only on ground, so there is no steering while falling.</summary>
    public void Walk(float forwardSpeed, float horizontalSpeed)
    {
        if (!controller.IsGrounded) return;
        movedir.Z = forwardSpeed;
        movedir.X = horizontalSpeed;
        movedir.Y -= Time.DeltaTime * GRAVITY;
    }

    public void Rotate(float speed) => rotateSpeed = speed;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        movedir.Y -= dt * GRAVITY;
        controller.Move(Transform.TransformDirection(movedir) * dt);
        if (rotateSpeed != 0f) Transform.Rotate(Vector3.UnitY, rotateSpeed * dt, Space.Self);
        rotateSpeed = 0f;
        if (controller.IsGrounded) movedir = Vector3.Zero;
    }
}
