using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TruckGame.Bench.Physics;

/// <summary>
/// The anchor for the physics layer: a bare Jitter2 body shaped like <see cref="BenchTruck"/> (15 t, the same
/// box and centre of mass) on six plain ray-cast springs: once per step each wheel casts down, pushes with a
/// spring-damper along the hit normal, cancels its sideways slide up to the friction limit and, on the four
/// driven wheels, pushes forward with the cruise control's torque. No tyre curves, no wheel spin, no brakes.
/// </summary>
internal sealed class RawJitterTruck
{
    private const float Mass = 15000f;
    private const float Radius = 0.5f, Suspension = 0.3f, RayMargin = 0.2f, Friction = 0.9f;
    private const float CenterOfMassHeight = 1.1f;

    private static readonly float[] Axles = [3.2f, -1.8f, -3.1f];

    public readonly RigidBody Body;
    private readonly JVector[] mounts = new JVector[6];
    private readonly float spring, damper;
    private readonly DynamicTree.RayCastFilterPre ownBodyFilter;
    private readonly DynamicTree.RayCastFilterPost startInsideFilter = r => !(r.Lambda <= 0f && r.Normal.LengthSquared() < 1e-12f);
    private readonly float laneX;
    private float motorTorque;
    private int grounded;

    public RawJitterTruck(World world, JVector position)
    {
        laneX = position.X;
        Body = world.CreateRigidBody();
        Body.AddShape(new TransformedShape(new BoxShape(2.4f, 1.6f, 9f), new JVector(0, 1.7f - CenterOfMassHeight, 0)));
        Body.SetMassInertia(Mass);
        Body.Damping = (0f, 0.002f);
        Body.Position = position + new JVector(0, CenterOfMassHeight, 0);
        float corner = 2500f;
        spring = corner * MathF.Pow(2f * MathF.PI * 1.5f, 2f);
        damper = 2f * 0.35f * MathF.Sqrt(spring * corner);
        for (int i = 0; i < 6; i++) mounts[i] = new JVector(i % 2 == 0 ? -1f : 1f, 0.7f - CenterOfMassHeight, Axles[i / 2]);
        ownBodyFilter = proxy => proxy is RigidBodyShape s && s.RigidBody != Body;
    }

    public bool AllGrounded => grounded == 6;

    /// <summary>Times the truck was put back square on its lane, as <see cref="BenchTruck.Cruise"/> does.</summary>
    public int Reseats { get; private set; }

    public void Cruise(float speed, float roadStart, float roadLength)
    {
        var p = Body.Position;
        var forward = JVector.Transform(JVector.UnitZ, Body.Orientation);
        if (MathF.Abs(p.X - laneX) > 1f || MathF.Abs(forward.X) > 0.026f)
        {
            p = new JVector(laneX, p.Y, p.Z);
            Body.Position = p;
            Body.Orientation = JQuaternion.Identity;
            Body.Velocity = new JVector(0, Body.Velocity.Y, Body.Velocity.Z);
            Body.AngularVelocity = JVector.Zero;
            Reseats++;
        }
        if (p.Z > roadStart + roadLength - 100f) Body.Position = p - new JVector(0, 0, roadLength - 200f);
        motorTorque = Math.Clamp((speed - Body.Velocity.Z) * 4000f, 0f, 6000f);
    }

    /// <summary>Casts the six wheels and applies their impulses for the coming step.</summary>
    public void PreStep(World world, float dt)
    {
        var q = Body.Orientation;
        var down = JVector.Transform(-JVector.UnitY, q);
        var right = JVector.Transform(JVector.UnitX, q);
        var forward = JVector.Transform(JVector.UnitZ, q);
        float length = RayMargin + Suspension + Radius;
        grounded = 0;
        for (int i = 0; i < 6; i++)
        {
            var mount = Body.Position + JVector.Transform(mounts[i], q);
            var origin = mount - down * RayMargin;
            if (!world.DynamicTree.RayCast(origin, down, length, ownBodyFilter, startInsideFilter, out _, out var normal, out float lambda))
                continue;
            grounded++;
            var point = origin + down * lambda;
            var arm = point - Body.Position;
            var velocity = Body.Velocity + JVector.Cross(Body.AngularVelocity, arm);
            float compression = length - lambda;
            float load = MathF.Max(0f, spring * compression - damper * JVector.Dot(velocity, normal));
            var impulse = normal * (load * dt);

            var side = right - normal * JVector.Dot(right, normal);
            side = JVector.Normalize(side);
            float sideImpulse = Math.Clamp(-JVector.Dot(velocity, side) * Mass / 6f, -Friction * load * dt, Friction * load * dt);
            impulse += side * sideImpulse;
            if (i >= 2)
            {
                var ahead = JVector.Normalize(forward - normal * JVector.Dot(forward, normal));
                impulse += ahead * MathF.Min(motorTorque / Radius * dt, Friction * load * dt);
            }
            Body.ApplyImpulse(impulse, point, false);
        }
    }
}
