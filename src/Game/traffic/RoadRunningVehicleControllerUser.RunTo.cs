using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public sealed partial class RoadRunningVehicleControllerUser
{
    /// <summary>The driving decision of one frame toward a world point; only its x and z count.</summary>
    public void RunTo(Vector3 targetPos)
    {
        var controller = Controller!;
        var start = direction_start!.Position;
        var forward = Flat(direction_end!.Position - start);
        var toTarget = Flat(targetPos - start);
        var fromAxle = Flat(targetPos - front_shaft_center!.Position);

        float throttle = Vector3.Dot(forward, toTarget) >= 0f ? 1f : -1f;
        float brake = 0f;

        var (front, dir) = DetectFrontVehicle();
        LampBrake(controller, false);
        var side = HorizontalDirection.Leht;
        FrontVehicle = front;
        FrontVehicleDistance = 0f;
        if (front != null)
        {
            float d = Vector3.Distance(front.Vehicle!.Transform.Position, vehicle!.Transform.Position);
            FrontVehicleDistance = d;
            var response = FollowingResponse(throttle, d, front.SpeedKmH, SpeedKmH);
            throttle = response.throttle;
            brake = response.brake;
            if (response.light) LampBrake(controller, true);
            side = LaneChangeSide(d, GetFrontVehicleSpeed(front, dir), myRigidbody == null ? 0f : myRigidbody.Velocity.Length());
        }

        var nearest = neartestPathNodeInTartgetPPLane;
        if (DrivesController && nearest != null && nearest.IsHighway)
        {
            bool hazard = controller.BlinkerHazardIsOn();
            if (SpeedKmH < HIGHWAY_HAZARD_KMH) { if (!hazard) controller.BlinkerHazard(); }
            else if (hazard) controller.BlinkerHazard();
        }

        if (SpeedKmH < BRAKE_LIGHT_KMH) LampBrake(controller, true);

        float steering = SteeringFor(SignedAngle(forward, fromAxle), controller.CarControllerObj?.m_MaximumSteerAngle ?? 0f);

        if (DrivesController) LaneChangeStep(side);

        if (sizikiTimer != -1f)
        {
            sizikiTimer += Time.DeltaTime;
            if (sizikiTimer > SIGNAL_SECONDS)
            {
                sizikiTimer = -1f;
                controller.BlinkerHazard();
                controller.BlinkerHazard();
            }
        }

        float limit = GetCurrentSpeedLimit(SPEED_LIMIT_REACH);
        var keepClear = nearest == null ? null : KeepClearStop(nearest, front_shaft_center.Position, SPEED_LIMIT_REACH);
        WaitingForRoom = false;
        if (keepClear == null && nearest != null && front?.Vehicle != null && front.SpeedKmH < STUCK_KMH)
        {
            keepClear = NoRoomBeyondStop(nearest, front_shaft_center.Position, front.Vehicle.Transform.Position);
            WaitingForRoom = keepClear != null;
        }
        if (keepClear != null) limit = 0f;
        else if (limit == 0f && nearest != null && ClearingTheCrossing(nearest)) limit = nearest.SpeedLimit;
        ApplySpeedLimit(limit, vehicleHandler?.OffsetSpeed ?? 0f, SpeedKmH, nearest, ref throttle, ref brake);
        if (keepClear != null && keepClear == nearest)
        {
            brake = 1f;
            throttle = 0f;
        }

        if (throttle > 0f && myRigidbody != null && myRigidbody.Velocity.Length() < ANTI_STUCK_SPEED && !prevFrameAntiStuck)
        {
            throttle = -1f;
            prevFrameAntiStuck = true;
        }
        else prevFrameAntiStuck = false;

        Throttle = throttle;
        Steering = steering;
        Brake = brake;
        if (!DrivesController) return;
        controller.v = throttle;
        controller.h = steering;
        controller.handbrake = brake;
    }

    private void LampBrake(VehicleController controller, bool on)
    {
        if (DrivesController) controller.BrakeLight(on);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var h = Mathf.Horizontal(v);
        float length = h.Length();
        return length > 1e-9f ? h / length : Vector3.Zero;
    }

    /// <summary>Degrees from F to A, 0 to 180, positive when F.x A.z - F.z A.x is not negative (the target lies to the left).</summary>
    internal static float SignedAngle(Vector3 f, Vector3 a)
    {
        float angle = Mathf.Angle(f, a);
        return f.X * a.Z - f.Z * a.X >= 0f ? angle : -angle;
    }

    /// <summary>Steering toward an angle: proportional inside the maximum steer angle, full lock at and beyond it. Positive steers right.</summary>
    internal static float SteeringFor(float angle, float maxSteerAngle)
    {
        if (MathF.Abs(angle) < maxSteerAngle) return -angle / maxSteerAngle;
        return angle < 0f ? 1f : -1f;
    }

    /// <summary>
    /// The lane's limit plus the vehicle's offset, and stop points: over the limit by more than 5 km/h the driver
    /// lifts off and brakes at least half; with a stop ahead (limit 0) it brakes hard unless it is under 20 km/h
    /// and the nearest node and the 8 behind it are all passable, so it rolls up to the stop and halts there.
    /// </summary>
    internal static void ApplySpeedLimit(float limit, float offset, float speedKmH, RoadPartsPathPoint? nearest, ref float throttle, ref float brake)
    {
        if (limit != 0f)
        {
            if (speedKmH - (limit + offset) > OVER_LIMIT_MARGIN)
            {
                throttle = 0f;
                brake = MathF.Max(brake, 0.5f);
            }
            return;
        }
        if (nearest == null)
        {
            brake = 1f;
            return;
        }
        if (!(AllForwardableBehind(nearest) && speedKmH < CREEP_KMH))
        {
            brake = 1f;
            throttle = 0f;
        }
    }

    /// <summary>
    /// Where two crossings stand back to back, a truck that waits at the second one's closed stop point stands
    /// across the first: the open stop point ahead (within reach of the front axle, before any closed node) that a
    /// closed stop point follows within <see cref="KEEP_CLEAR_DISTANCE"/> is where to wait instead. None when
    /// there is none.
    /// </summary>
    internal static RoadPartsPathPoint? KeepClearStop(RoadPartsPathPoint nearest, Vector3 from, float reach)
    {
        var p = nearest;
        for (int i = 0; i < MAX_WALK_NODES; i++)
        {
            if (!(Vector3.Distance(p.Pos, from) < reach) || !p.Forwardable) return null;
            if (p.IsStopPoint && ClosedWithin(p, KEEP_CLEAR_DISTANCE)) return p;
            var next = p.Next[0];
            if (next == p) return null;
            p = next;
        }
        return null;
    }

    /// <summary>
    /// An open stop point just ahead of the front axle (not passed by more than <see cref="PASSED_STOP_MARGIN"/>,
    /// within <see cref="ROOM_REACH"/>, before any closed node) beyond which the standing vehicle ahead leaves
    /// less than <see cref="ROOM_BEYOND_STOP"/>: the truck waits there instead of driving into the crossing to stand
    /// across it at the tail of the queue. None when there is room beyond, or no such stop point.
    /// </summary>
    internal static RoadPartsPathPoint? NoRoomBeyondStop(RoadPartsPathPoint nearest, Vector3 axle, Vector3 standingAhead)
    {
        var p = nearest;
        for (int i = 0; i < MAX_WALK_NODES; i++)
        {
            if (!(Vector3.Distance(p.Pos, axle) < ROOM_REACH) || !p.Forwardable) return null;
            var next = p.Next[0];
            if (next == p) return null;
            if (p.IsStopPoint && PastNode(p, axle) <= PASSED_STOP_MARGIN)
            {
                float beyond = PastNode(p, standingAhead);
                return beyond > 0f && beyond < ROOM_BEYOND_STOP ? p : null;
            }
            p = next;
        }
        return null;
    }

    /// <summary>
    /// Past the first of two stop points back to back, with a closed node before the second crossing's end: the
    /// vehicle drives on out of the crossings rather than stopping across them (the cross traffic waits for all
    /// red first).
    /// </summary>
    internal static bool ClearingTheCrossing(RoadPartsPathPoint nearest)
    {
        float back = 0f;
        var s = nearest;
        for (int i = 0; i < STOP_LOOK_BACK; i++)
        {
            var prev = s.Prev[0];
            if (prev == s) return false;
            back += Vector3.Distance(prev.Pos, s.Pos);
            if (back > KEEP_CLEAR_DISTANCE) return false;
            s = prev;
            if (s.IsStopPoint) break;
        }
        if (!s.IsStopPoint) return false;
        float run = back;
        var p = nearest;
        for (int i = 0; i < MAX_WALK_NODES && run <= KEEP_CLEAR_DISTANCE; i++)
        {
            if (!p.Forwardable) return true;
            var next = p.Next[0];
            if (next == p) return false;
            run += Vector3.Distance(p.Pos, next.Pos);
            p = next;
        }
        return false;
    }

    /// <summary>A closed node within <paramref name="distance"/> beyond <paramref name="stop"/> along first successors.</summary>
    private static bool ClosedWithin(RoadPartsPathPoint stop, float distance)
    {
        float run = 0f;
        var p = stop;
        for (int i = 0; i < MAX_WALK_NODES; i++)
        {
            var next = p.Next[0];
            if (next == p) return false;
            run += Vector3.Distance(p.Pos, next.Pos);
            if (run > distance) return false;
            if (!next.Forwardable) return true;
            p = next;
        }
        return false;
    }

    /// <summary>The node and each of the 8 nodes behind it along first predecessors are passable.</summary>
    internal static bool AllForwardableBehind(RoadPartsPathPoint node)
    {
        var p = node;
        if (!p.Forwardable) return false;
        for (int i = 0; i < STOP_LOOK_BACK; i++)
        {
            p = p.Prev[0];
            if (!p.Forwardable) return false;
        }
        return true;
    }

    /// <summary>
    /// Below 1 km/h with nothing that explains it (no stop point and no stopped vehicle within 30 m ahead) the
    /// stuck clock runs; anything else resets it.
    /// </summary>
    private void WatchStuck()
    {
        if (SpeedKmH >= STUCK_KMH || WaitingForRoom || StopPointAhead(STUCK_CLEAR_DISTANCE) || StoppedVehicleAhead())
        {
            StuckSeconds = 0f;
            return;
        }
        StuckSeconds += Time.DeltaTime;
    }

    private bool StoppedVehicleAhead() =>
        FrontVehicle != null && FrontVehicleDistance < STUCK_CLEAR_DISTANCE && FrontVehicle.SpeedKmH < STUCK_KMH;

    /// <summary>A stop point (a closed signal) or a lane end within <paramref name="distance"/> of the front axle along the lane.</summary>
    public bool StopPointAhead(float distance)
    {
        var p = neartestPathNodeInTartgetPPLane;
        if (p == null || front_shaft_center == null) return false;
        var from = front_shaft_center.Position;
        for (int i = 0; i < MAX_WALK_NODES && Vector3.Distance(p.Pos, from) < distance; i++)
        {
            if (!p.Forwardable || p.IsEnd) return true;
            p = p.Next[0];
        }
        return false;
    }

    /// <summary>A lane end within <paramref name="distance"/> of the front axle along the lane.</summary>
    public bool LaneEndAhead(float distance) => LaneEndNodeAhead(distance) != null;

    /// <summary>The lane's end node when it lies within <paramref name="distance"/> of the front axle along the lane; else none.</summary>
    public RoadPartsPathPoint? LaneEndNodeAhead(float distance)
    {
        var p = neartestPathNodeInTartgetPPLane;
        if (p == null || front_shaft_center == null) return null;
        var from = front_shaft_center.Position;
        for (int i = 0; i < MAX_WALK_NODES && Vector3.Distance(p.Pos, from) < distance; i++)
        {
            if (p.IsEnd) return p;
            p = p.Next[0];
        }
        return null;
    }

    /// <summary>The most nodes any walk along the lane takes: far more than any lane of a course holds within its reach.</summary>
    public const int MAX_WALK_NODES = 2048;
}
