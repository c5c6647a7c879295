using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform;

/// <summary>
/// The scene's physics: a fixed-step simulation fed by the frame loop through an accumulator.
/// </summary>
/// <remarks>
/// The step is <see cref="Time.FixedDeltaTime"/> (1/50 s) with one substep and Jitter2's (6, 4) solver
/// iterations. The wheels are ray casts with impulses that never overshoot the slip they remove, so they stay
/// stable at any step; 1/50 s keeps a 20 t truck and its 20 t trailer steady at 100 km/h (hitch softness is set
/// for heavy bodies) at less cost than 1/60 s. Sleeping stays on: a large static road mesh kept awake would
/// cost more than every truck together.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>At most this many steps run in one frame; a longer stall is dropped rather than chased.</summary>
    public const int MaxStepsPerFrame = 8;

    private float accumulator;

    internal readonly World World;

    /// <summary>Every collider shape in the world, to name what a ray or a contact met.</summary>
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RigidBodyShape> triggerShapes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Rigidbody> pendingBodies = new();
    private readonly List<Collider> pendingStatics = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal readonly List<Hitch> Hitches = new();

    public PhysicsWorld()
    {
        World = new World
        {
            // Gravity is ours (Rigidbody.ApplyForces): Jitter2's would act a step late.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            SubstepCount = 1,
            SolverIterations = (6, 4),
            AllowDeactivation = true,
            // Contacts and constraints solved in an order fixed by creation, not by the layout of the contact
            // tables: the same inputs give the same bodies, bit for bit, on one thread or several.
            SolveMode = SolveMode.Deterministic,
        };
        World.BroadPhaseFilter = new ContactFilter(this);
        // The tree keeps every overlapping pair it is told of and sweeps all of them each step, pruning 1/128 per
        // step; a course's ten thousand touching road triangles would cost milliseconds a step for seconds.
        // Static geometry never collides with static geometry: such pairs are never recorded.
        var treeFilter = World.DynamicTree.Filter;
        World.DynamicTree.Filter = (a, b) => !BothStatic(a, b) && treeFilter(a, b);
        World.PreStep += OnPreStep;
        World.PreSubStep += OnPreSubStep;
        PrepareNarrowPhase();
    }

    public int StepCount { get; private set; }

    private static bool BothStatic(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && b is RigidBodyShape sb
        && sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static;

    /// <summary>
    /// Pairs never tested for contact: bodies joined by a hitch (they overlap at the pivot by design) and trigger
    /// colliders (seen by ray casts only). Read from Jitter2's threads; the sets change only between steps.
    /// </summary>
    private sealed class ContactFilter(PhysicsWorld owner) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            var triggers = owner.triggerShapes;
            if (triggers.Count > 0 && (triggers.Contains(a) || triggers.Contains(b))) return false;
            if (a.RigidBody.Tag is not Rigidbody bodyA || b.RigidBody.Tag is not Rigidbody bodyB) return true;
            return bodyA.HitchPartner != bodyB;
        }
    }

    /// <summary>Steps with Jitter2's worker threads; <see cref="Physics.MultiThreaded"/> when the world was made (off: the game runs the step on the main thread).</summary>
    public bool MultiThreaded { get; set; } = Physics.MultiThreaded;

    /// <summary>Runs as many fixed steps as the elapsed frame time holds.</summary>
    public void Simulate(float frameDeltaTime)
    {
        accumulator += frameDeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (accumulator >= step && steps < MaxStepsPerFrame)
        {
            Step(step);
            accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator >= step) accumulator = 0;
    }

    /// <summary>One fixed step of the whole world.</summary>
    public void Step(float dt)
    {
        StepWorld(dt);
        StepCount++;
    }

    public void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
    }

    internal void RegisterShape(RigidBodyShape shape, Collider owner)
    {
        shapeOwners[shape] = owner;
        if (owner.IsTrigger) triggerShapes.Add(shape);
    }

    internal void UnregisterShape(RigidBodyShape shape)
    {
        shapeOwners.Remove(shape);
        triggerShapes.Remove(shape);
    }

    internal bool IsTriggerShape(RigidBodyShape shape) => triggerShapes.Count > 0 && triggerShapes.Contains(shape);

    internal Collider? OwnerOf(RigidBodyShape shape) => shapeOwners.GetValueOrDefault(shape);

    internal JRigidBody CreateBody(object tag)
    {
        var body = World.CreateRigidBody();
        body.Tag = tag;
        return body;
    }

    internal void RemoveBody(JRigidBody body)
    {
        if (!World.IsDisposed) World.Remove(body);
    }

    /// <summary>A body whose membership or shapes changed; settled before the next step or query.</summary>
    internal void MarkPending(Rigidbody body)
    {
        if (body.Pending) return;
        body.Pending = true;
        pendingBodies.Add(body);
    }

    internal void MarkPending(Collider staticCollider)
    {
        if (staticCollider.Pending) return;
        staticCollider.Pending = true;
        pendingStatics.Add(staticCollider);
    }

    // Each body and static collider knows whether it is in its list: a course settles thousands of them, and a
    // search of the list for each would make the settle quadratic. The lists keep the order of first tracking.
    internal void Track(Rigidbody body)
    {
        if (body.Tracked) return;
        body.Tracked = true;
        bodies.Add(body);
    }

    internal void Untrack(Rigidbody body)
    {
        if (!body.Tracked) return;
        body.Tracked = false;
        bodies.Remove(body);
    }

    internal void Track(Collider staticCollider)
    {
        if (staticCollider.Tracked) return;
        staticCollider.Tracked = true;
        staticColliders.Add(staticCollider);
    }

    internal void Untrack(Collider staticCollider)
    {
        if (!staticCollider.Tracked) return;
        staticCollider.Tracked = false;
        staticColliders.Remove(staticCollider);
    }

    /// <summary>
    /// Puts every collider and body added or changed since the last step into the world now, the static collision
    /// tree included: a host readying a scene before its first frame calls it, so that neither the first step nor
    /// the first query carries the course's static geometry. The step and the queries settle by themselves otherwise.
    /// </summary>
    public void Settle() => FlushPending();

    /// <summary>Settles every pending change of membership and shape (cheap when there is none).</summary>
    internal void FlushPending()
    {
        if (pendingBodies.Count == 0 && pendingStatics.Count == 0) return;
        for (int i = 0; i < pendingStatics.Count; i++)
        {
            var c = pendingStatics[i];
            c.Pending = false;
            c.SettleStatic(this);
        }
        pendingStatics.Clear();
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var b = pendingBodies[i];
            b.Pending = false;
            b.Settle(this);
        }
        pendingBodies.Clear();
    }
}
