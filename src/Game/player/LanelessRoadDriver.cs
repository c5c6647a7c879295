using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The autopilot's driving on a road without lanes: it keeps to a line beside the centre line that eases from
/// where the truck came on to the lane it will pick up at the far end, runs at up to 60 km/h, slows in time
/// for curves (and for the road's end when no lane continues it), and keeps its distance behind a vehicle on
/// its line ahead with the traffic drivers' following response.
/// </summary>
public sealed class LanelessRoadDriver
{
    public const float SPEED_LIMIT_KMH = 60f;
    /// <summary>Sideways acceleration allowed in a curve, m/s²: a loaded truck's comfortable limit.</summary>
    public const float LATERAL_ACCELERATION = 1.5f;
    /// <summary>Deceleration the speed plan counts on, m/s².</summary>
    public const float PLANNED_DECELERATION = 1.5f;
    /// <summary>How far ahead the speed plan reads the curves, m.</summary>
    public const float PLAN_AHEAD = 250f;
    /// <summary>The lane takes over once the front axle is this close to the road's end, m.</summary>
    public const float HAND_OVER_BEFORE_END = 6f;
    /// <summary>Metres kept clear of a road end that no lane continues.</summary>
    public const float END_MARGIN = 20f;
    /// <summary>The line keeps this far inside the paved edge, m: half a truck's width and room for its swing in a curve.</summary>
    public const float EDGE_CLEARANCE = 2.2f;
    public const float FOLLOW_RANGE = 120f;
    /// <summary>A vehicle whose body is within this distance of the line ahead is in the way, m.</summary>
    public const float FOLLOW_HALF_WIDTH = 2.5f;
    /// <summary>Segments searched around the last one when placing the truck or a vehicle ahead on the road.</summary>
    private const int SearchBehind = 4, SearchAhead = 60;

    private float startAlong;
    private float lateralFrom;
    private float lateralTo;
    private int segment;

    public LanelessRoad? Road { get; private set; }
    /// <summary>The lane node the truck drives on to at the far end; none when no lane continues the road.</summary>
    public RoadPartsPathPoint? PickUp { get; private set; }
    /// <summary>The road without lanes the far end runs into (a ramp merging into a connector), when no lane continues it.</summary>
    public LanelessRoad? Continuation { get; private set; }
    /// <summary>The truck's front axle along the road, as of the last step.</summary>
    public float Along { get; private set; }
    /// <summary>The speed (km/h) the plan allowed in the last step.</summary>
    public float AllowedKmH { get; private set; }
    public VehicleHandler? FrontVehicle { get; private set; }

    /// <summary>Starts driving a road from where the front axle stands beside it.</summary>
    public void Begin(LanelessRoad road, Vector3 axle, RoadPartsPathPoint? pickUp, float pickUpLateral, LanelessRoad? continuation = null)
    {
        Continuation = pickUp == null ? continuation : null;
        Road = road;
        segment = road.Project(axle, 0, road.Count - 2, out float s, out float lateral, out _);
        startAlong = Math.Max(0f, s);
        // The line starts where the truck is, but never outside the road's paved width.
        lateralFrom = Math.Clamp(lateral, -road.HalfWidthAt(s), road.HalfWidthAt(s));
        PickUp = pickUp;
        lateralTo = pickUp != null ? pickUpLateral : Continuation != null ? 0f : Math.Min(lateralFrom, 0f);
        Along = s;
        FrontVehicle = null;
    }

    public void End()
    {
        Road = null;
        PickUp = null;
        Continuation = null;
        FrontVehicle = null;
    }

    /// <summary>The line's offset to the right of the centre line at a distance along the road.</summary>
    public float LateralAt(float s)
    {
        var road = Road!;
        float span = road.Length - startAlong;
        float t = span > 0f ? Math.Clamp((s - startAlong) / span, 0f, 1f) : 1f;
        t = t * t * (3f - 2f * t);
        float edge = MathF.Max(0f, road.HalfWidthAt(s) - EDGE_CLEARANCE);
        return Math.Clamp(lateralFrom + (lateralTo - lateralFrom) * t, -edge, edge);
    }

    /// <summary>
    /// One frame: throttle (0 to 1), brake (0 to 1) and steering (-1 to 1, positive right) as the traffic driver
    /// would write them, and whether the lane at the far end takes over now.
    /// </summary>
    public (float throttle, float brake, float steering, bool handOver) Step(Vector3 rear, Vector3 front, Vector3 axle, Vector3 body,
        float speedKmH, float maxSteerAngle, List<VehicleHandler>? vehicles, VehicleHandler? own)
    {
        var road = Road!;
        segment = road.Project(axle, segment - SearchBehind, segment + SearchAhead, out float s, out _, out _);
        Along = s;
        if ((PickUp != null || Continuation != null) && s >= road.Length - HAND_OVER_BEFORE_END) return (0f, 0f, 0f, true);

        float speed = speedKmH / 3.6f;
        float lookAhead = Math.Clamp(speed * 1.2f, 8f, 25f);
        var aim = road.PointAt(s + lookAhead, LateralAt(s + lookAhead));
        float steering = RoadRunningVehicleControllerUser.SteeringFor(
            RoadRunningVehicleControllerUser.SignedAngle(Flat(front - rear), Flat(aim - axle)), maxSteerAngle);

        float allowed = AllowedSpeed(s);
        AllowedKmH = allowed * 3.6f;
        float throttle, brake = 0f;
        float over = speed - allowed;
        if (over > 1f)
        {
            throttle = 0f;
            brake = 1f;
        }
        else if (over > -0.5f) throttle = 0f;
        else if (over > -1.5f) throttle = 0.5f;
        else throttle = 1f;

        FrontVehicle = null;
        if (vehicles != null)
        {
            float nearest = float.PositiveInfinity;
            for (int i = 0; i < vehicles.Count; i++)
            {
                var h = vehicles[i];
                if (h == own || h.Vehicle == null) continue;
                var p = h.Vehicle.Transform.Position;
                if (Vector3.DistanceSquared(p, body) > FOLLOW_RANGE * FOLLOW_RANGE) continue;
                road.Project(p, segment - SearchBehind, segment + SearchAhead, out float sh, out float lh, out float height);
                if (sh <= s || sh - s > FOLLOW_RANGE || MathF.Abs(height) > 4f || MathF.Abs(lh - LateralAt(sh)) > FOLLOW_HALF_WIDTH) continue;
                float d = Vector3.Distance(p, body);
                if (d >= nearest) continue;
                nearest = d;
                FrontVehicle = h;
            }
            if (FrontVehicle != null)
            {
                var r = RoadRunningVehicleControllerUser.FollowingResponse(throttle, nearest, FrontVehicle.SpeedKmH, speedKmH);
                throttle = MathF.Min(throttle, r.throttle);
                brake = MathF.Max(brake, r.brake);
            }
        }
        return (throttle, brake, steering, false);
    }

    /// <summary>
    /// The fastest speed (m/s) from which every curve within reach ahead, and the road's end when no lane
    /// continues it, can still be met at its own safe speed with the planned deceleration.
    /// </summary>
    public float AllowedSpeed(float s)
    {
        var road = Road!;
        float limit = SPEED_LIMIT_KMH / 3.6f;
        float allowed = limit;
        float twoA = 2f * PLANNED_DECELERATION;
        for (int i = Math.Max(0, road.SegmentAt(s)); i < road.Count; i++)
        {
            float ahead = road.AlongAt(i) - s;
            if (ahead > PLAN_AHEAD) break;
            float k = road.CurvatureAt(i);
            float curve = k > 1e-6f ? MathF.Min(limit, MathF.Sqrt(LATERAL_ACCELERATION / k)) : limit;
            allowed = MathF.Min(allowed, MathF.Sqrt(curve * curve + twoA * MathF.Max(0f, ahead)));
        }
        if (PickUp == null && Continuation == null) allowed = MathF.Min(allowed, MathF.Sqrt(twoA * MathF.Max(0f, road.Length - END_MARGIN - s)));
        return allowed;
    }

    /// <summary>
    /// The lane node the road's far end leads on to: among the nodes within the end's paved width and 40 m
    /// beyond it whose lane runs on in the road's direction, the leftmost lane (traffic keeps left), nearest
    /// the end. Gives its offset to the right of the road's end; none when no lane continues the road.
    /// </summary>
    public static RoadPartsPathPoint? PickUpAt(RoadBuilderBase lanes, LanelessRoad road, out float lateral)
    {
        var end = road.End;
        var forward = road.ForwardAt(road.Length);
        var right = LanelessRoad.RightOf(forward);
        var nodes = lanes.GetPathNodeInRange2(end, 60f);
        RoadPartsPathPoint? best = null;
        float bestLateral = 0f, bestAhead = 0f;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var d = n.Pos - end;
            var flat = new Vector3(d.X, 0f, d.Z);
            float ahead = Vector3.Dot(flat, forward);
            float side = Vector3.Dot(flat, right);
            if (ahead < -3f || ahead > 40f || MathF.Abs(side) > road.HalfWidthEnd + 1f || MathF.Abs(d.Y) > 4f) continue;
            var next = n.Next[0];
            if (n.IsEnd || next == n || Vector3.Dot(Flat(next.Pos - n.Pos), forward) < 0.8f) continue;
            bool better = best == null || side < bestLateral - 1f || (MathF.Abs(side - bestLateral) <= 1f && ahead < bestAhead);
            if (!better) continue;
            best = n;
            bestLateral = side;
            bestAhead = ahead;
        }
        lateral = bestLateral;
        return best;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var h = new Vector3(v.X, 0f, v.Z);
        float l = h.Length();
        return l > 1e-9f ? h / l : Vector3.Zero;
    }
}
