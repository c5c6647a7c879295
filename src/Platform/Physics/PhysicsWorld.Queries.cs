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
        /// <summary>The box shapes a ray crosses well inside, with the distances their hits may lie between, for <see cref="RaycastAmong"/>.</summary>
        public readonly List<BoxCrossing> Crossings = new();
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
        return Vector3.Normalize(side) * EdgeNudgeSize(origin);
    }

    private static float EdgeNudgeSize(Vector3 origin) =>
        2e-4f + 5e-7f * MathF.Max(MathF.Abs(origin.X), MathF.Max(MathF.Abs(origin.Y), MathF.Abs(origin.Z)));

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
