using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Keeps moving traffic around the player: each frame it may place one pooled vehicle on a free lane node 125 to
/// 350 m away, with a pooled driver, a personal speed offset and a starting speed, and register it with the
/// vehicle pool. The pool retires vehicles at lane ends and beyond 400 m; the destroy callback takes vehicle and
/// driver back.
/// </summary>
public sealed class RoadRunningVehicleSpawner : Behaviour
{
    public const int MAX_VEHICLE_NUM = 24;
    public const int SPAWN_ATTEMPTS = 5;
    public const float SPAWN_RANGE_MIN = 125f;
    public const float SPAWN_RANGE_MAX = 350f;
    /// <summary>A node closer than this to any known vehicle is not used.</summary>
    public const float SPAWN_CLEARANCE = 40f;
    /// <summary>How far along the lane the starting speed looks for a limit or a stop.</summary>
    public const float START_SPEED_REACH = 150f;
    /// <summary>A stop point this many nodes after the spawn node or nearer means starting at rest.</summary>
    public const int START_AT_REST_NODES = 4;
    public const float START_SPEED_BEFORE_STOP = 20f;

    /// <summary>The object that holds the course's road-builder holder.</summary>
    public GameObject? roadBuilder;
    public VehicleManager? vehicleManager;
    private RoadBuilderBase? road;
    /// <summary>The reference point for the ring; the player driver in a course scene.</summary>
    public IPlayerPosition? player;
    private readonly List<VehicleHandler> allSpawndSelfVehicles = new(MAX_VEHICLE_NUM);
    private readonly List<RoadRunningVehicleControllerUser> controllerUserPool = new(MAX_VEHICLE_NUM);
    private readonly List<int> probabilityWeight = new(3);
    private readonly Action<VehicleHandler> onVehicleDestroyed;
    private readonly TrafficWatch watch = new();
    private int trafficMax;
    private long spawnedTotal;
    private long retiredTotal;

    public RoadRunningVehicleSpawner() => onVehicleDestroyed = OnVehicleDestroyed;

    public RoadBuilderBase? Road { get => road; set => road = value; }
    public IReadOnlyList<VehicleHandler> AllSpawndSelfVehicles => allSpawndSelfVehicles;
    public IReadOnlyList<RoadRunningVehicleControllerUser> ControllerUserPool => controllerUserPool;
    public TrafficWatch Watch => watch;
    public int TrafficMax => trafficMax;
    public long SpawnedTotal => spawnedTotal;
    public long RetiredTotal => retiredTotal;

    /// <summary>Scene start: finds the course (a course given directly stays when no holder is set) and prepares the 24 drivers.</summary>
    protected override void Start()
    {
        if (roadBuilder != null) road = roadBuilder.GetComponent<RoadBuilderHolder>()?.roadBuilder;
        for (int i = 0; i < MAX_VEHICLE_NUM; i++) controllerUserPool.Add(new RoadRunningVehicleControllerUser { IsUsed = false });
        PublishCounters();
    }

    protected override void Update()
    {
        SpawnStep();
        watch.Tick(allSpawndSelfVehicles, vehicleManager);
        PublishCounters();
    }

    /// <summary>The first pool driver not in use, marked used; none when all are bound.</summary>
    public RoadRunningVehicleControllerUser? GetControllerUser()
    {
        for (int i = 0; i < controllerUserPool.Count; i++)
        {
            var d = controllerUserPool[i];
            if (d.IsUsed) continue;
            d.IsUsed = true;
            return d;
        }
        return null;
    }

    /// <summary>The destroy callback of every placed vehicle: deactivates it and frees its driver.</summary>
    public void OnVehicleDestroyed(VehicleHandler vehicle)
    {
        vehicle.InstantiatedObj?.SetActive(false);
        if (vehicle.ControllerUser != null) vehicle.ControllerUser.IsUsed = false;
        if (allSpawndSelfVehicles.Remove(vehicle)) retiredTotal++;
    }

    /// <summary>Places at most one vehicle: up to five random candidates of the ring are tried.</summary>
    internal void SpawnStep()
    {
        if (allSpawndSelfVehicles.Count >= MAX_VEHICLE_NUM) return;
        if (road == null || vehicleManager == null || player == null) return;
        var center = player.Pos;
        RoadPartsPathPoint? chosen = null;
        // The same query for every attempt: one call serves all five.
        var candidates = road.GetPathNodeInRange2(center, SPAWN_RANGE_MAX);
        if (candidates.Count == 0) return;
        for (int attempt = 0; attempt < SPAWN_ATTEMPTS; attempt++)
        {
            var c = candidates[GameRandom.Range(0, candidates.Count)];
            if (IsUsable(c, center, vehicleManager.AllVehicles))
            {
                chosen = c;
                break;
            }
        }
        if (chosen == null) return;

        var type = ModelFor(DrawModel());
        var handler = vehicleManager.GetVehicleHandlerFromPool(type);
        if (handler == null) return;
        float offset = OffsetFor(GameRandom.Range(0, 100));
        if (ApproachedTooFast(chosen, LaunchKmH(chosen, offset, handler), vehicleManager.AllVehicles, handler)) return;
        Place(handler, chosen, offset);
    }

    /// <summary>Over 125 m and under 350 m from the player, 40 m clear of every known vehicle, not a lane end, spawnable.</summary>
    internal static bool IsUsable(RoadPartsPathPoint c, Vector3 center, List<VehicleHandler> known)
    {
        float d = Vector3.Distance(c.Pos, center);
        if (!(d > SPAWN_RANGE_MIN && d < SPAWN_RANGE_MAX)) return false;
        if (c.IsEnd || !c.Spownable) return false;
        for (int i = 0; i < known.Count; i++)
        {
            var v = known[i].Vehicle;
            if (v != null && Vector3.Distance(v.Transform.Position, c.Pos) < SPAWN_CLEARANCE) return false;
        }
        return true;
    }

    /// <summary>An integer of [0, 93) drawn against the weights 45, 30, 18.</summary>
    private int DrawModel()
    {
        probabilityWeight.Clear();
        probabilityWeight.Add(45);
        probabilityWeight.Add(30);
        probabilityWeight.Add(18);
        int total = 0;
        for (int i = 0; i < probabilityWeight.Count; i++) total += probabilityWeight[i];
        return GameRandom.Range(0, total);
    }

    /// <summary>r below 45 is the large truck, below 75 the flatbed, below 93 the second large truck.</summary>
    internal static VehicleManager.VEHICLE_TYPE ModelFor(int r) =>
        r < 45 ? VehicleManager.VEHICLE_TYPE.OOGATA
        : r < 75 ? VehicleManager.VEHICLE_TYPE.OOGATA_HIRA
        : VehicleManager.VEHICLE_TYPE.OOGATA_2;

    /// <summary>k below 70: a uniform offset in [-10, 5] km/h; otherwise one in [15, 35].</summary>
    internal static float OffsetFor(int k) => k < 70 ? GameRandom.Range(-10f, 5f) : GameRandom.Range(15f, 35f);

    /// <summary>Puts a pooled vehicle on the node, facing along the lane, binds a driver and launches it.</summary>
    internal void Place(VehicleHandler handler, RoadPartsPathPoint c, float offset)
    {
        var vehicle = handler.Vehicle!;
        handler.InstantiatedObj!.SetActive(true);
        var forward = c.Next[0].Pos - c.Pos;
        vehicle.Transform.SetPositionAndRotation(c.Pos, forward.LengthSquared() > 0f ? Rotations.LookRotation(forward, Vector3.UnitY) : vehicle.Transform.Rotation);
        handler.OffsetSpeed = offset;

        handler.OnVehicleDestroyed = onVehicleDestroyed;
        var controller = handler.Controller!;
        controller.BlinkerReset();
        controller.Light(LoadSceneDataMap4.Night);
        handler.AssignUseId();

        var d = GetControllerUser()!;
        handler.ControllerUser = d;
        d.Init(handler, controller, road!, vehicleManager);
        // The driver starts on the lane it was placed on: left to find the node nearest its rear, a vehicle placed
        // in an intersection took up a crossing lane behind it, and left the road.
        d.TargetPathNode = c;

        handler.SetMirrorEnabled(false);
        handler.SetCarAudioEnabled(false);
        handler.Rideable = false;
        handler.ExecDestroy = false;
        if (controller.CarControllerObj != null) controller.CarControllerObj.m_HandleMode = false;

        // A pooled body keeps the motion it had when it was retired: the push starts from rest.
        StopBodies(handler);
        handler.ApplySpeed(LaunchKmH(c, offset, handler));

        vehicleManager!.AllVehicles.Add(handler);
        allSpawndSelfVehicles.Add(handler);
        spawnedTotal++;
        if (allSpawndSelfVehicles.Count > trafficMax) trafficMax = allSpawndSelfVehicles.Count;
    }

    /// <summary>Deceleration a launched vehicle is assumed able to make, m/s².</summary>
    public const float LAUNCH_DECELERATION = 4f;
    /// <summary>Distance kept, beyond the braking distance, to a vehicle ahead of a launch.</summary>
    public const float LAUNCH_MARGIN = 20f;
    /// <summary>
    /// How near the lane's line a vehicle must stand to count as on the lane: its body (1.25 m either side) then
    /// reaches into the lane (1.75 m either side), as a truck halfway through a lane change does; one centred in
    /// the next lane, 3.5 m away, does not count.
    /// </summary>
    public const float ON_LANE_DISTANCE = 3f;

    /// <summary>The speed (km/h) a vehicle placed at <paramref name="c"/> is launched at: its starting speed, kept below the launch limit.</summary>
    private float LaunchKmH(RoadPartsPathPoint c, float offset, VehicleHandler handler) =>
        MathF.Min(offset + StartingSpeed(c), LaunchLimitKmH(c, vehicleManager!.AllVehicles, handler));

    /// <summary>
    /// The fastest launch (km/h) from which the new vehicle can stop short of the first known vehicle standing on
    /// its lane within 150 m ahead, with 20 m to spare; no limit with none there. The 40 m clearance alone let a
    /// vehicle launched at 90 km/h run into a queue moving off at a signal. A vehicle counts as on the lane when
    /// it stands within <see cref="ON_LANE_DISTANCE"/> of a lane segment, not only of a node: nodes lie 10 m apart, and a truck halfway
    /// between two was missed.
    /// </summary>
    internal static float LaunchLimitKmH(RoadPartsPathPoint c, List<VehicleHandler> known, VehicleHandler? self = null)
    {
        var node = c;
        for (int i = 0; i < RoadRunningVehicleControllerUser.MAX_WALK_NODES && Vector3.Distance(node.Pos, c.Pos) < START_SPEED_REACH; i++)
        {
            var next = node.Next[0];
            for (int v = 0; v < known.Count; v++)
            {
                var other = known[v];
                if (other == self || other.Vehicle == null) continue;
                var p = other.Vehicle.Transform.Position;
                if (HorizontalDistanceToSegment(p, node.Pos, next.Pos) >= ON_LANE_DISTANCE) continue;
                float free = MathF.Max(0f, Vector3.Distance(p, c.Pos) - LAUNCH_MARGIN);
                return MathF.Sqrt(2f * LAUNCH_DECELERATION * free) * 3.6f;
            }
            if (next == node) break;
            node = next;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Whether a known vehicle coming up the lane behind <paramref name="c"/> (within 150 m) is so much faster
    /// than a launch at <paramref name="launchKmH"/> that it could not brake to the launched vehicle's speed
    /// with 20 m to spare: a vehicle placed 45 m ahead of one doing 130 km/h was run into from behind.
    /// </summary>
    internal static bool ApproachedTooFast(RoadPartsPathPoint c, float launchKmH, List<VehicleHandler> known, VehicleHandler? self = null)
    {
        float launch = MathF.Max(0f, launchKmH) / 3.6f;
        var node = c;
        for (int i = 0; i < RoadRunningVehicleControllerUser.MAX_WALK_NODES && Vector3.Distance(node.Pos, c.Pos) < START_SPEED_REACH; i++)
        {
            var prev = node.Prev[0];
            for (int v = 0; v < known.Count; v++)
            {
                var other = known[v];
                if (other == self || other.Vehicle == null) continue;
                var p = other.Vehicle.Transform.Position;
                if (HorizontalDistanceToSegment(p, prev.Pos, node.Pos) >= ON_LANE_DISTANCE) continue;
                float closing = other.SpeedKmH / 3.6f - launch;
                if (closing <= 0f) continue;
                float free = Vector3.Distance(p, c.Pos) - LAUNCH_MARGIN;
                if (free <= 0f || closing * closing / (2f * LAUNCH_DECELERATION) > free) return true;
            }
            if (prev == node) break;
            node = prev;
        }
        return false;
    }

    private static float HorizontalDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Horizontal(b - a);
        var ap = Horizontal(p - a);
        float length2 = ab.LengthSquared();
        float t = length2 > 1e-9f ? Math.Clamp(Vector3.Dot(ap, ab) / length2, 0f, 1f) : 0f;
        return (ap - t * ab).Length();
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static void StopBodies(VehicleHandler handler)
    {
        Stop(handler.RigidbodyObj);
        for (int i = 0; i < handler.SubVehicle.Count; i++) Stop(handler.SubVehicle[i].GetComponent<Rigidbody>());
    }

    private static void Stop(Rigidbody? body)
    {
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The speed to launch at, km/h: the limit of the last passable node within 150 m along the lane; 0 when a
    /// stop point is the node itself or one of the next 4, 20 when a stop point lies farther on.
    /// </summary>
    internal static float StartingSpeed(RoadPartsPathPoint c)
    {
        float s = 0f;
        var node = c;
        for (int i = 0; i < RoadRunningVehicleControllerUser.MAX_WALK_NODES && Vector3.Distance(node.Pos, c.Pos) < START_SPEED_REACH; i++)
        {
            if (!node.Forwardable) return i <= START_AT_REST_NODES ? 0f : START_SPEED_BEFORE_STOP;
            s = node.SpeedLimit;
            var next = node.Next[0];
            if (next == node) break;
            node = next;
        }
        return s;
    }

    private void PublishCounters()
    {
        Counters.Set("traffic", allSpawndSelfVehicles.Count);
        Counters.Set("traffic_max", trafficMax);
        Counters.Set("spawned_total", spawnedTotal);
        Counters.Set("retired_total", retiredTotal);
        Counters.Set("traffic_collisions", watch.CollisionTotal);
        Counters.Set("stuck_total", watch.StuckTotal);
        Counters.Set("traffic_fallen", watch.FallenTotal);
    }
}
