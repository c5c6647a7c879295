using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>The state of one query; one per thread, so ray casts may run in parallel between steps.</summary>
    private sealed class Query
    {
        public PhysicsWorld World = null!;
        public JRigidBody? Ignore1;
        public JRigidBody? Ignore2;
        public Vector3 Origin;
        public Vector3 Direction;
        public List<RaycastHit>? Results;
        /// <summary>The hits of the retry from beside the ray, for <see cref="RaycastAmong"/>.</summary>
        public readonly List<RaycastHit> Retry = new();
        /// <summary>Whether a triangle's box lay on the ray: a miss then may be a ray through a shared edge.</summary>
        public bool SawTriangle;
        /// <summary>Wheels and character controllers pass through triggers; plain ray casts see them.</summary>
        public bool SkipTriggers;
        public readonly DynamicTree.RayCastFilterPre Pre;
        public readonly DynamicTree.RayCastFilterPost FirstPost;
        public readonly DynamicTree.RayCastFilterPost AllPost;
        public readonly DynamicTree.SweepCastFilterPre SweepPre;
        public readonly DynamicTree.SweepCastFilterPost SweepPost;

        public Query()
        {
            Pre = proxy =>
            {
                if (proxy is not RigidBodyShape s || s.RigidBody == Ignore1 || s.RigidBody == Ignore2) return false;
                if (SkipTriggers && World.IsTriggerShape(s)) return false;
                if (s is TriangleShape) SawTriangle = true;
                return true;
            };
            // A ray that starts inside a shape reports lambda 0 and no normal: not a surface it met.
            FirstPost = r => !(r.Lambda <= 0f && r.Normal.LengthSquared() < 1e-12f);
            AllPost = CollectHit;
            SweepPre = proxy => proxy is RigidBodyShape s && s.RigidBody != Ignore1 && s.RigidBody != Ignore2 && !World.IsTriggerShape(s);
            SweepPost = r => true;
        }

        private bool CollectHit(DynamicTree.RayCastResult r)
        {
            if (r.Lambda <= 0f && r.Normal.LengthSquared() < 1e-12f) return false;
            if (r.Entity is not RigidBodyShape shape || World.OwnerOf(shape) is not { } collider) return false;
            var results = Results!;
            // One hit per collider, the nearest (a mesh may be crossed more than once).
            for (int i = 0; i < results.Count; i++)
            {
                if (results[i].Collider != collider) continue;
                if (r.Lambda < results[i].Distance) results[i] = World.MakeHit(Origin, Direction, r.Lambda, r.Normal, collider);
                return false;
            }
            results.Add(World.MakeHit(Origin, Direction, r.Lambda, r.Normal, collider));
            return false;
        }
    }

    [ThreadStatic] private static Query? threadQuery;

    private Query BeginQuery(JRigidBody? ignore1 = null, JRigidBody? ignore2 = null, bool skipTriggers = false)
    {
        var q = threadQuery ??= new Query();
        q.World = this;
        q.SkipTriggers = skipTriggers;
        q.Ignore1 = ignore1;
        q.Ignore2 = ignore2;
        q.SawTriangle = false;
        return q;
    }

    /// <summary>A finished query lets go of the world and the bodies it named: the thread's query must not keep an unloaded scene alive.</summary>
    private static void EndQuery(Query q)
    {
        q.World = null!;
        q.Ignore1 = null;
        q.Ignore2 = null;
        q.Results = null;
    }

    private RaycastHit MakeHit(Vector3 origin, Vector3 direction, float lambda, in JVector normal, Collider collider) =>
        MakeHit(origin, direction, lambda, normal, collider, collider.AttachedRigidbody);

    private static RaycastHit MakeHit(Vector3 origin, Vector3 direction, float lambda, in JVector normal, Collider collider, Rigidbody? body)
    {
        var n = normal.ToNumerics();
        float len = n.Length();
        return new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = len > 0 ? n / len : Vector3.Zero,
            Distance = lambda,
            Collider = collider,
            Rigidbody = body,
        };
    }

    private static bool Prepare(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        unit = direction / len;
        return true;
    }

    /// <summary>The first hit along a segment; a zero-length ray hits nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, out var unit)) return false;
        FlushPending();
        return RaycastCore(origin, unit, maxDistance, null, null, false, out hit);
    }

    /// <summary>The first hit, skipping up to two bodies (a vehicle's own body and its trailer) and, if asked, triggers.</summary>
    internal bool RaycastCore(Vector3 origin, Vector3 unit, float maxDistance, JRigidBody? ignore1, JRigidBody? ignore2, bool skipTriggers, out RaycastHit hit)
    {
        var q = BeginQuery(ignore1, ignore2, skipTriggers);
        try
        {
            if (CastFirst(q, origin, unit, maxDistance, out hit)) return true;
            // Jitter2's triangle test can let a ray through exactly on an edge or a vertex it shares with another
            // triangle: cast once more from a hair to the side.
            return q.SawTriangle && CastFirst(q, origin + EdgeNudge(origin, unit), unit, maxDistance, out hit);
        }
        finally { EndQuery(q); }
    }

    /// <summary>
    /// A wheel's ray, every step: as <see cref="RaycastCore"/> with triggers skipped, but the hit's collider and body
    /// are read off the Jitter2 body that was met (static geometry's body is its collider's own; a body's is our
    /// <see cref="Rigidbody"/>) instead of looked up and found by a walk up the hierarchy.
    /// </summary>
    internal bool RaycastGround(Vector3 origin, Vector3 unit, float maxDistance, JRigidBody ignore1, JRigidBody? ignore2, out RaycastHit hit)
    {
        var q = BeginQuery(ignore1, ignore2, skipTriggers: true);
        try
        {
            if (CastFirst(q, origin, unit, maxDistance, out hit, bodyFromShape: true)) return true;
            return q.SawTriangle && CastFirst(q, origin + EdgeNudge(origin, unit), unit, maxDistance, out hit, bodyFromShape: true);
        }
        finally { EndQuery(q); }
    }

    private bool CastFirst(Query q, Vector3 origin, Vector3 unit, float maxDistance, out RaycastHit hit, bool bodyFromShape = false)
    {
        hit = default;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), q.Pre, q.FirstPost, out var proxy, out var normal, out float lambda)
            : World.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, q.Pre, q.FirstPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape) return false;
        if (bodyFromShape)
        {
            object? tag = shape.RigidBody.Tag;
            var owner = tag as Collider ?? OwnerOf(shape);
            if (owner == null) return false;
            hit = MakeHit(origin, unit, lambda, normal, owner, tag as Rigidbody);
            return true;
        }
        if (OwnerOf(shape) is not { } collider) return false;
        hit = MakeHit(origin, unit, lambda, normal, collider, collider.AttachedRigidbody);
        return true;
    }

    /// <summary>A sideways offset far below any game's notice, yet above float rounding at the origin's distance.</summary>
    private static Vector3 EdgeNudge(Vector3 origin, Vector3 unit)
    {
        var side = Vector3.Cross(unit, new Vector3(0.3121f, 0.7713f, 0.5547f));
        if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(unit, new Vector3(0.8165f, -0.1925f, 0.5443f));
        float size = 2e-4f + 5e-7f * MathF.Max(MathF.Abs(origin.X), MathF.Max(MathF.Abs(origin.Y), MathF.Abs(origin.Z)));
        return Vector3.Normalize(side) * size;
    }

    /// <summary>Every hit along a segment, one per collider, nearest first, into a list the caller owns (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        results.Clear();
        if (!Prepare(direction, maxDistance, out var unit)) return 0;
        FlushPending();
        var q = BeginQuery();
        q.Results = results;
        try
        {
            CastAll(q, origin, unit, maxDistance);
            if (q.SawTriangle && !HasMeshHit(results))
            {
                results.Clear();
                CastAll(q, origin + EdgeNudge(origin, unit), unit, maxDistance);
            }
        }
        finally { EndQuery(q); }
        if (results.Count > 1) results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    private void CastAll(Query q, Vector3 origin, Vector3 unit, float maxDistance)
    {
        q.Origin = origin;
        q.Direction = unit;
        if (float.IsPositiveInfinity(maxDistance))
            World.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), q.Pre, q.AllPost, out _, out _, out _);
        else
            World.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, q.Pre, q.AllPost, out _, out _, out _);
    }

    /// <summary>
    /// The hits <see cref="RaycastAll"/> would list for the colliders of <paramref name="bodies"/>, in the order it
    /// would list them, found by casting against those bodies' shapes alone instead of walking the collision tree:
    /// one per collider, nearest first. False (the results then say nothing) when only the whole-world cast can
    /// tell: changes wait to join the world, two of the hits lie at the same distance, or the retry from a hair
    /// beside the ray (which the whole-world cast makes when the ray crosses a triangle's box and hits no mesh)
    /// would order these colliders otherwise. Bodies out of the world are passed over.
    /// </summary>
    public bool RaycastAmong(Vector3 origin, Vector3 direction, float maxDistance, List<Rigidbody> bodies, List<RaycastHit> results)
    {
        results.Clear();
        if (!Prepare(direction, maxDistance, out var unit)) return true;
        if (pendingBodies.Count > 0 || pendingStatics.Count > 0) return false;
        var q = BeginQuery();
        try
        {
            if (!CastAmong(origin, unit, maxDistance, bodies, results)) return false;
            var retry = q.Retry;
            if (!CastAmong(origin + EdgeNudge(origin, unit), unit, maxDistance, bodies, retry)) return false;
            if (retry.Count != results.Count) return false;
            for (int i = 0; i < retry.Count; i++)
                if (retry[i].Collider != results[i].Collider) return false;
            return true;
        }
        finally
        {
            q.Retry.Clear();
            EndQuery(q);
        }
    }

    /// <summary>
    /// The hits of one ray on the bodies' shapes, kept as the whole-world cast keeps them (a hit short of the ray's
    /// end, not from inside, one per collider, the nearest), sorted nearest first; false on two at one distance.
    /// </summary>
    private bool CastAmong(Vector3 origin, Vector3 unit, float maxDistance, List<Rigidbody> bodies, List<RaycastHit> results)
    {
        results.Clear();
        var o = origin.ToJ();
        var d = unit.ToJ();
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b].Body;
            if (body == null) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (!SegmentNearBox(origin, unit, reach, shape.WorldBoundingBox) || MissesBoxShape(shape, o, d, reach)) continue;
                if (!shape.RayCast(o, d, out var normal, out float lambda) || !(lambda < reach)) continue;
                if (lambda <= 0f && normal.LengthSquared() < 1e-12f) continue;
                if (OwnerOf(shape) is not { } collider) continue;
                AddNearestPerCollider(results, MakeHit(origin, unit, lambda, normal, collider));
            }
        }
        if (results.Count < 2) return true;
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 1; i < results.Count; i++)
            if (results[i].Distance == results[i - 1].Distance) return false;
        return true;
    }

    /// <summary>A hair more than the widest retry beside a ray and the shape casts' tolerance.</summary>
    private const float SHAPE_BOX_PAD = 0.01f;

    /// <summary>Whether the ray's first <paramref name="reach"/> metres pass within <see cref="SHAPE_BOX_PAD"/> of the box (slab test): a shape the ray misses by more cannot be hit.</summary>
    private static bool SegmentNearBox(Vector3 origin, Vector3 unit, float reach, in JBoundingBox box)
    {
        float t0 = 0f, t1 = reach;
        return Slab(origin.X, unit.X, box.Min.X - SHAPE_BOX_PAD, box.Max.X + SHAPE_BOX_PAD, ref t0, ref t1)
            && Slab(origin.Y, unit.Y, box.Min.Y - SHAPE_BOX_PAD, box.Max.Y + SHAPE_BOX_PAD, ref t0, ref t1)
            && Slab(origin.Z, unit.Z, box.Min.Z - SHAPE_BOX_PAD, box.Max.Z + SHAPE_BOX_PAD, ref t0, ref t1);
    }

    /// <summary>
    /// Whether the ray's first <paramref name="reach"/> metres pass farther than <see cref="SHAPE_BOX_PAD"/> from a box
    /// shape (plain, or moved and turned on its body), tested in the box's own frame: a turned box's world box is
    /// loose, and a ray through its corner need not be cast. False for every other kind of shape.
    /// </summary>
    private static bool MissesBoxShape(RigidBodyShape shape, in JVector origin, in JVector unit, float reach)
    {
        var body = shape.RigidBody;
        var o = JVector.ConjugatedTransform(origin - body.Position, body.Orientation);
        var d = JVector.ConjugatedTransform(unit, body.Orientation);
        Shape inner = shape;
        if (shape is TransformedShape moved)
        {
            o = JVector.TransposedTransform(o - moved.Translation, moved.Transformation);
            d = JVector.TransposedTransform(d, moved.Transformation);
            inner = moved.OriginalShape;
        }
        if (inner is not BoxShape box) return false;
        var half = box.Size * 0.5f;
        float t0 = 0f, t1 = reach;
        return !(Slab(o.X, d.X, -half.X - SHAPE_BOX_PAD, half.X + SHAPE_BOX_PAD, ref t0, ref t1)
            && Slab(o.Y, d.Y, -half.Y - SHAPE_BOX_PAD, half.Y + SHAPE_BOX_PAD, ref t0, ref t1)
            && Slab(o.Z, d.Z, -half.Z - SHAPE_BOX_PAD, half.Z + SHAPE_BOX_PAD, ref t0, ref t1));
    }

    private static bool Slab(float origin, float delta, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-9f) return origin >= min && origin <= max;
        float inv = 1f / delta;
        float near = (min - origin) * inv, far = (max - origin) * inv;
        if (near > far) (near, far) = (far, near);
        if (near > t0) t0 = near;
        if (far < t1) t1 = far;
        return t0 <= t1;
    }

    private static void AddNearestPerCollider(List<RaycastHit> results, in RaycastHit hit)
    {
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (hit.Distance < results[i].Distance) results[i] = hit;
            return;
        }
        results.Add(hit);
    }

    private static bool HasMeshHit(List<RaycastHit> results)
    {
        for (int i = 0; i < results.Count; i++)
            if (results[i].Collider is MeshCollider) return true;
        return false;
    }

    /// <summary>
    /// Sweeps a capsule (axis along world y) from <paramref name="position"/> along a unit direction; the hit
    /// normal points from the surface toward the capsule. An initial overlap reports distance 0.
    /// </summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 unit, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        FlushPending();
        var q = BeginQuery();
        var orientation = JQuaternion.Identity;
        var pos = position.ToJ();
        var dir = unit.ToJ();
        bool found;
        JVector pointB, normal;
        float lambda;
        IDynamicTreeProxy? proxy;
        try
        {
            found = World.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, pos, dir, maxDistance, q.SweepPre, q.SweepPost,
                out proxy, out _, out pointB, out normal, out lambda);
        }
        finally { EndQuery(q); }
        if (!found) return false;
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider) return false;
        var n = normal.ToNumerics();
        float len = n.Length();
        hit = new RaycastHit
        {
            Point = pointB.ToNumerics(),
            // Jitter2's normal points toward the hit surface; ours points back at the capsule.
            Normal = len > 0 ? -n / len : -unit,
            Distance = lambda,
            Collider = collider,
            Rigidbody = collider.AttachedRigidbody,
        };
        return true;
    }
}
