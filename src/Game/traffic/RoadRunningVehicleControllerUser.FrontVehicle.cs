using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public sealed partial class RoadRunningVehicleControllerUser
{
    public const float PROBE_LIFT = 0.5f;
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

    /// <summary>The fan ahead of the body at 0.5 m lift, led by the probe toward the target, then three lines along each of ten lane segments.</summary>
    internal void BuildFrontProbes()
    {
        frontProbes.Clear();
        var p = vehicle!.Transform.Position;
        var u = new Vector3(0f, PROBE_LIFT, 0f);
        var n = Normalized(direction_end!.Position - direction_start!.Position);
        var r = VerticallySlideDir(PROBE_LOOK_AHEAD * n);
        var target = targetPathNode!;
        frontProbes.Add((p + u, target.Pos));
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

    /// <summary>The centre line of a lane segment and the same line 1.65 m to its right and to its left.</summary>
    internal static void AddLaneProbes(List<(Vector3 start, Vector3 end)> probes, Vector3 from, Vector3 to)
    {
        var side = VerticallySlideDir(to - from) * LANE_PROBE_SIDE;
        probes.Add((from, to));
        probes.Add((from + side, to + side));
        probes.Add((from - side, to - side));
    }

    /// <summary>
    /// Casts each probe, as long as its segment; of each probe's hits, nearest first, the first whose body is a
    /// known vehicle's body or towed body, other than this vehicle's own, is the answer.
    /// </summary>
    internal (VehicleHandler? front, Vector3 dir) CastProbes(List<(Vector3 start, Vector3 end)> probes)
    {
        var all = VehicleManagerObj?.AllVehicles;
        if (all == null) return (null, Vector3.Zero);
        for (int i = 0; i < probes.Count; i++)
        {
            var (start, end) = probes[i];
            var along = end - start;
            float length = along.Length();
            if (!(length > 0f)) continue;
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
