using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The computer driver of one traffic vehicle. Every frame it picks a target node along the lane graph, senses
/// the vehicle ahead, considers a lane change every five seconds, obeys speed limits and stop points, and
/// writes steering, throttle and brake into the vehicle's controller. Pooled by the spawner and rebound to
/// each new vehicle by <see cref="Init"/>.
/// </summary>
public sealed partial class RoadRunningVehicleControllerUser : VehicleControllerUser
{
    public enum HorizontalDirection { Right = 0, Leht = 1 }

    /// <summary>How far the driver looks for a lane node to drive toward, and for the nodes of its lane.</summary>
    public const float TARGET_SEARCH_RANGE = 300f;
    /// <summary>Below this speed the target moves on one node at a time, close up.</summary>
    public const float SLOW_KMH = 30f;
    public const float SLOW_ADVANCE_DISTANCE = 3.5f;
    public const float ADVANCE_DISTANCE = 27.5f;
    /// <summary>Nodes searched along the lane, both ways, to tell whether a node belongs to the target's lane.</summary>
    public const int SAME_LANE_STEPS = 15;
    public const float SPEED_LIMIT_REACH = 100f;
    /// <summary>Over the limit plus the offset by more than this, the driver lifts off and brakes.</summary>
    public const float OVER_LIMIT_MARGIN = 5f;
    /// <summary>Below this speed the vehicle may roll on toward a stop point that is not yet beside it.</summary>
    public const float CREEP_KMH = 20f;
    /// <summary>Nodes behind the nearest one that must all be passable for the vehicle to roll toward a stop.</summary>
    public const int STOP_LOOK_BACK = 8;
    /// <summary>A closed stop point this close (m) beyond an open one holds traffic at the open one, so the crossing between stays clear.</summary>
    public const float KEEP_CLEAR_DISTANCE = 25f;
    /// <summary>
    /// A closed stop point the front axle has passed by more than this no longer holds the vehicle: the signal
    /// closed as it entered the crossing. Less than that, it is a stop the braking ran over and still holds.
    /// </summary>
    public const float PASSED_STOP_MARGIN = 1f;
    /// <summary>
    /// Room (m) a standing vehicle ahead must leave beyond an open stop point for a truck to enter the crossing:
    /// the crossing's 20 m and a rig's length, measured to the standing vehicle's origin.
    /// </summary>
    public const float ROOM_BEYOND_STOP = 40f;
    /// <summary>How near (m) the front axle an open stop point must be for the truck to wait there for room beyond.</summary>
    public const float ROOM_REACH = 30f;
    public const float HIGHWAY_HAZARD_KMH = 45f;
    public const float BRAKE_LIGHT_KMH = 0.3f;
    /// <summary>Body speed (m/s) under which a vehicle that wants to go counts as stuck.</summary>
    public const float ANTI_STUCK_SPEED = 0.0005f;
    public const float SIGNAL_SECONDS = 3f;
    /// <summary>Below this speed (km/h) with nothing close ahead that explains it, a vehicle's stuck clock runs.</summary>
    public const float STUCK_KMH = 1f;
    public const float STUCK_CLEAR_DISTANCE = 30f;

    private RoadPartsPathPoint? targetPathNode;
    private RoadPartsPathPoint? neartestPathNodeInTartgetPPLane;
    private float sizikiTimer = -1f;
    public const float MAX_LANE_CHANGE_COOL_TIME = 5f;
    private float laneChangeCoolTime;
    private Transform? direction_start;
    private Transform? direction_end;
    private Transform? direction_right;
    private Transform? front_shaft_center;
    private Rigidbody? myRigidbody;
    private bool prevFrameAntiStuck;
    /// <summary>The probes of the most recent lane-change check, for debug drawing only.</summary>
    public readonly List<(Vector3 start, Vector3 end)> LaneChangeable_Line = new();

    /// <summary>Own speed in km/h, refreshed at the start of every step.</summary>
    public float SpeedKmH { get; private set; }
    public RoadPartsPathPoint? TargetPathNode { get => targetPathNode; internal set => targetPathNode = value; }
    public RoadPartsPathPoint? NeartestPathNodeInTartgetPPLane => neartestPathNodeInTartgetPPLane;
    /// <summary>Seconds since the lane-change turn signal started; -1 while none runs.</summary>
    public float SizikiTimer { get => sizikiTimer; internal set => sizikiTimer = value; }
    public float LaneChangeCoolTime { get => laneChangeCoolTime; internal set => laneChangeCoolTime = value; }
    public bool PrevFrameAntiStuck => prevFrameAntiStuck;

    /// <summary>
    /// False for a driver that only advises (the player's autopilot): it then computes <see cref="Throttle"/>,
    /// <see cref="Steering"/> and <see cref="Brake"/> but leaves the controller's inputs and lamps alone and
    /// changes no lane.
    /// </summary>
    public bool DrivesController { get; set; } = true;
    /// <summary>The throttle, steering and brake of the last step.</summary>
    public float Throttle { get; private set; }
    public float Steering { get; private set; }
    public float Brake { get; private set; }
    /// <summary>The vehicle the probes found ahead in the last step, and its distance; none when the way is clear.</summary>
    public VehicleHandler? FrontVehicle { get; private set; }
    public float FrontVehicleDistance { get; private set; }
    /// <summary>Held at an open stop point this frame: the standing queue ahead leaves no room beyond the crossing.</summary>
    public bool WaitingForRoom { get; private set; }
    /// <summary>Seconds the vehicle has stood below 1 km/h with neither a stop point nor a stopped vehicle close ahead.</summary>
    public float StuckSeconds { get; private set; }
    /// <summary>This binding has already been counted as stuck.</summary>
    internal bool StuckReported;

    /// <summary>
    /// Binds this driver to a vehicle. The lane-change timer, the anti-stuck flag, the nearest lane node and the
    /// speed carry over from the previous vehicle.
    /// </summary>
    public void Init(VehicleHandler vehicleHandler, VehicleController controller, RoadBuilderBase road, VehicleManager? vehicleManagerObj)
    {
        targetPathNode = null;
        sizikiTimer = -1f;
        Controller = controller;
        Road = road;
        VehicleManagerObj = vehicleManagerObj;
        Child.Clear();
        Parent = null;
        NeedDelete = false;
        vehicle = controller.GameObject;
        this.vehicleHandler = vehicleHandler;
        var own = controller.Transform;
        direction_start = own.Find("Direction/Start");
        direction_end = own.Find("Direction/End");
        direction_right = own.Find("Direction/Right");
        front_shaft_center = vehicleHandler.Vehicle?.Transform.Find("FrontShaftCenter");
        myRigidbody = vehicle.GetComponent<Rigidbody>();
        FrontVehicle = null;
        StuckSeconds = 0f;
        StuckReported = false;
        waitBehindPlayer = 0f;
        Honking = false;
    }

    public override void Tick()
    {
        if (Road == null || Controller == null || direction_start == null || direction_end == null || front_shaft_center == null) return;
        SpeedKmH = myRigidbody == null ? 0f : myRigidbody.Velocity.Length() / 1000f * 60f * 60f;

        targetPathNode ??= Road.GetNeartestPathNodeInRange2(direction_start.Position, TARGET_SEARCH_RANGE);
        if (targetPathNode == null) return;
        if (targetPathNode.IsEnd) NeedDelete = true;

        AdvanceTarget();
        neartestPathNodeInTartgetPPLane = GetNeartestPathNodeInTartgetPPLane(targetPathNode);
        RunTo(targetPathNode.Pos);
        WatchStuck();
        WatchWaitingBehindPlayer();
    }

    public override void DrawDebug()
    {
    }

    /// <summary>Sets the retirement request once the target is a lane end.</summary>
    public void MyDestroy()
    {
        if (targetPathNode != null && targetPathNode.IsEnd) NeedDelete = true;
    }

    /// <summary>Moves the target on along first successors by the distance table.</summary>
    private void AdvanceTarget()
    {
        var target = targetPathNode!;
        var rear = direction_start!.Position;
        var forward = Mathf.Horizontal(direction_end!.Position - rear);
        var fromRear = Mathf.Horizontal(target.Pos - rear);
        var fromAxle = Mathf.Horizontal(target.Pos - front_shaft_center!.Position);
        bool betweenAxleAndRear = Vector3.Dot(forward, fromAxle) < 0f && Vector3.Dot(forward, fromRear) >= 0f;
        int steps = TargetAdvanceSteps(SpeedKmH, fromRear.Length(), betweenAxleAndRear);
        for (int i = 0; i < steps; i++) targetPathNode = targetPathNode!.Next[0];
    }

    /// <summary>
    /// Nodes the target moves on: below 30 km/h one node within 3.5 m of the rear marker, or when the target lies
    /// behind the front axle but not behind the rear marker (else the steering, aimed from the axle, would swing
    /// to full lock for the last metres); from 30 km/h, within 27.5 m, 2 nodes below 70 km/h, 3 below 105, else 4.
    /// </summary>
    internal static int TargetAdvanceSteps(float speedKmH, float horizontalDistance, bool targetBetweenFrontAxleAndRear)
    {
        if (speedKmH < SLOW_KMH)
            return horizontalDistance < SLOW_ADVANCE_DISTANCE || targetBetweenFrontAxleAndRear ? 1 : 0;
        if (horizontalDistance >= ADVANCE_DISTANCE) return 0;
        if (speedKmH < 70f) return 2;
        if (speedKmH < 105f) return 3;
        return 4;
    }

    /// <summary>
    /// The node of the target's lane nearest the front axle (3D): the target itself and the nodes that meet it
    /// within 15 steps along their first predecessors or first successors; the first found wins a tie. The
    /// lane is walked outward from the target rather than testing every node of the pieces around the axle:
    /// the same nodes, found in a few dozen steps instead of thousands.
    /// </summary>
    public RoadPartsPathPoint? GetNeartestPathNodeInTartgetPPLane(RoadPartsPathPoint target)
    {
        var axle = front_shaft_center!.Position;
        CollectLane(target, laneNodes, laneFrontier, laneNextFrontier);
        RoadPartsPathPoint? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < laneNodes.Count; i++)
        {
            var c = laneNodes[i];
            float d = Vector3.Distance(c.Pos, axle);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    private readonly List<RoadPartsPathPoint> laneNodes = new(64);
    private readonly List<RoadPartsPathPoint> laneFrontier = new(8);
    private readonly List<RoadPartsPathPoint> laneNextFrontier = new(8);

    /// <summary>
    /// Every node x for which <see cref="InLaneOf"/>(x, target) holds: the target, the nodes reached from it
    /// through successors whose first predecessor leads back, and through predecessors whose first successor
    /// leads back, up to 15 levels each way.
    /// </summary>
    internal static void CollectLane(RoadPartsPathPoint target, List<RoadPartsPathPoint> result,
        List<RoadPartsPathPoint> frontier, List<RoadPartsPathPoint> nextFrontier)
    {
        result.Clear();
        result.Add(target);
        for (int way = 0; way < 2; way++)
        {
            bool ahead = way == 0;
            frontier.Clear();
            frontier.Add(target);
            for (int level = 0; level < SAME_LANE_STEPS && frontier.Count > 0; level++)
            {
                nextFrontier.Clear();
                for (int f = 0; f < frontier.Count; f++)
                {
                    var y = frontier[f];
                    var links = ahead ? y.Next : y.Prev;
                    for (int j = 0; j < links.Count; j++)
                    {
                        var x = links[j];
                        if ((ahead ? x.Prev[0] : x.Next[0]) != y || x == y || nextFrontier.Contains(x)) continue;
                        nextFrontier.Add(x);
                        if (!result.Contains(x)) result.Add(x);
                    }
                }
                frontier.Clear();
                frontier.AddRange(nextFrontier);
            }
        }
    }

    internal static bool InLaneOf(RoadPartsPathPoint candidate, RoadPartsPathPoint target)
    {
        if (candidate == target) return true;
        var p = candidate;
        for (int i = 0; i < SAME_LANE_STEPS; i++)
        {
            p = p.Prev[0];
            if (p == target) return true;
        }
        p = candidate;
        for (int i = 0; i < SAME_LANE_STEPS; i++)
        {
            p = p.Next[0];
            if (p == target) return true;
        }
        return false;
    }

    /// <summary>
    /// The limit (km/h) of the farthest lane node within <paramref name="distance"/> of the front axle along the
    /// lane; 0 for a stop point within reach, no lane, or a nearest node already out of reach. A closed stop point
    /// that is still the nearest node though the axle stands more than <see cref="PASSED_STOP_MARGIN"/> beyond it
    /// is behind the vehicle: it drives on out of the crossing instead of standing across it until the green.
    /// </summary>
    public float GetCurrentSpeedLimit(float distance)
    {
        if (targetPathNode == null || neartestPathNodeInTartgetPPLane == null) return 0f;
        return SpeedLimitAlong(neartestPathNodeInTartgetPPLane, front_shaft_center!.Position, distance);
    }

    internal static float SpeedLimitAlong(RoadPartsPathPoint nearest, Vector3 from, float distance)
    {
        var p = nearest;
        if (!p.Forwardable && p.IsStopPoint && p.Next[0] != p && PastNode(p, from) > PASSED_STOP_MARGIN) p = p.Next[0];
        float result = 0f;
        while (true)
        {
            if (!(Vector3.Distance(p.Pos, from) < distance)) return result;
            if (!p.Forwardable) return 0f;
            result = p.SpeedLimit;
            var next = p.Next[0];
            if (next == p) return result;
            p = next;
        }
    }

    /// <summary>How far <paramref name="from"/> stands beyond the node along the lane toward its first successor (negative before it).</summary>
    private static float PastNode(RoadPartsPathPoint node, Vector3 from)
    {
        var along = Mathf.Horizontal(node.Next[0].Pos - node.Pos);
        float length = along.Length();
        return length < 1e-6f ? 0f : Vector3.Dot(Mathf.Horizontal(from - node.Pos), along / length);
    }
}
