using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform;

/// <summary>A box shape that a ray crosses well inside its faces, and the distances its hit may lie between.</summary>
internal readonly record struct BoxCrossing(RigidBodyShape Shape, float Nearest, float Farthest);

public sealed partial class PhysicsWorld
{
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
            // Most rays meet boxes only well inside their faces or miss them by far more than the retry's offset:
            // the retry then finds the same colliders in the same order, and one cast says it.
            if (CastOnceWhereTheRetryAgrees(q, origin, unit, maxDistance, bodies, results, out bool decided)) return decided;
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
            q.Crossings.Clear();
            EndQuery(q);
        }
    }

    /// <summary>How far a shape cast's hit may lie from the exact surface: far above Jitter2's tolerance, far below any gap between two vehicles.</summary>
    private const float SHAPE_CAST_TOLERANCE = 1e-3f;

    /// <summary>
    /// One cast of the ray, where it can be shown that the retry from beside it would meet the same colliders in the
    /// same order: every shape near the ray is a box that the ray misses by more than the retry's offset, or crosses
    /// well inside its faces after its start and before its end, and those crossings' distances, each known to
    /// within what the offset can move it, do not overlap. False when that cannot be shown (then nothing is cast);
    /// true with the answer in <paramref name="decided"/> otherwise.
    /// </summary>
    private bool CastOnceWhereTheRetryAgrees(Query q, Vector3 origin, Vector3 unit, float maxDistance, List<Rigidbody> bodies,
        List<RaycastHit> results, out bool decided)
    {
        decided = false;
        var crossings = q.Crossings;
        crossings.Clear();
        var o = origin.ToJ();
        var d = unit.ToJ();
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        float margin = EdgeNudgeSize(origin) * 1.01f + SHAPE_CAST_TOLERANCE;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b].Body;
            if (body == null) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (!SegmentNearBox(origin, unit, reach, shape.WorldBoundingBox, margin + SHAPE_BOX_PAD)) continue;
                switch (CrossBox(shape, o, d, reach, margin, out float nearest, out float farthest))
                {
                    case BoxRay.Missed: continue;
                    case BoxRay.Crossed: crossings.Add(new BoxCrossing(shape, nearest, farthest)); continue;
                    default: return false;
                }
            }
        }
        if (crossings.Count > 1)
        {
            crossings.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
            for (int i = 1; i < crossings.Count; i++)
                if (crossings[i].Nearest <= crossings[i - 1].Farthest) return false;
        }
        for (int i = 0; i < crossings.Count; i++)
        {
            var c = crossings[i];
            // A crossing well inside the faces is a hit within its distances; anything else is left to the full casts.
            if (!c.Shape.RayCast(o, d, out var normal, out float lambda) || !(lambda >= c.Nearest && lambda <= c.Farthest)) return false;
            if (OwnerOf(c.Shape) is not { } collider) continue;
            AddNearestPerCollider(results, MakeHit(origin, unit, lambda, normal, collider));
        }
        if (results.Count > 1) results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        decided = true;
        for (int i = 1; i < results.Count; i++)
            if (results[i].Distance == results[i - 1].Distance) decided = false;
        return true;
    }

    private enum BoxRay { Missed, Crossed, Unsure }

    /// <summary>
    /// A box shape (plain, or moved and turned on its body) and the ray, in the box's own frame: missed by more than
    /// <paramref name="margin"/>, or crossed through the box shrunk by it with the entry between the ray's start and
    /// its end (then the entry distance of the ray moved by up to the margin lies within the distances given), or
    /// neither (and every other kind of shape).
    /// </summary>
    private static BoxRay CrossBox(RigidBodyShape shape, in JVector origin, in JVector unit, float reach, float margin,
        out float nearest, out float farthest)
    {
        nearest = farthest = 0f;
        if (!ToBoxFrame(shape, origin, unit, out var o, out var d, out var half)) return BoxRay.Unsure;
        if (!SlabsMeet(o, d, half + new JVector(margin), reach)) return BoxRay.Missed;
        var inner = half - new JVector(margin);
        if (inner.X <= 0f || inner.Y <= 0f || inner.Z <= 0f || !SlabsMeet(o, d, inner, reach)) return BoxRay.Unsure;
        // The entry is the latest of the three slabs' entries; moving the ray by up to the margin moves each
        // slab's entry by at most margin / |its direction component|.
        float low = float.NegativeInfinity, high = float.NegativeInfinity;
        EntryBounds(o.X, d.X, half.X, margin, ref low, ref high);
        EntryBounds(o.Y, d.Y, half.Y, margin, ref low, ref high);
        EntryBounds(o.Z, d.Z, half.Z, margin, ref low, ref high);
        nearest = low - SHAPE_CAST_TOLERANCE;
        farthest = high + SHAPE_CAST_TOLERANCE;
        return nearest > 0f && farthest < reach ? BoxRay.Crossed : BoxRay.Unsure;
    }

    private static void EntryBounds(float origin, float delta, float half, float margin, ref float low, ref float high)
    {
        // A slab the ray runs along (the origin well inside it, as the shrunk box's test found) has no entry.
        if (MathF.Abs(delta) < 1e-9f) return;
        float inv = 1f / delta;
        float entry = MathF.Min((-half - origin) * inv, (half - origin) * inv);
        float shift = margin * MathF.Abs(inv);
        low = MathF.Max(low, entry - shift);
        high = MathF.Max(high, entry + shift);
    }

    /// <summary>The ray in the frame of a box shape, with the box's half size; false for every other kind of shape.</summary>
    private static bool ToBoxFrame(RigidBodyShape shape, in JVector origin, in JVector unit, out JVector o, out JVector d, out JVector half)
    {
        var body = shape.RigidBody;
        o = JVector.ConjugatedTransform(origin - body.Position, body.Orientation);
        d = JVector.ConjugatedTransform(unit, body.Orientation);
        Shape inner = shape;
        if (shape is TransformedShape moved)
        {
            o = JVector.TransposedTransform(o - moved.Translation, moved.Transformation);
            d = JVector.TransposedTransform(d, moved.Transformation);
            inner = moved.OriginalShape;
        }
        half = default;
        if (inner is not BoxShape box) return false;
        half = box.Size * 0.5f;
        return true;
    }

    /// <summary>Whether the ray's first <paramref name="reach"/> metres pass through the box of half size <paramref name="half"/> about the origin.</summary>
    private static bool SlabsMeet(in JVector o, in JVector d, in JVector half, float reach)
    {
        float t0 = 0f, t1 = reach;
        return Slab(o.X, d.X, -half.X, half.X, ref t0, ref t1)
            && Slab(o.Y, d.Y, -half.Y, half.Y, ref t0, ref t1)
            && Slab(o.Z, d.Z, -half.Z, half.Z, ref t0, ref t1);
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
                if (!SegmentNearBox(origin, unit, reach, shape.WorldBoundingBox, SHAPE_BOX_PAD) || MissesBoxShape(shape, o, d, reach)) continue;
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

    /// <summary>A hair more than the shape casts' tolerance.</summary>
    private const float SHAPE_BOX_PAD = 0.01f;

    /// <summary>Whether the ray's first <paramref name="reach"/> metres pass within <paramref name="pad"/> of the box (slab test): a shape the ray misses by more cannot be hit.</summary>
    private static bool SegmentNearBox(Vector3 origin, Vector3 unit, float reach, in JBoundingBox box, float pad)
    {
        float t0 = 0f, t1 = reach;
        return Slab(origin.X, unit.X, box.Min.X - pad, box.Max.X + pad, ref t0, ref t1)
            && Slab(origin.Y, unit.Y, box.Min.Y - pad, box.Max.Y + pad, ref t0, ref t1)
            && Slab(origin.Z, unit.Z, box.Min.Z - pad, box.Max.Z + pad, ref t0, ref t1);
    }

    /// <summary>
    /// Whether the ray's first <paramref name="reach"/> metres pass farther than <see cref="SHAPE_BOX_PAD"/> from a box
    /// shape, tested in the box's own frame: a turned box's world box is loose, and a ray through its corner need
    /// not be cast. False for every other kind of shape.
    /// </summary>
    private static bool MissesBoxShape(RigidBodyShape shape, in JVector origin, in JVector unit, float reach) =>
        ToBoxFrame(shape, origin, unit, out var o, out var d, out var half) && !SlabsMeet(o, d, half + new JVector(SHAPE_BOX_PAD), reach);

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
}
