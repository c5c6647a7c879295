using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform;

/// <summary>A collision shape: on a rigid body (itself or an ancestor's), or static geometry when there is none.</summary>
public abstract class Collider : Component
{
    // Static geometry: a collider without a body gets a static Jitter2 body of its own at its transform's pose.
    private JRigidBody? staticBody;
    private PhysicsWorld? world;
    private readonly List<RigidBodyShape> staticShapes = new();
    private Matrix4x4 bakedShape;
    private int syncedVersion = -1;
    internal bool Pending;
    /// <summary>In its world's list of tracked static colliders.</summary>
    internal bool Tracked;

    /// <summary>The body this collider moves with; none for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => Rigidbody.OnOrAbove(Transform);

    /// <summary>The collider's box in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// A trigger takes no part in contacts: ray casts see it (a vehicle's detection zone), bodies, wheels and
    /// character controllers pass through it.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    private bool isTrigger;

    /// <summary>
    /// Adds the Jitter2 shapes of this collider, placed by <paramref name="toBody"/> (collider space to the
    /// body's frame, scale included).
    /// </summary>
    internal abstract void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes);

    /// <summary>The collider's size, centre or mesh changed: rebuild its shapes.</summary>
    protected void ShapeChanged()
    {
        if (world == null || !IsActiveAndEnabled) return;
        var body = AttachedRigidbody;
        if (body != null) body.MarkShapesDirty();
        else world.MarkPending(this);
    }

    protected internal override void OnEnable()
    {
        world = GameObject.Scene.Physics;
        var body = AttachedRigidbody;
        if (body != null) body.MarkShapesDirty();
        else world.MarkPending(this);
    }

    protected internal override void OnDisable()
    {
        if (world == null) return;
        var body = AttachedRigidbody;
        if (body != null) body.MarkShapesDirty();
        ParkStatic(world);
    }

    protected internal override void OnDestroy()
    {
        if (world == null) return;
        ParkStatic(world);
        if (staticBody != null) world.RemoveBody(staticBody);
        staticBody = null;
        world = null;
    }

    /// <summary>Puts static geometry into the world, rebuilt, or takes it out when it no longer belongs there.</summary>
    internal void SettleStatic(PhysicsWorld w)
    {
        ParkStatic(w);
        if (Destroyed || !IsActiveAndEnabled || AttachedRigidbody != null) return;
        staticBody ??= w.CreateBody(this);
        staticBody.MotionType = MotionType.Static;
        var pose = PoseMatrix();
        Matrix4x4.Invert(pose, out var toBody);
        bakedShape = Transform.LocalToWorldMatrix * toBody;
        staticBody.Position = Transform.Position.ToJ();
        staticBody.Orientation = Transform.Rotation.ToJ();
        CreateShapes(bakedShape, staticShapes);
        foreach (var s in staticShapes) w.RegisterShape(s, this);
        if (staticShapes.Count > 0) staticBody.AddShapes(staticShapes, MassInertiaUpdateMode.Preserve);
        staticBody.SetActivationState(false);
        syncedVersion = Transform.Version;
        w.Track(this);
    }

    /// <summary>Static geometry moved by code follows its transform (rebuilt only when its scale changed).</summary>
    internal void SyncStaticPose(PhysicsWorld w)
    {
        if (staticBody == null || Transform.Version == syncedVersion) return;
        var pose = PoseMatrix();
        Matrix4x4.Invert(pose, out var toBody);
        var shape = Transform.LocalToWorldMatrix * toBody;
        if (!NearlyEqual(shape, bakedShape))
        {
            SettleStatic(w);
            return;
        }
        staticBody.RemoveShapes(staticShapes, MassInertiaUpdateMode.Preserve);
        staticBody.Position = Transform.Position.ToJ();
        staticBody.Orientation = Transform.Rotation.ToJ();
        staticBody.AddShapes(staticShapes, MassInertiaUpdateMode.Preserve);
        staticBody.SetActivationState(false);
        syncedVersion = Transform.Version;
    }

    private void ParkStatic(PhysicsWorld w)
    {
        w.Untrack(this);
        if (staticShapes.Count == 0) return;
        staticBody?.RemoveShapes(staticShapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in staticShapes) w.UnregisterShape(s);
        staticShapes.Clear();
    }

    private Matrix4x4 PoseMatrix() =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
             + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < 1e-4f;
    }

    /// <summary>
    /// Splits a collider-to-body matrix into the placement of a primitive: where <paramref name="localCenter"/>
    /// lands, the rotation, and the scale along the collider's own axes.
    /// </summary>
    private protected static void Decompose(in Matrix4x4 toBody, Vector3 localCenter, out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        center = Vector3.Transform(localCenter, toBody);
        if (!Matrix4x4.Decompose(toBody, out scale, out rotation, out _))
        {
            scale = new Vector3(new Vector3(toBody.M11, toBody.M12, toBody.M13).Length(),
                new Vector3(toBody.M21, toBody.M22, toBody.M23).Length(), new Vector3(toBody.M31, toBody.M32, toBody.M33).Length());
            rotation = Quaternion.Identity;
        }
        scale = Vector3.Abs(scale);
    }

    /// <summary>A primitive placed in the body frame; the bare shape when it sits at the origin unrotated.</summary>
    private protected static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Quaternion rotation)
    {
        bool rotated = MathF.Abs(rotation.W) < 0.999999f;
        if (!rotated && center.LengthSquared() < 1e-12f) return shape;
        return rotated
            ? new TransformedShape(shape, center.ToJ(), rotation.ToJMatrix())
            : new TransformedShape(shape, center.ToJ());
    }
}
