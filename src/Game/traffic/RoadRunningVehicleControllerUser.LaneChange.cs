using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public sealed partial class RoadRunningVehicleControllerUser
{
    public const float LANE_CHANGE_BACK = 30f;
    /// <summary>
    /// Seconds of own travel added to the stretch looked at behind: a vehicle coming up faster from farther back
    /// than 30 m would otherwise close the gap while the change is made and run into the back of the changer.
    /// </summary>
    public const float LANE_CHANGE_BACK_HEADWAY = 2f;
    public const float LANE_CHANGE_AHEAD = 15f;
    /// <summary>Nearer than this the new target moves on along its lane.</summary>
    public const float LANE_CHANGE_TARGET_MIN = 30f;

    /// <summary>
    /// Whether the neighbouring lane on <paramref name="horizontalDirection"/> exists beside the vehicle and its
    /// stretch from 30 m (plus two seconds of own travel) behind to 15 m ahead of the neighbour node is free of
    /// other known vehicles, with no slower vehicle in the two seconds of travel beyond that and no other driver
    /// already moving into the lane there.
    /// </summary>
    public bool LaneChangeable(HorizontalDirection horizontalDirection)
    {
        LaneChangeable_Line.Clear();
        var n = neartestPathNodeInTartgetPPLane;
        if (n == null) return false;
        var p = horizontalDirection == HorizontalDirection.Leht ? n.LeftLane : n.RightLane;
        if (p == null) return false;
        float ownSpeed = SpeedKmH / 3.6f;
        float back = LANE_CHANGE_BACK + LANE_CHANGE_BACK_HEADWAY * ownSpeed;
        BuildLaneChangeProbes(p, LaneChangeable_Line, back);
        if (CastProbes(LaneChangeable_Line).front != null) return false;
        if (SlowerVehicleFurtherAhead(p, LANE_CHANGE_AHEAD + LANE_CHANGE_AHEAD_HEADWAY * ownSpeed)) return false;
        return !OtherDriverMovingInto(p, back);
    }

    /// <summary>
    /// Seconds of own travel beyond the 15 m ahead point in which a slower vehicle in the neighbouring lane refuses
    /// the change: a truck at 130 km/h returning to the left lane 30 m behind one doing 47 km/h could not brake in time.
    /// </summary>
    public const float LANE_CHANGE_AHEAD_HEADWAY = 2f;
    /// <summary>A vehicle ahead in the neighbouring lane slower than this much below own speed (km/h) refuses the change.</summary>
    public const float LANE_CHANGE_SLOWER_KMH = 5f;

    private readonly List<(Vector3 start, Vector3 end)> laneChangeAheadProbes = new(3 * 16);

    /// <summary>A known vehicle slower than us on the neighbouring lane from its ahead point out to <paramref name="reach"/> from <paramref name="p"/>.</summary>
    private bool SlowerVehicleFurtherAhead(RoadPartsPathPoint p, float reach)
    {
        laneChangeAheadProbes.Clear();
        var q = p;
        for (int i = 0; i < MAX_WALK_NODES && Vector3.Distance(q.Pos, p.Pos) < LANE_CHANGE_AHEAD && q.Next[0] != q; i++) q = q.Next[0];
        for (int i = 0; i < MAX_WALK_NODES && Vector3.Distance(q.Pos, p.Pos) < reach && q.Next[0] != q; i++)
        {
            AddLaneProbes(laneChangeAheadProbes, q.Pos, q.Next[0].Pos);
            q = q.Next[0];
        }
        LaneChangeable_Line.AddRange(laneChangeAheadProbes);
        var (front, _) = CastProbes(laneChangeAheadProbes, nearest: true);
        return front != null && front.SpeedKmH < SpeedKmH - LANE_CHANGE_SLOWER_KMH;
    }

    /// <summary>
    /// Another traffic driver within <paramref name="reach"/> of <paramref name="p"/> whose target already lies in
    /// p's lane while its body is not yet there: two trucks on either side of a middle lane checked it at the same
    /// moment, both found it empty and met in it side by side.
    /// </summary>
    private bool OtherDriverMovingInto(RoadPartsPathPoint p, float reach)
    {
        var all = VehicleManagerObj?.AllVehicles;
        if (all == null) return false;
        for (int i = 0; i < all.Count; i++)
        {
            var h = all[i];
            if (h == vehicleHandler || h.Vehicle == null || h.ControllerUser is not RoadRunningVehicleControllerUser other) continue;
            if (other.sizikiTimer == -1f || other.targetPathNode == null) continue;
            if (Vector3.Distance(h.Vehicle.Transform.Position, p.Pos) >= reach) continue;
            if (InLaneOf(other.targetPathNode, p)) return true;
        }
        return false;
    }

    /// <summary>
    /// The lane probes from the back point to the ahead point of the neighbour node <paramref name="p"/>. A lane that
    /// branches between them can lead the walk from the back point away from the ahead point; the walk therefore
    /// takes at most as many segments as the way back and ahead counted, which is exactly enough to meet the
    /// ahead point on an unbranched lane.
    /// </summary>
    internal static void BuildLaneChangeProbes(RoadPartsPathPoint p, List<(Vector3 start, Vector3 end)> probes, float back = LANE_CHANGE_BACK)
    {
        var b = p;
        int stepsBack = 0;
        while (Vector3.Distance(b.Pos, p.Pos) < back && b.Prev[0] != b && stepsBack < MAX_WALK_NODES)
        {
            b = b.Prev[0];
            stepsBack++;
        }
        var a = p;
        int stepsAhead = 0;
        while (Vector3.Distance(a.Pos, p.Pos) < LANE_CHANGE_AHEAD && a.Next[0] != a && stepsAhead < MAX_WALK_NODES)
        {
            a = a.Next[0];
            stepsAhead++;
        }
        int bound = stepsBack + stepsAhead;
        var q = b;
        for (int segments = 0; q.Next[0] != q && segments < bound; segments++)
        {
            var next = q.Next[0];
            AddLaneProbes(probes, q.Pos, next.Pos);
            q = next;
            if (q == a) break;
        }
    }

    /// <summary>
    /// Runs the five-second lane-change timer; when a check is due and the lane on <paramref name="side"/> is free,
    /// moves the target into it (one node further on at 30 km/h and above, and on again while nearer than 30 m)
    /// and starts that side's turn signal.
    /// </summary>
    private void LaneChangeStep(HorizontalDirection side)
    {
        if (!AdvanceLaneChangeTimer(Time.DeltaTime)) return;
        if (!LaneChangeable(side)) return;
        laneChangeCoolTime += Time.DeltaTime;
        var target = targetPathNode!;
        var next = side == HorizontalDirection.Leht ? target.LeftLane : target.RightLane;
        if (next == null) return;
        if (SpeedKmH >= SLOW_KMH) next = next.Next[0];
        targetPathNode = next;
        sizikiTimer = 0f;
        if (side == HorizontalDirection.Leht) Controller!.BlinkerLeft();
        else Controller!.BlinkerRight();
        if (Vector3.Distance(next.Pos, vehicle!.Transform.Position) < LANE_CHANGE_TARGET_MIN)
        {
            int steps = SpeedKmH >= 25f ? 2 : 1;
            for (int i = 0; i < steps; i++) targetPathNode = targetPathNode.Next[0];
        }
    }

    /// <summary>Adds a positive frame time and wraps past five seconds to 0; a check is due when the timer stands at 0.</summary>
    internal bool AdvanceLaneChangeTimer(float dt)
    {
        if (dt != 0f)
        {
            laneChangeCoolTime += dt;
            if (laneChangeCoolTime > MAX_LANE_CHANGE_COOL_TIME) laneChangeCoolTime = 0f;
        }
        return laneChangeCoolTime == 0f;
    }
}
