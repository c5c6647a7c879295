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
    /// <summary>
    /// Side offset of the two outer body probes: out to just short of a vehicle centred in the next lane (its
    /// near side is 2.25 m away), so that one still half in our lane after a lane change is seen; at 1.5 m the
    /// corner of a 2.5 m wide truck leaving the lane slipped between the probes.
    /// </summary>
    public const float BODY_PROBE_SIDE = 1.9f;
    public const float LANE_PROBE_SIDE = 1.65f;
    public const int LANE_PROBE_SEGMENTS = 10;
    /// <summary>Seconds of own travel, beyond the 17 m minimum, inside which a follower at speed brakes, and lifts off.</summary>
    public const float BRAKE_HEADWAY = 0.5f;
    public const float LIFT_HEADWAY = 1f;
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
    /// The nearest known vehicle that a probe touches, with the unit direction of the probe that found it; none
    /// and the zero vector when the way is clear. The first vehicle found is not enough: the probe toward the
    /// target can reach a vehicle far up the lane while one standing askew across the lane line, nearer, is
    /// touched only by a later probe, and the driver would run into it.
    /// </summary>
    public (VehicleHandler? front, Vector3 dir) DetectFrontVehicle()
    {
        BuildFrontProbes();
        var found = CastProbes(frontProbes, nearest: true);
        var own = vehicle!.Transform.Position;
        for (int i = 0; i < sideEntryProbes.Count; i++)
        {
            var probe = sideEntryProbes[i];
            sideEntryProbe.Clear();
            sideEntryProbe.Add(probe);
            var (beside, dir) = CastProbes(sideEntryProbe, nearest: true);
            if (beside == null || beside == found.front || !EntersLane(beside)) continue;
            if (found.front == null || Vector3.Distance(beside.Vehicle!.Transform.Position, own) < Vector3.Distance(found.front.Vehicle!.Transform.Position, own))
                found = (beside, dir);
        }
        return found;
    }

    /// <summary>
    /// Side offset of the two probes beside the fan: through the middle of the neighbouring lanes. The fan and the
    /// lane probes see a vehicle coming in from the side only once it is half a metre into the lane, too late
    /// when it cuts in just ahead (the player's truck changing lanes, or entering from a slip road).
    /// </summary>
    public const float SIDE_ENTRY_PROBE_SIDE = 3.5f;
    /// <summary>Sideways speed toward the lane (m/s) from which a vehicle beside the fan counts as coming in.</summary>
    public const float SIDE_ENTRY_SPEED = 0.4f;
    /// <summary>A vehicle coming in whose body would reach the lane within this many seconds is followed as the front vehicle.</summary>
    public const float SIDE_ENTRY_SECONDS = 1.5f;
    /// <summary>Half a lane and half a truck: a body centred this far from the lane's line touches the lane.</summary>
    public const float LANE_TOUCH_OFFSET = 1.75f + 1.25f;

    private readonly List<(Vector3 start, Vector3 end)> sideEntryProbes = new(2);
    private readonly List<(Vector3 start, Vector3 end)> sideEntryProbe = new(1);

    /// <summary>The probes beside the fan, for debug drawing and tests.</summary>
    public IReadOnlyList<(Vector3 start, Vector3 end)> SideEntryProbes => sideEntryProbes;

    /// <summary>
    /// Whether <paramref name="other"/>, beside us, moves toward our lane's line fast enough for its body to reach
    /// the lane within 1.5 s (or is in it already), measured across the lane segment nearest to it.
    /// </summary>
    internal bool EntersLane(VehicleHandler other)
    {
        var body = other.RigidbodyObj;
        var q = neartestPathNodeInTartgetPPLane ?? targetPathNode;
        if (body == null || q == null) return false;
        var p = other.Vehicle!.Transform.Position;
        for (int i = 0; i < LANE_PROBE_SEGMENTS && q.Next[0] != q && Vector3.DistanceSquared(q.Next[0].Pos, p) < Vector3.DistanceSquared(q.Pos, p); i++) q = q.Next[0];
        var next = q.Next[0] != q ? q.Next[0] : q;
        var right = next != q ? VerticallySlideDir(next.Pos - q.Pos) : VerticallySlideDir(direction_end!.Position - direction_start!.Position);
        float offset = Vector3.Dot(p - q.Pos, right);
        float toward = -MathF.Sign(offset) * Vector3.Dot(body.Velocity, right);
        if (toward < SIDE_ENTRY_SPEED) return false;
        return MathF.Abs(offset) - LANE_TOUCH_OFFSET <= toward * SIDE_ENTRY_SECONDS;
    }

    /// <summary>The fan ahead of the body (14 m, or out to the target when that is farther) at probe height, led by the probe toward the target, then three lines along each of ten lane segments.</summary>
    internal void BuildFrontProbes()
    {
        frontProbes.Clear();
        var p = vehicle!.Transform.Position;
        var u = new Vector3(0f, PROBE_LIFT, 0f);
        var n = Normalized(direction_end!.Position - direction_start!.Position);
        var r = VerticallySlideDir(PROBE_LOOK_AHEAD * n);
        var target = targetPathNode!;
        // The lane probes begin at the target, up to 40 m ahead at speed: the fan reaches out to it, or a vehicle
        // standing askew between the fan's end and the target is seen by the centre probe alone.
        float reach = MathF.Max(PROBE_LOOK_AHEAD, Vector3.Dot(target.Pos - p, n));
        frontProbes.Add((p + u, target.Pos + u));
        frontProbes.Add((p + u, p + u + reach * n));
        frontProbes.Add((p + u + BODY_PROBE_SIDE * r, p + u + reach * n + BODY_PROBE_SIDE * r));
        frontProbes.Add((p + u - BODY_PROBE_SIDE * r, p + u + reach * n - BODY_PROBE_SIDE * r));
        sideEntryProbes.Clear();
        sideEntryProbes.Add((p + u + SIDE_ENTRY_PROBE_SIDE * r, p + u + reach * n + SIDE_ENTRY_PROBE_SIDE * r));
        sideEntryProbes.Add((p + u - SIDE_ENTRY_PROBE_SIDE * r, p + u + reach * n - SIDE_ENTRY_PROBE_SIDE * r));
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
    /// known vehicle's body or towed body, other than this vehicle's own, is that probe's find. The answer is
    /// the first probe's find, or with <paramref name="nearest"/> the find nearest to this vehicle (the earlier
    /// probe's among equals). A probe that crosses no other known vehicle's box cannot find one and is not cast.
    /// </summary>
    internal (VehicleHandler? front, Vector3 dir) CastProbes(List<(Vector3 start, Vector3 end)> probes, bool nearest = false)
    {
        var all = VehicleManagerObj?.AllVehicles;
        if (all == null || probes.Count == 0) return (null, Vector3.Zero);
        if (!GatherCandidateBounds(all, probes)) return (null, Vector3.Zero);
        VehicleHandler? best = null;
        var bestDir = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        var own = vehicle!.Transform.Position;
        bool wholeWorld = false;
        for (int i = 0; i < probes.Count; i++)
        {
            var (start, end) = probes[i];
            var along = end - start;
            float length = along.Length();
            if (!(length > 0f) || !CrossesCandidate(start, end)) continue;
            // Only the bodies of the candidates whose boxes the probe crosses can hold a find, so their hits alone
            // give the same answer as every hit along the probe; where they cannot tell (see RaycastAmong), and for the rest of this detection once
            // the whole-world cast has let waiting bodies into the world, every hit is cast for.
            if (wholeWorld || !Physics.RaycastAmong(start, along / length, length, probeBodies, probeHits))
            {
                wholeWorld = true;
                Physics.RaycastAll(start, along / length, length, probeHits);
            }
            for (int h = 0; h < probeHits.Count; h++)
            {
                var hit = probeHits[h];
                var owner = hit.Rigidbody != null ? hit.Rigidbody.GameObject : hit.Collider.GameObject;
                if (IsOwnBody(owner)) continue;
                var found = KnownVehicleOf(all, owner);
                if (found == null) continue;
                if (!nearest) return (found, along / length);
                float d = Vector3.Distance(found.Vehicle!.Transform.Position, own);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = found;
                    bestDir = along / length;
                }
                break;
            }
        }
        return (best, bestDir);
    }

    private readonly List<Bounds> candidateBounds = new(32);
    private readonly List<Rigidbody> candidateBodies = new(32);
    private readonly List<Rigidbody> probeBodies = new(8);
    private const float CANDIDATE_PAD = 0.1f;

    /// <summary>The boxes of the other known vehicles' bodies that lie within the box of all probes; false when there are none.</summary>
    private bool GatherCandidateBounds(List<VehicleHandler> all, List<(Vector3 start, Vector3 end)> probes)
    {
        candidateBounds.Clear();
        candidateBodies.Clear();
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
        if (!b.Intersects(reach)) return;
        candidateBounds.Add(b);
        candidateBodies.Add(body);
    }

    /// <summary>Whether the segment crosses a candidate's box; the bodies of those it crosses are left in <see cref="probeBodies"/>.</summary>
    private bool CrossesCandidate(Vector3 start, Vector3 end)
    {
        probeBodies.Clear();
        var segment = new SlabSegment(start, end);
        for (int i = 0; i < candidateBounds.Count; i++)
            if (segment.Crosses(candidateBounds[i])) probeBodies.Add(candidateBodies[i]);
        return probeBodies.Count > 0;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
    internal static bool SegmentCrosses(in Bounds box, Vector3 a, Vector3 b) => new SlabSegment(a, b).Crosses(box);

    /// <summary>A segment ready for slab tests against many boxes: its reciprocal direction is worked out once.</summary>
    private readonly struct SlabSegment
    {
        private readonly Vector3 origin;
        private readonly Vector3 inverse;
        private readonly bool flatX, flatY, flatZ;

        public SlabSegment(Vector3 a, Vector3 b)
        {
            origin = a;
            var d = b - a;
            flatX = MathF.Abs(d.X) < 1e-9f;
            flatY = MathF.Abs(d.Y) < 1e-9f;
            flatZ = MathF.Abs(d.Z) < 1e-9f;
            inverse = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        }

        public bool Crosses(in Bounds box)
        {
            var min = box.Min;
            var max = box.Max;
            float t0 = 0f, t1 = 1f;
            return Slab(origin.X, flatX, inverse.X, min.X, max.X, ref t0, ref t1)
                && Slab(origin.Y, flatY, inverse.Y, min.Y, max.Y, ref t0, ref t1)
                && Slab(origin.Z, flatZ, inverse.Z, min.Z, max.Z, ref t0, ref t1);
        }

        private static bool Slab(float origin, bool flat, float inv, float min, float max, ref float t0, ref float t1)
        {
            if (flat) return origin >= min && origin <= max;
            float near = (min - origin) * inv, far = (max - origin) * inv;
            if (near > far) (near, far) = (far, near);
            if (near > t0) t0 = near;
            if (far < t1) t1 = far;
            return t0 <= t1;
        }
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
    /// km/h, at own speed <paramref name="vs"/>. Closer than 17 m the driver always stops, slow or not, and at
    /// speed it keeps a time gap beyond that; a driver backing toward a target behind keeps backing unless the
    /// response brakes.
    /// </summary>
    internal static (float throttle, float brake, bool light) FollowingResponse(float t0, float d, float vf, float vs)
    {
        var r = FollowingRows(t0, d, vf, vs);
        if (ClosingTooFast(d, vf, vs)) r = (0f, 1f, true);
        if (t0 < 0f && r.brake == 0f) r.throttle = t0;
        return r;
    }

    /// <summary>Deceleration (m/s²) a follower may need to keep 17 m behind the vehicle ahead before it brakes in full.</summary>
    public const float FIRM_DECELERATION = 2.5f;
    /// <summary>
    /// Closing on the vehicle ahead faster than a firm stop can take up before 17 m. The rows brake half from 100 m
    /// and in full from 55 m: at 130 km/h toward a standing queue that is 110 m of braking in 55, and the probes
    /// see a queue only from about 130 m, so at speed the follower must brake in full at first sight.
    /// </summary>
    internal static bool ClosingTooFast(float d, float vf, float vs)
    {
        float closing = (vs - vf) / 3.6f;
        return closing > 0f && closing * closing > 2f * FIRM_DECELERATION * MathF.Max(d - 17f, 0.01f);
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
        // 17 m between the bodies' origins leaves a truck length and 5 m: at speed the follower keeps a time
        // gap on top, braking inside half a second of travel and lifting off inside one second, or it runs
        // into the back of a vehicle that brakes.
        float travelPerSecond = vs / 3.6f;
        if (d < 17f + BRAKE_HEADWAY * travelPerSecond)
        {
            t = 0f;
            b = 1f;
            light = true;
        }
        else if (d < 17f + LIFT_HEADWAY * travelPerSecond && vf <= vs) t = 0f;
        return (t, b, light);
    }

    /// <summary>Overtake on the right behind a slower vehicle within 150 m (speeds in m/s); otherwise keep left.</summary>
    internal static HorizontalDirection LaneChangeSide(float d, float frontSpeedAlong, float ownSpeed) =>
        d < 150f && frontSpeedAlong < ownSpeed ? HorizontalDirection.Right : HorizontalDirection.Leht;
}
