using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace TruckGame.Platform;

/// <summary>
/// Joins this object's body (the container) to a tractor's body about a pivot: free to yaw, with limited
/// pitch and roll.
/// </summary>
/// <remarks>
/// A ball socket at the pivot and an elliptical cone on the container's up axis about the tractor's (pitch
/// along the tractor's forward, roll across it; twist, the yaw, stays free). The joined bodies do not collide
/// with each other, and each one's wheel rays pass through the other. Jitter2's default softness suits bodies
/// of about a kilogram: a 20 t container sags 12 to 16 cm on it, so the socket is made a hundred times stiffer
/// (1e-7), which holds the pivot within a few millimetres.
/// </remarks>
public sealed class Hitch : Component
{
    private const float SocketSoftness = 1e-7f;
    private const float LimitSoftness = 1e-7f;

    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private float pitchLimit = 15f;
    private float rollLimit = 8f;

    private PhysicsWorld? world;
    private Rigidbody? joinedOwn;
    private Rigidbody? joinedOther;
    private BallSocket? socket;
    private EllipticalConeLimit? cone;
    private int ownGeneration, otherGeneration;
    // The pivot on the tractor, in its frame, from the first join: a container coming back is pulled onto it.
    private Vector3? pivotOnConnected;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Invalidate(); }
    }

    /// <summary>Pivot in this object's local frame.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Invalidate(); }
    }

    public float PitchLimit
    {
        get => pitchLimit;
        set { pitchLimit = Math.Clamp(value, 0f, 89f); Invalidate(); }
    }

    public float RollLimit
    {
        get => rollLimit;
        set { rollLimit = Math.Clamp(value, 0f, 89f); Invalidate(); }
    }

    /// <summary>The pivot in world space, on this object.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>Whether the joint is in the simulation (both bodies present).</summary>
    public bool IsJoined => socket != null;

    protected internal override void OnEnable()
    {
        // Configured with both bodies (a template instance that stands): the pivot is fixed where the two meet now.
        if (connectedBody != null) pivotOnConnected ??= connectedBody.Transform.InverseTransformPoint(WorldAnchor);
        world = GameObject.Scene.Physics;
        if (!world.Hitches.Contains(this)) world.Hitches.Add(this);
    }

    protected internal override void OnDisable()
    {
        Unjoin();
        world?.Hitches.Remove(this);
    }

    private void Invalidate()
    {
        pivotOnConnected = null;
        if (socket != null) Unjoin();
    }

    /// <summary>
    /// Before each step: joins when both bodies are in the world, parts when either left or was rebuilt. A rejoin
    /// uses the pivot points of the first join on both bodies, so the joint pulls them back together.
    /// </summary>
    internal void Settle(PhysicsWorld w)
    {
        var own = Rigidbody.OnOrAbove(Transform);
        var other = connectedBody;
        bool ready = own?.Body != null && other?.Body != null && other != own && !other.Destroyed;
        if (socket != null && (!ready || own != joinedOwn || other != joinedOther
                               || own!.Generation != ownGeneration || other!.Generation != otherGeneration))
            Unjoin();
        if (!ready || socket != null) return;
        Join(w, own!, other!);
    }

    /// <summary>
    /// Applies (<paramref name="sign"/> 1) or takes back (-1) the socket's impulse of the last substep on both
    /// bodies: the wheels solve with the load the pivot carries, as Jitter2's warm start will apply it.
    /// </summary>
    internal void ApplyPivotLoad(float sign)
    {
        if (socket == null) return;
        var j = socket.Impulse * sign;
        if (j.LengthSquared() == 0f) return;
        Push(socket.Body1, -j, socket.Anchor1);
        Push(socket.Body2, j, socket.Anchor2);
    }

    private static void Push(Jitter2.Dynamics.RigidBody body, JVector impulse, JVector at)
    {
        if (!body.IsActive) return;
        ref var data = ref body.Data;
        data.Velocity += JVector.Multiply(impulse, data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(JVector.Cross(at - data.Position, impulse), data.InverseInertiaWorld);
    }

    private void Join(PhysicsWorld w, Rigidbody own, Rigidbody other)
    {
        var tractor = other.Body!;
        var container = own.Body!;
        var pivot = WorldAnchor.ToJ();
        socket = w.World.CreateConstraint<BallSocket>(tractor, container);
        socket.Initialize(pivot);
        socket.Softness = SocketSoftness;
        if (pivotOnConnected is { } local) socket.Anchor1 = other.Transform.TransformPoint(local).ToJ();
        else pivotOnConnected = other.Transform.InverseTransformPoint(WorldAnchor);
        var up = Vector3.Transform(Vector3.UnitY, other.Transform.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, other.Transform.Rotation);
        var ownUp = Vector3.Transform(Vector3.UnitY, own.Transform.Rotation);
        cone = w.World.CreateConstraint<EllipticalConeLimit>(tractor, container);
        cone.Initialize(up.ToJ(), ownUp.ToJ(), forward.ToJ(),
            AngularLimit.FromDegree(0f, MathF.Max(pitchLimit, 0.1f)), AngularLimit.FromDegree(0f, MathF.Max(rollLimit, 0.1f)));
        cone.Softness = LimitSoftness;
        joinedOwn = own;
        joinedOther = other;
        ownGeneration = own.Generation;
        otherGeneration = other.Generation;
        own.HitchPartner = other;
        other.HitchPartner = own;
    }

    private void Unjoin()
    {
        if (world != null && !world.World.IsDisposed)
        {
            if (socket != null && socket.IsValid) world.World.Remove(socket);
            if (cone != null && cone.IsValid) world.World.Remove(cone);
        }
        socket = null;
        cone = null;
        if (joinedOwn != null && joinedOwn.HitchPartner == joinedOther) joinedOwn.HitchPartner = null;
        if (joinedOther != null && joinedOther.HitchPartner == joinedOwn) joinedOther.HitchPartner = null;
        joinedOwn = null;
        joinedOther = null;
    }
}
