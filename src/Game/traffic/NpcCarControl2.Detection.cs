using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public partial class NpcCarControl2
{
    public const float LIFT = 0.5f;
    public const float LOOK_AHEAD = 14f;
    public const float BODY_SIDE = 1.5f;
    public const float LANE_SIDE = 1.65f;
    public const int LANE_SEGMENTS = 10;

    protected readonly List<BoxCollider> probeBoxes = new();
    private float probeRadius;
    private readonly List<(Vector3 Start, Vector3 End)> probes = new(3 * LANE_SEGMENTS + 4);
    private readonly List<NpcCarControl2> candidates = new();

    /// <summary>
    /// The collision boxes a probe can touch on this vehicle: its own and those of the bodies it tows (an
    /// articulated truck is seen by its container too), and the radius around its object that holds them.
    /// </summary>
    internal void CacheProbeBoxes(GameObject? vehicleRoot = null)
    {
        probeBoxes.Clear();
        (vehicleRoot ?? GameObject).GetComponentsInChildren(true, probeBoxes);
        probeRadius = 0f;
        foreach (var box in probeBoxes)
        {
            var b = box.Bounds;
            float reach = Vector3.Distance(b.Center, Transform.Position) + b.Extents.Length();
            probeRadius = MathF.Max(probeRadius, reach);
        }
        // An articulated body swings; leave it room.
        probeRadius *= 1.2f;
    }

    /// <summary>The horizontal unit direction to the right of <paramref name="lineDir"/>.</summary>
    public static Vector3 VerticallySlideDir(Vector3 lineDir)
    {
        var v = new Vector3(lineDir.Z, 0f, -lineDir.X);
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// The first known vehicle (the player, then the spawner's traffic) that the probe pattern touches: toward
    /// the target node, a fan of three 14 m probes ahead, then three lines along ten lane segments. Returns
    /// the driver and the unit direction of the probe that found it.
    /// </summary>
    public (NpcCarControl2? Front, Vector3 Direction) DetectFrontVehicle()
    {
        probes.Clear();
        var target = targetPathNode;
        if (target == null || direction_start == null || direction_end == null) return (null, Vector3.Zero);
        var p = Transform.Position + new Vector3(0f, LIFT, 0f);
        var n = direction_end.Position - direction_start.Position;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
        var r = VerticallySlideDir(LOOK_AHEAD * n);
        probes.Add((p, target.Pos));
        probes.Add((p, p + LOOK_AHEAD * n));
        probes.Add((p + BODY_SIDE * r, p + LOOK_AHEAD * n + BODY_SIDE * r));
        probes.Add((p - BODY_SIDE * r, p + LOOK_AHEAD * n - BODY_SIDE * r));
        var q = target;
        for (int k = 0; k < LANE_SEGMENTS && q.Next.Count > 0; k++)
        {
            var next = q.Next[0];
            AddLaneProbes(q.Pos, next.Pos);
            q = next;
        }
        return FirstTouched();
    }

    private void AddLaneProbes(Vector3 from, Vector3 to)
    {
        var rk = VerticallySlideDir(to - from);
        probes.Add((from, to));
        probes.Add((from + LANE_SIDE * rk, to + LANE_SIDE * rk));
        probes.Add((from - LANE_SIDE * rk, to - LANE_SIDE * rk));
    }

    /// <summary>
    /// Whether the neighbouring lane beside the target node is free: from the neighbour 4 nodes back, then
    /// 6 segments forward, three lane probes each; any known vehicle on them says no.
    /// </summary>
    public bool LaneChangeable(HorizontalDirection side)
    {
        probes.Clear();
        var target = targetPathNode;
        var neighbour = target == null ? null : side == HorizontalDirection.Leht ? target.LeftLane : target.RightLane;
        if (neighbour == null) return false;
        var q = neighbour;
        for (int i = 0; i < 4 && q.Prev.Count > 0; i++) q = q.Prev[0];
        for (int i = 0; i < 6 && q.Next.Count > 0; i++)
        {
            var next = q.Next[0];
            AddLaneProbes(q.Pos, next.Pos);
            q = next;
        }
        return FirstTouched().Item1 == null;
    }

    /// <summary>
    /// The front vehicle's velocity along the probe direction in m/s, from the rigid body on its object.
    /// </summary>
    public static float GetFrontVehicleSpeed(NpcCarControl2 front, Vector3 dir)
    {
        var body = front.myRigidbody ?? front.GetComponent<Rigidbody>();
        if (body == null || dir.LengthSquared() < 1e-12f) return 0f;
        var v = body.Velocity;
        float speed = v.Length();
        if (speed < 1e-6f) return 0f;
        return Vector3.Dot(Vector3.Normalize(dir), v / speed) * speed;
    }

    /// <summary>Tests the probes in order against the known vehicles' boxes; the nearest touch along the first touching probe wins.</summary>
    private (NpcCarControl2?, Vector3) FirstTouched()
    {
        GatherCandidates();
        if (candidates.Count == 0) return (null, Vector3.Zero);
        for (int i = 0; i < probes.Count; i++)
        {
            var (a, b) = probes[i];
            if (Vector3.DistanceSquared(a, b) < 1e-10f) continue;
            NpcCarControl2? best = null;
            float bestT = float.PositiveInfinity;
            for (int c = 0; c < candidates.Count; c++)
            {
                float t = candidates[c].TouchedAt(a, b);
                if (t < bestT)
                {
                    bestT = t;
                    best = candidates[c];
                }
            }
            if (best != null) return (best, Vector3.Normalize(b - a));
        }
        return (null, Vector3.Zero);
    }

    /// <summary>The known vehicles other than this one whose reach meets the box around all probes, in list order.</summary>
    private void GatherCandidates()
    {
        candidates.Clear();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < probes.Count; i++)
        {
            min = Vector3.Min(min, Vector3.Min(probes[i].Start, probes[i].End));
            max = Vector3.Max(max, Vector3.Max(probes[i].Start, probes[i].End));
        }
        Consider(playerNpcCarControl2, min, max);
        var traffic = Spawner?.AllNpsCars;
        if (traffic == null) return;
        for (int i = 0; i < traffic.Count; i++) Consider(traffic[i].NpcCarControl2Obj, min, max);
    }

    private void Consider(NpcCarControl2? other, Vector3 min, Vector3 max)
    {
        if (other == null || other == this || other.GameObject.IsDestroyed || !other.GameObject.ActiveInHierarchy) return;
        var c = other.Transform.Position;
        var nearest = Vector3.Clamp(c, min, max);
        if (Vector3.DistanceSquared(nearest, c) <= other.probeRadius * other.probeRadius) candidates.Add(other);
    }

    /// <summary>Where along the segment (0 to 1) it first touches one of this vehicle's boxes; infinity when it touches none.</summary>
    private float TouchedAt(Vector3 a, Vector3 b)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < probeBoxes.Count; i++)
        {
            var box = probeBoxes[i];
            var t = box.Transform;
            float hit = SegmentBox(t.InverseTransformPoint(a), t.InverseTransformPoint(b), box.Center, box.Size * 0.5f);
            if (hit < best) best = hit;
        }
        return best;
    }

    /// <summary>The entry parameter (0 to 1) of a segment into an axis-aligned box, 0 when it starts inside; infinity when it misses.</summary>
    internal static float SegmentBox(Vector3 a, Vector3 b, Vector3 center, Vector3 half)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = a[axis] - center[axis], dir = d[axis], h = half[axis];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (origin < -h || origin > h) return float.PositiveInfinity;
                continue;
            }
            float inv = 1f / dir;
            float near = (-h - origin) * inv, far = (h - origin) * inv;
            if (near > far) (near, far) = (far, near);
            if (near > t0) t0 = near;
            if (far < t1) t1 = far;
            if (t0 > t1) return float.PositiveInfinity;
        }
        return t0;
    }
}
