using System.Numerics;

namespace TruckGame.Platform;

/// <summary>A capsule moved by code with collide-and-slide; it reports whether it stands on ground.</summary>
/// <remarks>
/// The capsule stands upright (world y) around <see cref="Center"/> and keeps a thin skin from what it touches.
/// A move runs three sweeps with sliding: up by the step offset (when on the ground and moving sideways), the
/// sideways part (surfaces steeper than the slope limit count as upright walls, so they cannot be climbed), and
/// down by the step offset plus any fall, which lands it on ground within reach. The controller is not a body:
/// it is blocked by static geometry and bodies but does not push them.
/// </remarks>
public sealed class CharacterController : Component
{
    private const float Skin = 0.01f;
    private const int MaxSlides = 4;

    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.3f;
    public float Height { get; set; } = 1.8f;
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;
    public bool IsGrounded { get; internal set; }

    /// <summary>The normal of the ground last stood on, or of the last surface met.</summary>
    public Vector3 GroundNormal { get; private set; }

    /// <summary>Moves the capsule by a world displacement, sliding along what it meets.</summary>
    public void Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return;
        var physics = GameObject.Scene.Physics;
        float radius = MathF.Max(Radius, 0.01f);
        float halfLength = MathF.Max(Height * 0.5f - radius, 0f);
        // Vertical sweeps use a slightly thinner capsule with the same ends, so a wall touched at skin distance
        // does not stop them.
        float upright = MathF.Max(radius - 2f * Skin, 0.005f);
        float uprightHalf = halfLength + (radius - upright);
        float minWalkableY = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        var start = Transform.Position + Vector3.Transform(Center, Transform.Rotation);
        var position = start;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool moving = horizontal.LengthSquared() > 1e-10f;
        float stepUp = IsGrounded && moving ? MathF.Max(StepOffset, 0f) : 0f;
        float rise = stepUp + MathF.Max(motion.Y, 0f);

        // Up: the step offset and any upward motion, as far as a ceiling allows.
        float risen = 0f;
        if (rise > 0f)
        {
            var before = position;
            position = Slide(physics, position, new Vector3(0, rise, 0), upright, uprightHalf, minWalkableY, wallsUpright: false);
            risen = MathF.Max(position.Y - before.Y, 0f);
        }

        // Sideways, sliding along walls.
        if (moving) position = Slide(physics, position, horizontal, radius, halfLength, minWalkableY, wallsUpright: true);

        // Down: undo the step, fall by the motion, and land on ground within the step offset (stairs down).
        float stepDown = MathF.Min(risen, stepUp);
        float fall = stepDown + MathF.Max(-motion.Y, 0f);
        float reach = fall + (IsGrounded && motion.Y <= 0f ? MathF.Max(StepOffset, 0f) : 0f) + Skin;
        bool grounded = false;
        if (physics.SweepCapsule(upright, uprightHalf, position, -Vector3.UnitY, reach + Skin, out var hit))
        {
            float drop = MathF.Max(hit.Distance - Skin, 0f);
            if (hit.Normal.Y >= minWalkableY || StandsOnEdge(physics, hit, minWalkableY))
            {
                position.Y -= MathF.Min(drop, reach);
                grounded = true;
                GroundNormal = hit.Normal;
            }
            else
            {
                // A slope too steep to stand on: slide down along it.
                position.Y -= MathF.Min(drop, fall);
                float rest = fall - MathF.Min(drop, fall);
                if (rest > 0f) position = Slide(physics, position, new Vector3(0, -rest, 0), upright, uprightHalf, minWalkableY, wallsUpright: false);
                GroundNormal = hit.Normal;
            }
        }
        else position.Y -= fall;

        IsGrounded = grounded;
        Transform.Position += position - start;
    }

    /// <summary>
    /// The rounded bottom resting on the rim of a step reports the rim's slanted normal; it stands there when
    /// the surface just inside the rim is walkable.
    /// </summary>
    private static bool StandsOnEdge(PhysicsWorld physics, in RaycastHit hit, float minWalkableY)
    {
        var inward = new Vector3(-hit.Normal.X, 0f, -hit.Normal.Z);
        if (hit.Normal.Y <= 0f || inward.LengthSquared() < 1e-8f) return false;
        var probe = hit.Point + Vector3.Normalize(inward) * 0.02f + new Vector3(0, 0.05f, 0);
        return physics.RaycastCore(probe, -Vector3.UnitY, 0.1f, null, null, skipTriggers: true, out var ground) && ground.Normal.Y >= minWalkableY;
    }

    /// <summary>Collide and slide: move until blocked, then along the blocking surface, a few times.</summary>
    private static Vector3 Slide(PhysicsWorld physics, Vector3 position, Vector3 motion, float radius, float halfLength, float minWalkableY, bool wallsUpright)
    {
        var original = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = motion.Length();
            if (distance < 1e-6f) break;
            var direction = motion / distance;
            if (!physics.SweepCapsule(radius, halfLength, position, direction, distance + Skin, out var hit))
            {
                position += motion;
                break;
            }
            var normal = hit.Normal;
            if (hit.Distance <= 0f && Vector3.Dot(normal, direction) >= 0f)
            {
                // Starting in contact with a surface we move away from: nothing blocks.
                position += motion;
                break;
            }
            float travel = MathF.Max(hit.Distance - Skin, 0f);
            position += direction * travel;
            var remaining = direction * (distance - travel);
            if (wallsUpright && normal.Y < minWalkableY)
            {
                normal.Y = 0f;
                if (normal.LengthSquared() < 1e-8f) break;
                normal = Vector3.Normalize(normal);
            }
            remaining -= normal * Vector3.Dot(remaining, normal);
            // Never slide back against the intended motion.
            if (Vector3.Dot(remaining, original) <= 0f) break;
            motion = remaining;
        }
        return position;
    }
}
