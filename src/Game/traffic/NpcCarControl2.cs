using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The driver of the earlier traffic generation, on each of its templates: follows the lane graph, keeps
/// its distance from the known vehicle ahead (the player and the spawner's traffic), moves over a lane
/// whenever the neighbouring stretch is free, steers with a fixed lock, works its own tail lamps and
/// blinkers, and feeds the drive model directly.
/// </summary>
public partial class NpcCarControl2 : Behaviour
{
    public enum HorizontalDirection { Right = 0, Leht = 1 }

    public const float STRAIGHT_AHEAD = 0.0069812723f;
    public const float STEERING = 0.75f;
    public const float TARGET_RANGE = 300f;
    public const float SIGNAL_SECONDS = 3f;
    /// <summary>Speed (m/s) below which the anti-stuck pulse reverses for a frame.</summary>
    public const float STUCK_SPEED = 0.05f;

    protected CarController? carController;
    protected RoadPartsPathPoint? targetPathNode;
    public RoadBuilderBase? RoadBuilderObj;
    public NpcVehicleSpawner? Spawner;
    public GameObject? DetectionCollider;
    public float sizikiTimer = -1f;
    public VehicleBlinkerControllerBase? blinkerControler;
    public GameObject? tail_light_in_on, tail_light_in_off, tail_light_out_on, tail_light_out_off;
    protected Transform? direction_start, direction_end, direction_right;
    private MeshRenderer? m_tail_light_in_on, m_tail_light_in_off, m_tail_light_out_on, m_tail_light_out_off;
    protected NpcCarControl2? playerNpcCarControl2;
    protected Rigidbody? myRigidbody;
    private bool prevFrameAntiStuck;

    public float SpeedKmH { get; protected set; }
    public bool NeedDelete { get; protected set; }
    public RoadPartsPathPoint? TargetPathNode { get => targetPathNode; set => targetPathNode = value; }

    /// <summary>The inputs of the last drive step and whether the tail lamps are lit.</summary>
    public (float Steering, float Throttle, float Handbrake) LastInputs { get; private set; }
    public bool TailLampsOn { get; private set; }

    protected override void Start()
    {
        carController = GetComponent<CarController>();
        direction_start = Transform.Find("Direction/Start");
        direction_end = Transform.Find("Direction/End");
        direction_right = Transform.Find("Direction/Right");
        if (tail_light_in_on != null && tail_light_in_off != null && tail_light_out_on != null && tail_light_out_off != null)
        {
            m_tail_light_in_on = tail_light_in_on.GetComponent<MeshRenderer>();
            m_tail_light_in_off = tail_light_in_off.GetComponent<MeshRenderer>();
            m_tail_light_out_on = tail_light_out_on.GetComponent<MeshRenderer>();
            m_tail_light_out_off = tail_light_out_off.GetComponent<MeshRenderer>();
        }
        playerNpcCarControl2 = Spawner?.Player?.GetComponent<NpcCarControl2>();
        myRigidbody = GetComponent<Rigidbody>();
        if (probeBoxes.Count == 0) CacheProbeBoxes();
    }

    protected override void Update()
    {
        if (direction_start == null) return;
        SpeedKmH = BodySpeed() * 3.6f;
        targetPathNode ??= FindStartNode(direction_start.Position);
        if (targetPathNode == null) return;
        if (targetPathNode.IsEnd) NeedDelete = true;
        AdvanceTarget();
        RunTo(targetPathNode.Pos);
        blinkerControler?.Tick();
    }

    /// <summary>
    /// The nearest lane node within 300 m. A course without a search tree (course 2 builds none) is searched
    /// whole, so its traffic still finds its lane.
    /// </summary>
    private RoadPartsPathPoint? FindStartNode(Vector3 from)
    {
        var road = RoadBuilderObj;
        if (road == null) return null;
        return road.search != null ? road.GetNeartestPathNodeInRange2(from, TARGET_RANGE) : road.GetNeartestPathNode(from);
    }

    private void AdvanceTarget()
    {
        var target = targetPathNode!;
        float distance = NpcCarControl.HorizontalDistance(direction_start!.Position, target.Pos);
        int steps = 0;
        if (SpeedKmH < 30f)
        {
            if (distance < 2f) steps = 1;
        }
        else if (distance < 10f)
        {
            steps = SpeedKmH < 70f ? 1 : SpeedKmH < 105f ? 2 : 3;
        }
        targetPathNode = On(target, steps);
    }

    protected static RoadPartsPathPoint On(RoadPartsPathPoint p, int steps)
    {
        for (int i = 0; i < steps && p.Next.Count > 0; i++) p = p.Next[0];
        return p;
    }

    public void RunTo(Vector3 targetPos)
    {
        if (direction_start == null || direction_end == null || direction_right == null) return;
        var start = direction_start.Position;
        var f = NpcCarControl.Horizontal(direction_end.Position - start);
        var d = NpcCarControl.Horizontal(targetPos - start);
        var r = NpcCarControl.Horizontal(direction_right.Position - start);
        float t0 = Vector3.Dot(f, d) >= 0f ? 1f : -1f;

        var (front, dir) = DetectFrontVehicle();
        float vs = SpeedKmH;
        var response = Follow(t0, front == null ? null : FrontOf(front, dir), vs, BodySpeed());
        // The lamps are set once, to the frame's last word: setting them twice a frame churns the drawn list.
        bool? lamps = response.Lamps;

        if (blinkerControler != null)
        {
            if (vs < 45f && !blinkerControler.HazardOn) blinkerControler.BtnHazard();
            else if (vs >= 45f && blinkerControler.HazardOn) blinkerControler.BtnHazard();
        }
        if (vs < 0.3f) lamps = true;
        if (lamps is bool on) SetTailLamps(on);

        float steering = Steering(Vector3.Dot(d, r));
        ChangeLane(response.Side, vs);
        TickTurnSignal();

        Drive(steering, AntiStuck(response.Throttle), response.Brake);
    }

    private FrontVehicle FrontOf(NpcCarControl2 front, Vector3 dir) =>
        new(Vector3.Distance(front.Transform.Position, Transform.Position), front.SpeedKmH, GetFrontVehicleSpeed(front, dir));

    /// <summary>What the driver knows of the vehicle ahead: distance between the objects (m), its speed (km/h) and its speed along the probe (m/s).</summary>
    public readonly record struct FrontVehicle(float Distance, float SpeedKmH, float SpeedAlongProbe);

    /// <summary>Throttle, brake, the tail lamps (none: unchanged) and the side of the next lane change.</summary>
    public readonly record struct Response(float Throttle, float Brake, bool? Lamps, HorizontalDirection Side);

    /// <summary>
    /// The following response: unchanged beyond 150 m; from 150 m the lamps follow the own speed and a slower
    /// vehicle ahead is overtaken on the right; from 120 m the throttle eases, from 80 m a much slower vehicle
    /// and from 45 m any vehicle brakes hard. <paramref name="ownBodySpeed"/> is in m/s.
    /// </summary>
    public static Response Follow(float t0, FrontVehicle? front, float vs, float ownBodySpeed)
    {
        if (front is not { } f) return new Response(t0, 0f, false, HorizontalDirection.Leht);
        if (f.Distance >= 150f) return new Response(t0, 0f, null, HorizontalDirection.Leht);
        bool lamps = vs <= 65f;
        float t = t0, b = 0f;
        if (f.Distance < 120f)
        {
            t = vs < 15f ? 0.01f : f.SpeedKmH < vs ? 0.5f : t0;
            if (f.Distance < 80f && vs - f.SpeedKmH > 30f) { t = 0f; b = 1f; }
            if (f.Distance < 45f) { t = 0f; b = 1f; }
        }
        var side = HorizontalDirection.Leht;
        if (f.SpeedAlongProbe < ownBodySpeed)
        {
            side = HorizontalDirection.Right;
            if (vs - 3.6f * f.SpeedAlongProbe > 2.5f) lamps = true;
        }
        return new Response(t, b, lamps, side);
    }

    /// <summary>A fixed lock toward the side of the lateral component <paramref name="m"/>, straight within the dead band.</summary>
    public static float Steering(float m) => MathF.Abs(m) <= STRAIGHT_AHEAD ? 0f : m > 0f ? STEERING : -STEERING;

    private void ChangeLane(HorizontalDirection side, float vs)
    {
        var target = targetPathNode;
        if (target == null || !LaneChangeable(side)) return;
        var neighbour = side == HorizontalDirection.Leht ? target.LeftLane : target.RightLane;
        if (neighbour == null) return;
        if (vs >= 30f && neighbour.Next.Count > 0) neighbour = neighbour.Next[0];
        targetPathNode = neighbour;
        sizikiTimer = 0f;
        if (side == HorizontalDirection.Leht) blinkerControler?.BtnL();
        else blinkerControler?.BtnR();
        if (Vector3.Distance(neighbour.Pos, Transform.Position) < 30f && vs >= 25f) targetPathNode = On(neighbour, 3);
    }

    private void TickTurnSignal()
    {
        if (sizikiTimer == -1f) return;
        sizikiTimer += Time.DeltaTime;
        if (sizikiTimer <= SIGNAL_SECONDS) return;
        sizikiTimer = -1f;
        blinkerControler?.BtnHazard();
        blinkerControler?.BtnHazard();
    }

    /// <summary>
    /// Below 0.05 m/s the throttle becomes -1 for one frame, which releases brakes a standstill left on; the
    /// next frame keeps the throttle asked for. Held at -1 for as long as the truck is that slow, a truck that
    /// had stopped would only rock between reverse and forward and never drive off again.
    /// </summary>
    private float AntiStuck(float throttle)
    {
        bool pulse = BodySpeed() < STUCK_SPEED && !prevFrameAntiStuck;
        prevFrameAntiStuck = pulse;
        return pulse ? -1f : throttle;
    }

    private void Drive(float steering, float throttle, float brake)
    {
        LastInputs = (steering, throttle, brake);
        carController?.Move(steering, throttle, throttle, brake);
    }

    /// <summary>Lamps on lights the tail lamps' lit meshes and hides the unlit ones; nothing without all four.</summary>
    public void SetTailLamps(bool on)
    {
        if (m_tail_light_in_on == null || m_tail_light_in_off == null || m_tail_light_out_on == null || m_tail_light_out_off == null) return;
        TailLampsOn = on;
        m_tail_light_in_on.Enabled = on;
        m_tail_light_out_on.Enabled = on;
        m_tail_light_in_off.Enabled = !on;
        m_tail_light_out_off.Enabled = !on;
    }

    protected float BodySpeed() => myRigidbody == null ? 0f : myRigidbody.Velocity.Length();
}
