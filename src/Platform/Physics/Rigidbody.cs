using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform;

/// <summary>
/// A simulated body. The colliders on its object and on descendants without a body of their own form
/// its shape. Deactivating the object takes the body out of the world and out of every ray cast;
/// activating puts it back where its transform stands, at rest unless given a velocity.
/// </summary>
/// <remarks>
/// The Jitter2 body is made once and kept for the component's life: Jitter2 cannot take back a removed body,
/// so a deactivated body is parked (no shapes, static) and restored on activation.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool isKinematic;
    private bool useGravity = true;

    private JRigidBody? body;
    private PhysicsWorld? world;
    private readonly List<RigidBodyShape> shapes = new();
    private int syncedVersion = -1;
    private Vector3 forceSum;
    private Vector3 torqueSum;

    /// <summary>True while the body takes part in the simulation (its object active, its shapes in the world).</summary>
    internal bool InWorld { get; private set; }
    internal bool Pending;
    /// <summary>In its world's list of tracked bodies.</summary>
    internal bool Tracked;
    /// <summary>Rises each time the body is (re)built, so wheels re-measure their mounts.</summary>
    internal int Generation { get; private set; }
    /// <summary>The body joined to this one by a hitch; its wheels' rays pass through it.</summary>
    internal Rigidbody? HitchPartner;
    internal float InverseMass => 1f / mass;
    /// <summary>The wheels simulated on this body.</summary>
    internal readonly List<WheelCollider> WheelList = new();
    internal JRigidBody? Body => InWorld ? body : null;

    /// <summary>The body a part at <paramref name="transform"/> moves with: the nearest on it or an ancestor.</summary>
    internal static Rigidbody? OnOrAbove(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<Rigidbody>();
            if (found != null) return found;
        }
        return null;
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of '{Name}' must be positive and finite.");
            mass = value;
            if (InWorld) ApplyMass();
        }
    }

    /// <summary>Centre of mass in the body's local frame.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            if (world != null) world.MarkPending(this);
        }
    }

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => InWorld ? body!.Velocity.ToNumerics() : velocity;
        set
        {
            if (Pending) world!.FlushPending();
            velocity = value;
            if (InWorld && !isKinematic)
            {
                body!.Velocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => InWorld ? body!.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (Pending) world!.FlushPending();
            angularVelocity = value;
            if (InWorld && !isKinematic)
            {
                body!.AngularVelocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (InWorld)
            {
                body!.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                else ApplyMass();
                body.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => InWorld ? body!.Position.ToNumerics() : Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    /// <summary>Velocity of the body at a world point, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        InWorld ? Velocity + Vector3.Cross(AngularVelocity, worldPoint - body!.Position.ToNumerics()) : velocity;

    /// <summary>
    /// Whether the body may fall asleep once still (below 5 cm/s and 0.05 rad/s for a second); tests of slow
    /// motion keep it awake.
    /// </summary>
    internal bool SleepAllowed
    {
        get => sleepAllowed;
        set
        {
            sleepAllowed = value;
            if (body != null) ApplySleep();
        }
    }

    private bool sleepAllowed = true;

    private void ApplySleep()
    {
        body!.DeactivationThreshold = (0.05f, 0.05f);
        body.DeactivationTime = sleepAllowed ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(365);
        if (!sleepAllowed) body.SetActivationState(true);
    }

    /// <summary>Whether the body sleeps (Jitter2 deactivated it); contacts and forces wake it.</summary>
    public bool IsSleeping => InWorld && !body!.IsActive;

    /// <summary>
    /// The world box around the body's collision shapes as the physics world holds them (after the last step or
    /// placement): what a ray must cross to hit the body. False when the body has no shapes in the world.
    /// </summary>
    public bool TryGetWorldBounds(out Bounds bounds)
    {
        bounds = default;
        if (!InWorld || shapes.Count == 0) return false;
        var box = shapes[0].WorldBoundingBox;
        var min = box.Min.ToNumerics();
        var max = box.Max.ToNumerics();
        for (int i = 1; i < shapes.Count; i++)
        {
            box = shapes[i].WorldBoundingBox;
            min = Vector3.Min(min, box.Min.ToNumerics());
            max = Vector3.Max(max, box.Max.ToNumerics());
        }
        bounds = Bounds.FromMinMax(min, max);
        return true;
    }

    /// <summary>
    /// The other bodies this one pressed against in the last physics step (a contact that carried an impulse),
    /// each once, in no particular order, into a list the caller owns (cleared first). Static geometry is left out.
    /// </summary>
    public int GetTouchingBodies(List<Rigidbody> results)
    {
        results.Clear();
        if (!InWorld) return 0;
        foreach (var arbiter in body!.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is not Rigidbody rb || rb == this || results.Contains(rb)) continue;
            if (Pressed(ref arbiter.Handle.Data)) results.Add(rb);
        }
        return results.Count;
    }

    private static bool Pressed(ref ContactData data)
    {
        uint used = data.UsageMask;
        return ((used & ContactData.MaskContact0) != 0 && data.Contact0.Impulse > 0f)
            || ((used & ContactData.MaskContact1) != 0 && data.Contact1.Impulse > 0f)
            || ((used & ContactData.MaskContact2) != 0 && data.Contact2.Impulse > 0f)
            || ((used & ContactData.MaskContact3) != 0 && data.Contact3.Impulse > 0f);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForceCore(force, null, mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        AddForceCore(force, worldPoint, mode);

    private void AddForceCore(Vector3 force, Vector3? worldPoint, ForceMode mode)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        // A zero force changes nothing, and must not wake a body that sleeps.
        if (isKinematic || force == Vector3.Zero) return;
        if (Pending) world!.FlushPending();
        if (!InWorld)
        {
            // Only instant changes mean anything for a body out of the world: they set the velocity it returns with.
            if (mode == ForceMode.VelocityChange) velocity += force;
            else if (mode == ForceMode.Impulse) velocity += force / mass;
            return;
        }
        var f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * mass : force;
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange)
        {
            ApplyImpulse(f, worldPoint ?? body!.Position.ToNumerics());
            return;
        }
        // Forces gather until the next step, which applies them over its whole length and forgets them.
        forceSum += f;
        if (worldPoint is { } p) torqueSum += Vector3.Cross(p - body!.Position.ToNumerics(), f);
        // A force wakes a sleeping body; an awake one keeps counting towards sleep, or a truck's tiny downforce at rest would keep it awake.
        if (!body!.IsActive) body.SetActivationState(true);
    }

    /// <summary>An instant impulse at a world point: velocity and spin change at once.</summary>
    internal void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        ref var data = ref body!.Data;
        data.Velocity += (impulse / mass).ToJ();
        var r = worldPoint - data.Position.ToNumerics();
        data.AngularVelocity += data.InverseInertiaWorld.Mul(Vector3.Cross(r, impulse)).ToJ();
        body.SetActivationState(true);
    }

    /// <summary>
    /// Start of a step: gravity and the gathered forces become velocity now. Jitter2's own gravity and forces act
    /// a step late (they land in a pending velocity change), so the world's gravity is zero and this does it.
    /// </summary>
    internal void ApplyForces(float dt, Vector3 gravity)
    {
        if (!InWorld || isKinematic) return;
        ref var data = ref body!.Data;
        // A sleeping body keeps what was gathered: a force wakes it, and Jitter2 wakes it only after this step begins.
        if (!data.IsActive) return;
        var dv = useGravity ? gravity * dt : Vector3.Zero;
        if (forceSum != Vector3.Zero) dv += forceSum * (dt / mass);
        data.Velocity += dv.ToJ();
        if (torqueSum != Vector3.Zero) data.AngularVelocity += data.InverseInertiaWorld.Mul(torqueSum * dt).ToJ();
        forceSum = torqueSum = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        world = GameObject.Scene.Physics;
        world.MarkPending(this);
    }

    protected internal override void OnDisable()
    {
        if (world == null) return;
        Park(world);
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    protected internal override void OnDestroy()
    {
        if (world == null) return;
        Park(world);
        if (body != null) world.RemoveBody(body);
        body = null;
        world = null;
    }

    /// <summary>A collider of this body appeared, went or changed: its shapes are rebuilt before the next step.</summary>
    internal void MarkShapesDirty()
    {
        if (world != null && IsActiveAndEnabled) world.MarkPending(this);
    }

    /// <summary>Brings the body into the world (or rebuilds its shapes) when it should be there; parks it otherwise.</summary>
    internal void Settle(PhysicsWorld w)
    {
        if (Destroyed) return;
        if (!IsActiveAndEnabled)
        {
            Park(w);
            return;
        }
        bool wasIn = InWorld;
        Vector3 v = wasIn ? body!.Velocity.ToNumerics() : velocity;
        Vector3 av = wasIn ? body!.AngularVelocity.ToNumerics() : angularVelocity;
        // A pooled body coming back from its park (not one made just now).
        bool fromPark = body != null && !wasIn;
        RemoveShapes(w);
        body ??= w.CreateBody(this);
        body.MotionType = MotionType.Dynamic;
        // A body parked while it moved keeps Jitter2's awake flag for a step or two, and waking a body that has the
        // flag does nothing: placed again then, its island stays out of the simulation, it does not move in its
        // first step and is put to sleep with its velocity zeroed. Put it properly to sleep first, so the wake
        // below takes it into the very next step with a fresh sleep timer.
        if (fromPark && body.IsActive && body.Island.Bodies.Count == 1) w.World.ForceSleepIsland(body.Island);
        body.Damping = (0f, 0.002f);
        ApplySleep();
        body.AffectedByGravity = useGravity;
        BuildShapes(w);
        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        InWorld = true;
        ApplyMass();
        TeleportToTransform();
        if (isKinematic) body.MotionType = MotionType.Kinematic;
        else
        {
            body.Velocity = v.ToJ();
            body.AngularVelocity = av.ToJ();
        }
        body.SetActivationState(true);
        Generation++;
        w.Track(this);
    }

    private void Park(PhysicsWorld w)
    {
        w.Untrack(this);
        if (body == null) return;
        if (InWorld && !isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        RemoveShapes(w);
        body.MotionType = MotionType.Static;
        InWorld = false;
        forceSum = torqueSum = Vector3.Zero;
    }

    private void RemoveShapes(PhysicsWorld w)
    {
        if (shapes.Count == 0) return;
        if (body != null) body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in shapes) w.UnregisterShape(s);
        shapes.Clear();
    }

    private readonly List<Collider> colliderScratch = new();

    private void BuildShapes(PhysicsWorld w)
    {
        // The body frame: the centre of mass, the object's rotation, no scale.
        var frame = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(FrameOrigin());
        Matrix4x4.Invert(frame, out var toBody);
        colliderScratch.Clear();
        CollectColliders(GameObject, colliderScratch);
        int first;
        foreach (var c in colliderScratch)
        {
            first = shapes.Count;
            c.CreateShapes(c.Transform.LocalToWorldMatrix * toBody, shapes);
            for (int i = first; i < shapes.Count; i++) w.RegisterShape(shapes[i], c);
        }
        colliderScratch.Clear();
    }

    /// <summary>Colliders of this object and of active descendants that have no body of their own.</summary>
    private static void CollectColliders(GameObject obj, List<Collider> results)
    {
        foreach (var c in obj.Components)
            if (c is Collider col && col.IsActiveAndEnabled) results.Add(col);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Rigidbody>() != null) continue;
            CollectColliders(child, results);
        }
    }

    private void ApplyMass()
    {
        if (body == null) return;
        if (shapes.Count > 0) body.SetMassInertia(mass);
        else
        {
            // Without shapes (a body on wheels only) the inertia is that of a solid sphere of 1 m radius.
            float i = 0.4f * mass;
            var inertia = JitterMath.Diagonal(new Vector3(i));
            body.SetMassInertia(inertia, mass, false);
        }
    }

    /// <summary>The world pose of the body frame (centre of mass, rotation) from the transform.</summary>
    internal Vector3 FrameOrigin() => Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    private void TeleportToTransform()
    {
        body!.Position = FrameOrigin().ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        syncedVersion = Transform.Version;
    }

    /// <summary>Before a step: a transform moved by code carries its body along (a teleport; velocity is kept).</summary>
    internal void SyncFromTransform()
    {
        if (!InWorld || Transform.Version == syncedVersion) return;
        TeleportToTransform();
        body!.SetActivationState(true);
    }

    /// <summary>After a step: the body's pose goes to the transform.</summary>
    /// <summary>Whether the simulated position and orientation are finite numbers (always, out of the world).</summary>
    internal bool PoseIsFinite
    {
        get
        {
            if (!InWorld) return true;
            var p = body!.Position;
            var q = body.Orientation;
            return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
        }
    }

    internal void SyncToTransform()
    {
        if (!InWorld || isKinematic) return;
        if (!body!.IsActive)
        {
            // A body falls asleep at rest; the gravity of its last step must not wait in its velocity.
            ref var data = ref body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            if (Transform.Version == syncedVersion) return;
        }
        var rotation = body.Orientation.ToNumerics();
        var position = body.Position.ToNumerics() - Vector3.Transform(centerOfMass, rotation);
        Transform.SetPositionAndRotation(position, rotation);
        syncedVersion = Transform.Version;
    }
}
