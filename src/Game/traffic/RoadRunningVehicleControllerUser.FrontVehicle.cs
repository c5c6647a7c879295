using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public sealed partial class RoadRunningVehicleControllerUser
{
    /// <summary>
    /// Height of the probes above the body's origin and above the lane nodes. The trucks' collision boxes start
    /// 1.1 m above the road (cab floor, deck, container floor at 1.45 m) and end at 2.55 m at the lowest (the
    /// flatbed's deck rails): probes nearer the road pass under every vehicle and traffic runs into what is ahead.
    /// </summary>
    public const float PROBE_LIFT = 1.8f;
    public const float PROBE_LOOK_AHEAD = 14f;
    public const float BODY_PROBE_SIDE = 1.5f;
    public const float LANE_PROBE_SIDE = 1.65f;
    public const int LANE_PROBE_SEGMENTS = 10;
    /// <summary>One probe toward the target, three ahead of the body, three along each of ten lane segments.</summary>
    public const int FRONT_PROBE_COUNT = 4 + 3 * LANE_PROBE_SEGMENTS;

    private readonly List<(Vector3 start, Vector3 end)> frontProbes = new(FRONT_PROBE_COUNT);
    private readonly List<RaycastHit> probeHits = new(16);

    /// <summary>The probes of the last detection, in casting order.</summary>
    public IReadOnlyList<(Vector3 start, Vector3 end)> FrontProbes => frontProbes;

    /// <summary>The horizontal unit direction to the right of <paramref name="lineDir"/>.</summary>
    public static Vector3 VerticallySlideDir(Vector3 lineDir)
    {
        var right = new Vector3(lineDir.Z, 0f, -lineDir.X);
        float length = right.Length();
        return length > 0f ? right / length : Vector3.Zero;
    }

    /// <summary>
    /// The first known vehicle that a probe touches, with the unit direction of that probe; none and the zero
    /// vector when the way is clear.
    /// </summary>
    public (VehicleHandler? front, Vector3 dir) DetectFrontVehicle()
    {
        BuildFrontProbes();
        return CastProbes(frontProbes);
    }

    /// <summary>The fan ahead of the body at probe height, led by the probe toward the target, then three lines along each of ten lane segments.</summary>
    internal void BuildFrontProbes()
    {
        frontProbes.Clear();
        var p = vehicle!.Transform.Position;
        var u = new Vector3(0f, PROBE_LIFT, 0f);
        var n = Normalized(direction_end!.Position - direction_start!.Position);
        var r = VerticallySlideDir(PROBE_LOOK_AHEAD * n);
        var target = targetPathNode!;
        frontProbes.Add((p + u, target.Pos + u));
        frontProbes.Add((p + u, p + u + PROBE_LOOK_AHEAD * n));
        frontProbes.Add((p + u + BODY_PROBE_SIDE * r, p + u + PROBE_LOOK_AHEAD * n + BODY_PROBE_SIDE * r));
        frontProbes.Add((p + u - BODY_PROBE_SIDE * r, p + u + PROBE_LOOK_AHEAD * n - BODY_PROBE_SIDE * r));
        var q = target;
        for (int k = 0; k < LANE_PROBE_SEGMENTS; k++)
        {
            var next = q.Next[0];
            AddLaneProbes(frontProbes, q.Pos, next.Pos);
            q = next;
        }
    }

    /// <summary>The centre line of a lane segment and the same line 1.65 m to its right and to its left, at probe height above the nodes.</summary>
    internal static void AddLaneProbes(List<(Vector3 start, Vector3 end)> probes, Vector3 from, Vector3 to)
    {
        var side = VerticallySlideDir(to - from) * LANE_PROBE_SIDE;
        var lift = new Vector3(0f, PROBE_LIFT, 0f);
        from += lift;
        to += lift;
        probes.Add((from, to));
        probes.Add((from + side, to + side));
        probes.Add((from - side, to - side));
    }

    /// <summary>
    /// Casts each probe, as long as its segment; of each probe's hits, nearest first, the first whose body is a
    /// known vehicle's body or towed body, other than this vehicle's own, is the answer. A probe that crosses
    /// no other known vehicle's box cannot find one and is not cast.
    /// </summary>
    internal (VehicleHandler? front, Vector3 dir) CastProbes(List<(Vector3 start, Vector3 end)> probes)
    {
        var all = VehicleManagerObj?.AllVehicles;
        if (all == null || probes.Count == 0) return (null, Vector3.Zero);
        if (!GatherCandidateBounds(all, probes)) return (null, Vector3.Zero);
        for (int i = 0; i < probes.Count; i++)
        {
            var (start, end) = probes[i];
            var along = end - start;
            float length = along.Length();
            if (!(length > 0f) || !CrossesCandidate(start, end)) continue;
            Physics.RaycastAll(start, along / length, length, probeHits);
            for (int h = 0; h < probeHits.Count; h++)
            {
                var hit = probeHits[h];
                var owner = hit.Rigidbody != null ? hit.Rigidbody.GameObject : hit.Collider.GameObject;
                if (IsOwnBody(owner)) continue;
                var found = KnownVehicleOf(all, owner);
                if (found != null) return (found, along / length);
            }
        }
        return (null, Vector3.Zero);
    }

    private readonly List<Bounds> candidateBounds = new(32);
    private const float CANDIDATE_PAD = 0.1f;

    /// <summary>The boxes of the other known vehicles' bodies that lie within the box of all probes; false when there are none.</summary>
    private bool GatherCandidateBounds(List<VehicleHandler> all, List<(Vector3 start, Vector3 end)> probes)
    {
        candidateBounds.Clear();
        var min = probes[0].start;
        var max = min;
        for (int i = 0; i < probes.Count; i++)
        {
            var (a, b) = probes[i];
            min = Vector3.Min(min, Vector3.Min(a, b));
            max = Vector3.Max(max, Vector3.Max(a, b));
        }
        var reach = Bounds.FromMinMax(min, max);
        for (int v = 0; v < all.Count; v++)
        {
            var h = all[v];
            if (h == vehicleHandler) continue;
            AddCandidate(h.RigidbodyObj, reach);
            var towed = h.SubVehicle;
            for (int i = 0; i < towed.Count; i++) AddCandidate(towed[i].GetComponent<Rigidbody>(), reach);
        }
        return candidateBounds.Count > 0;
    }

    private void AddCandidate(Rigidbody? body, in Bounds reach)
    {
        if (body == null || body.GameObject == vehicle || !body.TryGetWorldBounds(out var b)) return;
        b.Extents += new Vector3(CANDIDATE_PAD);
        if (b.Intersects(reach)) candidateBounds.Add(b);
    }

    private bool CrossesCandidate(Vector3 start, Vector3 end)
    {
        for (int i = 0; i < candidateBounds.Count; i++)
            if (SegmentCrosses(candidateBounds[i], start, end)) return true;
        return false;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
    internal static bool SegmentCrosses(in Bounds box, Vector3 a, Vector3 b)
    {
        var min = box.Min;
        var max = box.Max;
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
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

    private bool IsOwnBody(GameObject owner)
    {
        if (owner == vehicle) return true;
        var towed = vehicleHandler?.SubVehicle;
        if (towed == null) return false;
        for (int i = 0; i < towed.Count; i++)
            if (towed[i] == owner) return true;
        return false;
    }

    /// <summary>The known vehicle whose body or towed body is <paramref name="owner"/>; the earlier in the list wins.</summary>
    internal static VehicleHandler? KnownVehicleOf(List<VehicleHandler> all, GameObject owner)
    {
        for (int v = 0; v < all.Count; v++)
        {
            var h = all[v];
            if (h.Vehicle == owner) return h;
            var towed = h.SubVehicle;
            for (int i = 0; i < towed.Count; i++)
                if (towed[i] == owner) return h;
        }
        return null;
    }

    /// <summary>The front vehicle's velocity along the probe direction, m/s; 0 for a vehicle at rest.</summary>
    public float GetFrontVehicleSpeed(VehicleHandler frontVehicle, Vector3 dir)
    {
        var body = frontVehicle.RigidbodyObj;
        if (body == null) return 0f;
        return Vector3.Dot(Normalized(dir), body.Velocity);
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// Throttle, brake and brake light behind a vehicle <paramref name="d"/> metres ahead going <paramref name="vf"/>
    /// km/h, at own speed <paramref name="vs"/>. Closer than 17 m the driver always stops, slow or not; a driver
    /// backing toward a target behind keeps backing unless the response brakes.
    /// </summary>
    internal static (float throttle, float brake, bool light) FollowingResponse(float t0, float d, float vf, float vs)
    {
        var r = FollowingRows(t0, d, vf, vs);
        if (t0 < 0f && r.brake == 0f) r.throttle = t0;
        return r;
    }

    private static (float throttle, float brake, bool light) FollowingRows(float t0, float d, float vf, float vs)
    {
        if (d >= 120f) return (t0, 0f, false);
        if (vs < 25f)
        {
            if (d < 17f) return (0f, 1f, true);
            if (d >= 25f || vf >= vs) return (0.5f, 0f, false);
            return (0f, 1f, true);
        }
        if (d >= 100f) return (vf < vs ? 0.5f : 1f, 0f, false);
        float t = 1f, b = 0f;
        bool light = false;
        if (vs - vf > 50f)
        {
            t = 0f;
            b = 0.5f;
            light = true;
        }
        if (d < 55f)
        {
            t = 1f;
            b = 0f;
            if (vs - vf > 10f)
            {
                t = 0f;
                b = 1f;
                light = true;
            }
        }
        if (d < 17f)
        {
            t = 0f;
            b = 1f;
            light = true;
        }
        return (t, b, light);
    }

    /// <summary>Overtake on the right behind a slower vehicle within 150 m (speeds in m/s); otherwise keep left.</summary>
    internal static HorizontalDirection LaneChangeSide(float d, float frontSpeedAlong, float ownSpeed) =>
        d < 150f && frontSpeedAlong < ownSpeed ? HorizontalDirection.Right : HorizontalDirection.Leht;
}
