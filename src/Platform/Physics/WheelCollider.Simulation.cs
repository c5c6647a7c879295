using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform;

/// <remarks>
/// The step: once per physics step a ray from the mount (plus a margin) along the body's down axis finds the
/// ground plane. Each substep then works against that plane with impulses, for all wheels of a body together,
/// from the contacts' velocities read before any wheel pushes: the suspension (spring, damper, bump stop) along
/// the ground's normal square to the axle; the brake first (a brake that can hold locks
/// the wheel and its contact becomes static friction); then, in a few passes over the body's wheels with
/// accumulated, clamped impulses, the longitudinal impulse between tyre and ground (capped by the forward
/// curve), the lateral one (capped by the sideways curve), and a friction ellipse on both. No pass goes beyond
/// the impulse that brings a slip to zero, so the wheel is stable for any stiffness and step, and solving the
/// wheels together keeps a straight-running truck straight. Below about 1 to 3 m/s the caps blend to full
/// static friction, so a parked truck does not creep. Velocities include the body's pending velocity change and,
/// on hitched bodies, the pivot's impulse of the last substep (which Jitter2's warm start applies next).
/// </remarks>
public sealed partial class WheelCollider
{
    private const float RayMargin = 0.2f;
    private const float SlipSpeedFloor = 1f;
    private const float MaxSpin = 1000f;
    internal const int FrictionPasses = 4;

    private PhysicsWorld? world;
    private Rigidbody? owner;
    private int boundGeneration = -1;

    // Mount and wheel rotation in the body frame (origin at the centre of mass).
    private Vector3 mountLocal;
    private Quaternion wheelLocalRotation = Quaternion.Identity;

    private float omega;
    private float spinAngle;
    private float suspensionLength;
    private WheelHit lastHit;
    private float lastBrake;
    private float lastSteer;

    // The ground ray of this step, aimed before the rays of all wheels are cast.
    internal bool AimsRay;
    internal Vector3 RayOrigin, RayDirection;
    internal float RayLength;

    // Contact of this step.
    private bool contact;
    private Vector3 groundPoint;
    private Vector3 groundNormal;
    private Rigidbody? groundBody;

    // The substep's measure and solve.
    private Vector3 measuredMount, measuredDown, contactVelocity;
    private float measuredT = float.PositiveInfinity;
    private float compressionNow;
    private WheelCollider? partner;
    private int partnerListCount = -1, partnerGeneration = -1;
    private bool solving;
    private bool locked;
    private Vector3 r, point, axisN, axisF, axisS;
    private float steerFor = float.NaN;
    private Quaternion steerRotation = Quaternion.Identity;
    private float mF, mS, kF, capF, capS, capFStatic, capSStatic;
    private float accF, accS, accN;
    private float slipRatio, slipAngle;

    private float WheelInertia => 0.5f * mass * radius * radius;

    /// <summary>Whether this step's contact, if any, is with static ground (the wheel's solve then touches only its own body).</summary>
    internal bool OnStaticGround => groundBody == null;

    protected internal override void OnEnable()
    {
        world = GameObject.Scene.Physics;
        DebugCheck.Invariant(!world.Wheels.Contains(this), "a wheel joined the physics world twice", this);
        world.Wheels.Add(this);
        boundGeneration = -1;
        suspensionLength = suspensionDistance;
    }

    protected internal override void OnDisable()
    {
        world?.Wheels.Remove(this);
        SetOwner(null);
        IsGrounded = false;
        contact = false;
        omega = 0;
        Rpm = 0;
        lastHit = default;
    }

    private void SetOwner(Rigidbody? rb)
    {
        if (owner == rb) return;
        if (owner != null) world?.RemoveWheel(owner, this);
        owner = rb;
        if (rb != null) world?.AddWheel(rb, this);
    }

    private bool Bind()
    {
        var rb = owner;
        if (rb == null || rb.Destroyed || rb.Generation != boundGeneration)
        {
            rb = AttachedRigidbody;
            SetOwner(rb);
            if (rb == null || rb.Body == null) return false;
            var bodyRotation = rb.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            mountLocal = Vector3.Transform(Transform.TransformPoint(center) - rb.FrameOrigin(), inverse);
            wheelLocalRotation = Quaternion.Normalize(inverse * Transform.Rotation);
            boundGeneration = rb.Generation;
        }
        return rb.Body != null;
    }

    /// <summary>
    /// Once per step, before the rays: binds to the body, wakes a parked one on a new command, and aims the ray
    /// that finds the ground (<see cref="AimsRay"/>); a sleeping body's wheels keep the ground they had.
    /// </summary>
    internal void AimGroundRay()
    {
        AimsRay = false;
        if (!Bind())
        {
            contact = false;
            IsGrounded = false;
            return;
        }
        var rb = owner!;
        var body = rb.Body!;
        if (!body.IsActive)
        {
            // A parked vehicle sleeps; a new command wakes it.
            if (MotorTorque != 0 || BrakeTorque != lastBrake || SteerAngle != lastSteer) body.SetActivationState(true);
            else return;
        }
        lastBrake = BrakeTorque;
        lastSteer = SteerAngle;
        ref var data = ref body.Data;
        var rotation = data.Orientation.ToNumerics();
        var mount = data.Position.ToNumerics() + Vector3.Transform(mountLocal, rotation);
        var down = Vector3.Transform(-Vector3.UnitY, rotation);
        RayOrigin = mount - down * RayMargin;
        RayDirection = down;
        RayLength = RayMargin + suspensionDistance + radius;
        AimsRay = true;
    }

    /// <summary>Casts the aimed ray by itself, through its body and its hitch partner.</summary>
    internal void CastGroundRayAlone(PhysicsWorld w)
    {
        var rb = owner!;
        bool found = w.RaycastGround(RayOrigin, RayDirection, RayLength, rb.Body!, rb.HitchPartner?.Body, out var hit);
        TakeGroundHit(found, hit);
    }

    /// <summary>The ground the aimed ray met, if any: this step's contact plane.</summary>
    internal void TakeGroundHit(bool found, in RaycastHit hit)
    {
        AimsRay = false;
        if (found && Vector3.Dot(hit.Normal, RayDirection) < -0.05f)
        {
            contact = true;
            groundPoint = hit.Point;
            groundNormal = hit.Normal;
            groundBody = hit.Rigidbody is { IsKinematic: false, Body: not null } gb ? gb : null;
            lastHit.Collider = hit.Collider;
        }
        else
        {
            contact = false;
            groundBody = null;
        }
    }

    /// <summary>Substep, before any wheel of the body pushes: the compression against this step's ground plane and the contact's velocity.</summary>
    internal void Measure(ref Jitter2.Dynamics.RigidBodyData data, in WheelBodyFrame frame)
    {
        measuredMount = data.Position.ToNumerics() + Vector3.Transform(mountLocal, frame.Rotation);
        measuredDown = frame.Down;
        float along = contact ? Vector3.Dot(measuredDown, groundNormal) : 0f;
        measuredT = contact && along < -1e-3f ? Vector3.Dot(groundPoint - measuredMount, groundNormal) / along : float.PositiveInfinity;
        compressionNow = measuredT - radius <= suspensionDistance ? suspensionDistance - Math.Clamp(measuredT - radius, 0f, suspensionDistance) : 0f;
        if (float.IsFinite(measuredT))
        {
            point = measuredMount + measuredDown * measuredT;
            r = point - data.Position.ToNumerics();
            contactVelocity = PointVelocity(ref data, r);
        }
    }

    /// <summary>The wheel across the same axle, for the anti-roll coupling; found again when the body's wheels change.</summary>
    private WheelCollider? AxlePartner(List<WheelCollider> wheels)
    {
        if (partnerListCount == wheels.Count && partnerGeneration == boundGeneration) return partner;
        partner = null;
        float best = float.MaxValue;
        foreach (var other in wheels)
        {
            if (other == this || MathF.Sign(other.mountLocal.X) == MathF.Sign(mountLocal.X)) continue;
            float dz = MathF.Abs(other.mountLocal.Z - mountLocal.Z);
            if (dz < 0.25f && dz < best)
            {
                best = dz;
                partner = other;
            }
        }
        partnerListCount = wheels.Count;
        partnerGeneration = boundGeneration;
        return partner;
    }

    /// <summary>
    /// Substep, first phase: suspension impulse (with the anti-roll coupling to the axle partner), motor and
    /// brake, and the friction caps of this substep.
    /// </summary>
    internal void Prepare(float dt, ref Jitter2.Dynamics.RigidBodyData data, in WheelBodyFrame frame, float invMass, List<WheelCollider> wheels)
    {
        solving = false;
        float inertia = WheelInertia;
        float brake = float.IsNaN(BrakeTorque) ? 0f : Math.Clamp(BrakeTorque, 0f, float.MaxValue);
        float motor = float.IsFinite(MotorTorque) ? MotorTorque : 0f;
        // The tyre's slip state is the spin it carries into the substep; this substep's torques act on top.
        float omegaBefore = omega;
        omega += motor * dt / inertia;

        float t = measuredT;
        if (!(t - radius <= suspensionDistance))
        {
            // In the air: the brake slows the spin, nothing else acts.
            float brakeStep = brake * dt / inertia;
            omega = MathF.Abs(omega) <= brakeStep ? 0f : omega - MathF.Sign(omega) * brakeStep;
            omega = Math.Clamp(omega, -MaxSpin, MaxSpin);
            suspensionLength = suspensionDistance;
            IsGrounded = false;
            var collider = lastHit.Collider;
            lastHit = default;
            lastHit.Collider = collider;
            return;
        }

        // The ground pushes the wheel square to its axle: its normal loses the part along the body's lateral axis.
        // Under one wheel the tilt of the ground across the axle, which waves running across the road give,
        // would otherwise push the axle sideways and, unequal from axle to axle, steer the truck off its line;
        // on a road banked as a whole the push still leans with the bank, as the body does.
        var side = frame.Side;
        var n = Vector3.Normalize(groundNormal - side * Vector3.Dot(groundNormal, side));
        ref readonly var invInertia = ref data.InverseInertiaWorld;
        var v = PointVelocity(ref data, r);

        // Suspension: spring on the compression, damper on the approach speed, along the normal.
        float length = Math.Clamp(t - radius, 0f, suspensionDistance);
        float compression = suspensionDistance - length;
        float vn = Vector3.Dot(v, n);
        float mN = EffectiveMass(invMass, invInertia, r, n);
        float damp = MathF.Min(Damper * dt, mN);
        float antiRoll = AxlePartner(wheels) is { } other ? AntiRoll * (compression - other.compressionNow) : 0f;
        float jn = MathF.Max(0f, (Spring * compression + antiRoll) * dt - damp * vn);
        float bottomOut = radius - t;
        if (bottomOut > 0f)
        {
            // Past full travel: stop the approach and push back part of the overlap.
            float jStop = -(vn + jn / mN) * mN + 0.2f * bottomOut / dt * mN;
            jn += MathF.Max(0f, jStop);
        }
        float load = jn / dt;
        suspensionLength = length;
        ApplyToBody(ref data, invMass, n * jn);
        accN = jn;
        // The tyre's slips are those it carries into the substep, as its spin is: read before any wheel of the
        // body pushed. Read after each wheel's own push, they carried the roll and pitch kicks of the wheels
        // pushed before it and not of those after, so the first wheels of an axle gripped unlike the others.
        v = contactVelocity;

        // Tyre frame: the steered wheel's forward on the contact plane.
        float steer = SteerAngle;
        if (steer != steerFor)
        {
            steerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * Mathf.Deg2Rad);
            steerFor = steer;
        }
        var wheelRotation = frame.Rotation * wheelLocalRotation * steerRotation;
        var forwardAxis = Vector3.Transform(Vector3.UnitZ, wheelRotation);
        var f = forwardAxis - n * Vector3.Dot(forwardAxis, n);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRotation), n);
        f = Vector3.Normalize(f);
        var s = Vector3.Cross(n, f);
        axisN = n;
        axisF = f;
        axisS = s;

        float vf = Vector3.Dot(v, f);
        float vs = Vector3.Dot(v, s);
        mF = EffectiveMass(invMass, invInertia, r, f);
        mS = EffectiveMass(invMass, invInertia, r, s);
        float slipSpeed = omegaBefore * radius - vf;
        float speed = MathF.Max(MathF.Sqrt(vf * vf + vs * vs), MathF.Abs(slipSpeed));
        // 0 below 1 m/s of speed or of wheel spin (full static friction), 1 above 3 m/s (the friction curves).
        float blend = Math.Clamp((speed - 1f) * 0.5f, 0f, 1f);
        blend = blend * blend * (3f - 2f * blend);
        float ndt = load * dt;
        var fc = ForwardFriction;
        var sc = SidewaysFriction;
        capFStatic = fc.Static * ndt;
        capSStatic = sc.Static * ndt;

        // Brake first: lock the wheel when the brake can hold it against its spin and the holding impulse.
        float jHold = Math.Clamp(-vf * mF, -capFStatic, capFStatic);
        float brakeImpulse = brake * dt;
        locked = brakeImpulse > 0f && MathF.Abs(inertia * omega - jHold * radius) <= brakeImpulse;
        if (locked)
        {
            omega = 0f;
            slipRatio = -vf / MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
            // Holding: static friction; skidding: the curve's sliding value.
            capF = MathF.Abs(vf * mF) <= capFStatic || blend == 0f ? capFStatic : Mathf.Lerp(capFStatic, fc.Evaluate(slipRatio) * ndt, blend);
            kF = 1f / mF;
        }
        else
        {
            if (brakeImpulse > 0f)
            {
                float brakeStep = brakeImpulse / inertia;
                omega = MathF.Abs(omega) <= brakeStep ? 0f : omega - MathF.Sign(omega) * brakeStep;
            }
            slipRatio = slipSpeed / MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
            capF = blend == 0f ? capFStatic : Mathf.Lerp(capFStatic, fc.Evaluate(slipRatio) * ndt, blend);
            kF = 1f / mF + radius * radius / inertia;
        }
        slipAngle = MathF.Atan2(vs, MathF.Max(MathF.Abs(vf), SlipSpeedFloor));
        // Below the blend's floor the caps are the static ones, and the curves need not be evaluated.
        capS = blend == 0f ? capSStatic : Mathf.Lerp(capSStatic, sc.Evaluate(slipAngle) * ndt, blend);
        accF = 0f;
        accS = 0f;
        solving = capFStatic > 0f && capSStatic > 0f;

        IsGrounded = true;
        lastHit.Point = point;
        lastHit.Normal = groundNormal;
        lastHit.ForwardDir = f;
        lastHit.SidewaysDir = s;
        lastHit.Force = load;
        lastHit.ForwardSlip = slipRatio;
        lastHit.SidewaysSlip = vs / MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
    }

    /// <summary>Substep, one friction pass: accumulated impulses, each step toward zero slip, within the caps.</summary>
    internal void SolveFriction(ref Jitter2.Dynamics.RigidBodyData data, float invMass)
    {
        if (!solving) return;
        SlipVelocity(ref data, out float vf, out float vs);
        float inertia = WheelInertia;

        float slip = locked ? -vf : omega * radius - vf;
        float newF = Math.Clamp(accF + slip / kF, -capF, capF);
        float newS = Math.Clamp(accS - vs * mS, -capS, capS);
        // Friction ellipse on the totals.
        float eF = newF / capFStatic, eS = newS / capSStatic;
        float e = eF * eF + eS * eS;
        if (e > 1f)
        {
            float scale = 1f / MathF.Sqrt(e);
            newF *= scale;
            newS *= scale;
        }
        float dF = newF - accF;
        float dS = newS - accS;
        accF = newF;
        accS = newS;
        // The tyre's torque turns the wheel back; a locked wheel's brake takes it.
        if (!locked) omega -= dF * radius / inertia;
        ApplyToBody(ref data, invMass, axisF * dF + axisS * dS);
    }

    /// <summary>The contact's velocity along the tyre's forward and side axes, the body's pending change included.</summary>
    private void SlipVelocity(ref Jitter2.Dynamics.RigidBodyData data, out float vf, out float vs)
    {
        var v = PointVelocity(ref data, r);
        vf = Vector3.Dot(v, axisF);
        vs = Vector3.Dot(v, axisS);
    }

    /// <summary>Substep, last phase: the slips left after the solve, the ground body's reaction, the spin.</summary>
    internal void Finish(float dt, ref Jitter2.Dynamics.RigidBodyData data)
    {
        if (solving)
        {
            // The slip the tyre is left with: about zero while it grips, large while it spins or slides.
            SlipVelocity(ref data, out float vf, out float vs);
            float reference = MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
            lastHit.ForwardSlip = (omega * radius - vf) / reference;
            lastHit.SidewaysSlip = vs / reference;
            if (groundBody != null && groundBody.Body != null)
                groundBody.ApplyImpulse(-(axisN * accN + axisF * accF + axisS * accS), point);
        }
        solving = false;
        omega = Math.Clamp(omega, -MaxSpin, MaxSpin);
        spinAngle += omega * dt;
        if (MathF.Abs(spinAngle) >= 2f * MathF.PI) spinAngle %= 2f * MathF.PI;
        Rpm = omega * (60f / (2f * MathF.PI));
    }

    private Vector3 PointVelocity(ref Jitter2.Dynamics.RigidBodyData data, Vector3 offset)
    {
        var v = (data.Velocity + data.DeltaVelocity).ToNumerics()
              + Vector3.Cross((data.AngularVelocity + data.DeltaAngularVelocity).ToNumerics(), offset);
        if (groundBody?.Body is { } g) v -= GroundVelocity(g, point);
        return v;
    }

    private void ApplyToBody(ref Jitter2.Dynamics.RigidBodyData data, float invMass, Vector3 impulse)
    {
        data.Velocity += (impulse * invMass).ToJ();
        data.AngularVelocity += data.InverseInertiaWorld.Mul(Vector3.Cross(r, impulse)).ToJ();
    }

    private static Vector3 GroundVelocity(JRigidBody ground, Vector3 at)
    {
        ref var g = ref ground.Data;
        return g.Velocity.ToNumerics() + Vector3.Cross(g.AngularVelocity.ToNumerics(), at - g.Position.ToNumerics());
    }

    /// <summary>The mass the body shows to an impulse along a unit direction at an offset from its centre.</summary>
    private static float EffectiveMass(float invMass, in JSymmetricMatrix invInertia, Vector3 offset, Vector3 dir)
    {
        var rxd = Vector3.Cross(offset, dir);
        float k = invMass + Vector3.Dot(rxd, invInertia.Mul(rxd));
        return k > 1e-12f ? 1f / k : 0f;
    }
}
