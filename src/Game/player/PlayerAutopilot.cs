using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Drives the player's truck for demos and long runs by holding and letting go of the same on-screen driving
/// buttons a person would: accelerator, brake, steering and hand brake. It follows the lane graph at the
/// limit, stops for the vehicle ahead, at red signals and before a lane end, using the traffic driver's
/// decisions without letting that driver touch the truck. Where a lane ends at a road without lanes (the
/// night start's ramp), or where the truck stands on such a road, it drives that road's centre line and picks
/// up the lanes at its far end; before a crossing whose way straight on is a dead end it turns toward the
/// motorways. Any driving button pressed by the person hands
/// control back for good. Must step before the player driver, which reads the buttons.
/// </summary>
public sealed class PlayerAutopilot : Behaviour
{
    /// <summary>Set by the host's --autopilot switch; course scenes then add an autopilot.</summary>
    public static bool SwitchedOn { get; set; }

    /// <summary>Below this speed (km/h) a brake request holds the hand brake instead of the brake pedal, which would reverse.</summary>
    public const float HOLD_KMH = 3f;
    /// <summary>Deceleration assumed when planning the stop before a lane end, m/s².</summary>
    public const float PLANNED_DECELERATION = 2.5f;
    /// <summary>Metres kept clear of a lane end.</summary>
    public const float LANE_END_MARGIN = 20f;
    /// <summary>The truck leaves a lane for the road without lanes that continues it this far before the lane's end, m.</summary>
    public const float JOIN_BEFORE_END = 25f;
    /// <summary>With no lane node of its lane this close to the front axle (m), the truck looks for a road without lanes under it.</summary>
    public const float OFF_LANE_DISTANCE = 10f;

    public Player? Player;
    private readonly RoadRunningVehicleControllerUser advisor = new() { DrivesController = false };
    private VehicleHandler? boundTo;
    private RoadBuilderBase? road;
    private bool handBack;
    private float throttleDelta;
    private float steeringDelta;
    private ControllerButton[] buttons = [];
    private bool[] heldByMe = [];
    private Button?[] faces = [];
    private Action onPersonPress = null!;
    private readonly List<LanelessRoad> lanelessRoads = new();
    private readonly LanelessRoadDriver lanelessDriver = new();
    private Transform? rearMarker, frontMarker, axleMarker;
    private RoadPartsPathPoint? servedEnd;
    private LanelessRoad? servedBy;

    /// <summary>False once a person has taken the controls.</summary>
    public bool Engaged { get; private set; } = true;
    public RoadRunningVehicleControllerUser Advisor => advisor;
    /// <summary>The road without lanes the truck drives now; none while it follows the lane graph.</summary>
    public LanelessRoad? OnLanelessRoad => lanelessDriver.Road;
    public LanelessRoadDriver LanelessDriver => lanelessDriver;
    public IReadOnlyList<LanelessRoad> LanelessRoads => lanelessRoads;

    /// <summary>
    /// Adds a road without lanes, by its centre line in build order, to drive in both directions; the course
    /// scene gives its ramps.
    /// </summary>
    public void AddLanelessRoad(string name, IReadOnlyList<Vector3> centreLine, float halfWidthStart, float halfWidthEnd)
    {
        var road = new LanelessRoad(name, centreLine, halfWidthStart, halfWidthEnd);
        lanelessRoads.Add(road);
        lanelessRoads.Add(road.Reversed());
    }

    protected override void Start()
    {
        onPersonPress = () => handBack = true;
        road = RoadBuilderHolder.Find();
        if (Player == null) return;
        var dc = Player.DriveController;
        buttons = [dc.Accelerator, dc.Reverse, dc.Handbrake, dc.SteeringRight, dc.SteeringLeft, dc.SteeringRightLittle, dc.SteeringLeftLittle];
        heldByMe = new bool[buttons.Length];
        faces = new Button?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            faces[i] = buttons[i].GetComponent<Button>();
            if (faces[i] != null) faces[i]!.PointerDown += onPersonPress;
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < faces.Length; i++)
            if (faces[i] != null) faces[i]!.PointerDown -= onPersonPress;
    }

    protected override void Update()
    {
        if (!Engaged) return;
        if (handBack)
        {
            HandBack();
            return;
        }
        var ride = Player?.Ride;
        if (ride?.Controller == null || road == null)
        {
            ReleaseAll();
            boundTo = null;
            lastPosition = null;
            return;
        }
        float speedKmH = ride.Controller.Vel;
        if (boundTo != ride)
        {
            boundTo = ride;
            var own = ride.Controller.Transform;
            rearMarker = own.Find("Direction/Start");
            frontMarker = own.Find("Direction/End");
            axleMarker = ride.Vehicle?.Transform.Find("FrontShaftCenter");
            Acquire(ride);
        }
        // A truck moved by a reset or a scene (a jump its speed cannot make) starts afresh from where it stands.
        else if (ride.Vehicle != null && Jumped(ride.Vehicle.Transform.Position, speedKmH)) Acquire(ride);
        lastPosition = ride.Vehicle?.Transform.Position;
        TankEmpty = !(ride.Controller.Gas > 0f);
        Refuel(ride.Controller.Gas);
        if (lanelessDriver.Road == null)
        {
            advisor.Tick();
            bool? endServed = JoinLanelessRoad(speedKmH);
            if (endServed == false && TurnAwayFromDeadEnd(speedKmH)) endServed = true;
            if (endServed.HasValue)
            {
                Press(Decide(speedKmH, advisor.Throttle, advisor.Brake, advisor.Steering, advisor.PrevFrameAntiStuck, endServed.Value));
                return;
            }
        }
        if (rearMarker == null || frontMarker == null || axleMarker == null) return;
        var step = StepLaneless(ride, speedKmH);
        // A road that runs into another road without lanes goes straight on along that one.
        if (step.handOver && lanelessDriver.Continuation is { } next)
        {
            Begin(next);
            step = StepLaneless(ride, speedKmH);
        }
        if (step.handOver)
        {
            HandOverToLane();
            advisor.Tick();
            Press(Decide(speedKmH, advisor.Throttle, advisor.Brake, advisor.Steering, advisor.PrevFrameAntiStuck, laneEndServed: false));
            return;
        }
        Press(Decide(speedKmH, step.throttle, step.brake, step.steering, antiStuck: false, laneEndServed: true));
    }

    private (float throttle, float brake, float steering, bool handOver) StepLaneless(VehicleHandler ride, float speedKmH) =>
        lanelessDriver.Step(rearMarker!.Position, frontMarker!.Position, axleMarker!.Position, ride.Vehicle!.Transform.Position,
            speedKmH, ride.Controller!.CarControllerObj?.m_MaximumSteerAngle ?? 0f, Player!.VehicleManager?.AllVehicles, ride);

    /// <summary>A move in one frame at least this long (m) is a jump, whatever the speed.</summary>
    public const float JUMP_DISTANCE = 5f;
    private Vector3? lastPosition;

    /// <summary>Whether the truck moved further since the last frame than twice its speed carries it (and 5 m).</summary>
    private bool Jumped(Vector3 position, float speedKmH)
    {
        if (lastPosition is not { } last) return false;
        float reach = MathF.Max(JUMP_DISTANCE, 2f * MathF.Abs(speedKmH) / 3.6f * Time.DeltaTime);
        return Vector3.Distance(position, last) > reach;
    }

    /// <summary>Takes up the lane nearest the truck as at the start: a road without lanes and a served lane end are dropped.</summary>
    private void Acquire(VehicleHandler ride)
    {
        advisor.Init(ride, ride.Controller!, road!, Player!.VehicleManager);
        lanelessDriver.End();
        servedEnd = null;
        servedBy = null;
    }

    /// <summary>
    /// Starts driving a road without lanes when the truck's lane ends where one begins (within
    /// <see cref="JOIN_BEFORE_END"/>), or when the truck stands on one away from any lane. Returns null once it
    /// drives one; otherwise whether the lane's end ahead is continued by such a road (no stop before it then).
    /// </summary>
    private bool? JoinLanelessRoad(float speedKmH)
    {
        if (axleMarker == null || lanelessRoads.Count == 0) return false;
        var axle = axleMarker.Position;
        float speed = speedKmH / 3.6f;
        var endNode = advisor.LaneEndNodeAhead(speed * speed / (2f * PLANNED_DECELERATION) + LANE_END_MARGIN + JOIN_BEFORE_END);
        if (endNode != null)
        {
            if (endNode != servedEnd)
            {
                servedEnd = endNode;
                servedBy = RoadBeginningAt(endNode);
            }
            if (servedBy == null) return false;
            // A closed signal before the end holds the truck on the lane, where the traffic driver stops for it.
            if (Horizontal(endNode.Pos - axle).Length() >= JOIN_BEFORE_END || StopPointBefore(endNode)) return true;
            Begin(servedBy);
            return null;
        }
        var nearest = advisor.NeartestPathNodeInTartgetPPLane;
        if (nearest != null && Vector3.Distance(nearest.Pos, axle) < OFF_LANE_DISTANCE) return false;
        var under = RoadUnder(axle);
        if (under == null) return false;
        Begin(under);
        return null;
    }

    /// <summary>A stop point (a closed signal) on the lane between the truck and the lane's end node.</summary>
    private bool StopPointBefore(RoadPartsPathPoint end)
    {
        var p = advisor.NeartestPathNodeInTartgetPPLane;
        for (int i = 0; p != null && i < RoadRunningVehicleControllerUser.MAX_WALK_NODES; i++)
        {
            if (!p.Forwardable) return true;
            if (p == end || p.IsEnd || p.Next[0] == p) return false;
            p = p.Next[0];
        }
        return false;
    }

    private void Begin(LanelessRoad laneless)
    {
        var pickUp = LanelessRoadDriver.PickUpAt(road!, laneless, out float lateral);
        lanelessDriver.Begin(laneless, axleMarker!.Position, pickUp, lateral, pickUp == null ? RoadContinuing(laneless) : null);
    }

    /// <summary>
    /// The road without lanes that a road's far end runs into, going on the same way, clear of that road's own
    /// last metres: the night ramp's end on the connector it merges into.
    /// </summary>
    private LanelessRoad? RoadContinuing(LanelessRoad from)
    {
        var end = from.End;
        var forward = from.ForwardAt(from.Length);
        foreach (var r in lanelessRoads)
        {
            if (r == from) continue;
            r.Project(end, 0, r.Count - 2, out float s, out float lateral, out float height);
            if (s <= 0f || s > r.Length - 2f * JOIN_BEFORE_END || MathF.Abs(height) > 3f || MathF.Abs(lateral) > r.HalfWidthAt(s)) continue;
            if (Vector3.Dot(forward, r.ForwardAt(s)) < 0.8f) continue;
            return r;
        }
        return null;
    }

    /// <summary>Back on the lane graph at the road's far end: the target is the picked-up lane node, moved on ahead of the axle.</summary>
    private void HandOverToLane()
    {
        var target = lanelessDriver.PickUp!;
        var axle = axleMarker!.Position;
        var forward = Horizontal(frontMarker!.Position - rearMarker!.Position);
        for (int i = 0; i < 16 && target.Next[0] != target && Vector3.Dot(Horizontal(target.Pos - axle), forward) < 8f; i++) target = target.Next[0];
        advisor.TargetPathNode = target;
        lanelessDriver.End();
        servedEnd = null;
        servedBy = null;
    }

    /// <summary>
    /// Where the lane ahead runs into an end that no road continues (a side street's turning area) and a branch
    /// before that end leads on (a turn at a crossing), the target moves into that branch once the branch
    /// point is near: the truck turns instead of stopping at the dead end. True while such a branch lies ahead.
    /// </summary>
    private bool TurnAwayFromDeadEnd(float speedKmH)
    {
        var nearest = advisor.NeartestPathNodeInTartgetPPLane;
        if (nearest == null || axleMarker == null) return false;
        float speed = speedKmH / 3.6f;
        var end = advisor.LaneEndNodeAhead(speed * speed / (2f * PLANNED_DECELERATION) + LANE_END_MARGIN + BRANCH_LOOK_AHEAD);
        if (end == null || end == servedEnd && servedBy != null) return false;
        var axle = axleMarker.Position;
        var p = nearest;
        for (int i = 0; i < RoadRunningVehicleControllerUser.MAX_WALK_NODES && p != end; i++)
        {
            if (p.Next.Count > 1 && BranchAway(p) is { } branch)
            {
                if (Horizontal(p.Pos - axle).Length() < BRANCH_TAKE_DISTANCE) advisor.TargetPathNode = branch;
                return true;
            }
            if (p.Next[0] == p) return false;
            p = p.Next[0];
        }
        return false;
    }

    /// <summary>Metres beyond the stopping distance the truck looks for a branch away from a dead end.</summary>
    public const float BRANCH_LOOK_AHEAD = 60f;
    /// <summary>The truck takes a branch away from a dead end once the branch point is this close to its front axle, m.</summary>
    public const float BRANCH_TAKE_DISTANCE = 8f;
    /// <summary>How far along a branch the truck looks for its end, m: an end no road continues makes it a dead end too.</summary>
    public const float DEAD_END_REACH = 400f;
    /// <summary>How far along a branch the truck looks for a motorway lane, m: the branch that leads there is taken.</summary>
    public const float MOTORWAY_REACH = 2500f;

    /// <summary>
    /// The branch of a branch point (other than its first, which leads to the dead end) that runs onto a motorway
    /// or into a road without lanes within reach; else the first that does not end within reach; else none.
    /// </summary>
    private RoadPartsPathPoint? BranchAway(RoadPartsPathPoint branchPoint)
    {
        RoadPartsPathPoint? open = null;
        for (int j = 1; j < branchPoint.Next.Count; j++)
        {
            var branch = branchPoint.Next[j];
            switch (EndWithin(branch))
            {
                case BranchEnd.Served: return branch;
                case BranchEnd.None: open ??= branch; break;
            }
        }
        return open;
    }

    private enum BranchEnd { None, Served, Dead }

    /// <summary>Along first successors: onto a motorway or into a road without lanes (served), an end within <see cref="DEAD_END_REACH"/> (dead), or neither.</summary>
    private BranchEnd EndWithin(RoadPartsPathPoint from)
    {
        var p = from;
        float run = 0f;
        for (int i = 0; i < RoadRunningVehicleControllerUser.MAX_WALK_NODES && run < MOTORWAY_REACH; i++)
        {
            if (p.IsHighway) return BranchEnd.Served;
            if (p.IsEnd)
            {
                if (RoadBeginningAt(p) != null) return BranchEnd.Served;
                return run < DEAD_END_REACH ? BranchEnd.Dead : BranchEnd.None;
            }
            var next = p.Next[0];
            run += Vector3.Distance(p.Pos, next.Pos);
            p = next;
        }
        return BranchEnd.None;
    }

    /// <summary>The road without lanes whose start lies at a lane's end node, running on in the lane's direction.</summary>
    private LanelessRoad? RoadBeginningAt(RoadPartsPathPoint end)
    {
        var laneDirection = Horizontal(end.Pos - end.Prev[0].Pos);
        if (laneDirection.LengthSquared() < 1e-6f) return null;
        laneDirection = Vector3.Normalize(laneDirection);
        LanelessRoad? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var r in lanelessRoads)
        {
            var d = r.Start - end.Pos;
            float distance = Horizontal(d).Length();
            if (distance > r.HalfWidthStart + 1.5f || MathF.Abs(d.Y) > 3f || Vector3.Dot(laneDirection, r.ForwardAt(0f)) < 0.8f) continue;
            if (distance >= bestDistance) continue;
            best = r;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>The road without lanes the front axle stands on, facing its direction of travel, short of its last metres.</summary>
    private LanelessRoad? RoadUnder(Vector3 axle)
    {
        var forward = Horizontal(frontMarker!.Position - rearMarker!.Position);
        if (forward.LengthSquared() < 1e-6f) return null;
        forward = Vector3.Normalize(forward);
        foreach (var r in lanelessRoads)
        {
            r.Project(axle, 0, r.Count - 2, out float s, out float lateral, out float height);
            if (s < 0f || s > r.Length - 2f * JOIN_BEFORE_END || MathF.Abs(height) > 3f || MathF.Abs(lateral) > r.HalfWidthAt(s) + 1.5f) continue;
            if (Vector3.Dot(forward, r.ForwardAt(s)) < 0.5f) continue;
            return r;
        }
        return null;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    internal readonly struct Pedals(bool accelerator, bool brake, bool handbrake, int steer)
    {
        public readonly bool Accelerator = accelerator;
        public readonly bool Brake = brake;
        public readonly bool Handbrake = handbrake;
        /// <summary>-1 left, 0 none, 1 right.</summary>
        public readonly int Steer = steer;
    }

    /// <summary>
    /// The driver's throttle, brake and steering as button presses: part throttle and part steering become the
    /// share of frames the button is held.
    /// </summary>
    internal Pedals Decide(float speedKmH, float throttle, float brake, float steering, bool antiStuck, bool laneEndServed)
    {
        // The reverse pulse that frees a stuck traffic vehicle is not for a truck driven by the pedals.
        if (antiStuck) throttle = 1f;
        float stopDistance = speedKmH / 3.6f * (speedKmH / 3.6f) / (2f * PLANNED_DECELERATION) + LANE_END_MARGIN;
        if (!laneEndServed && advisor.LaneEndAhead(stopDistance))
        {
            throttle = 0f;
            brake = 1f;
        }

        bool accelerator = false, footBrake = false, handbrake = false;
        // A target behind (off the lane graph, or past it) is no reason to back a truck up blind: it stops and waits.
        // With the tank empty the foot brake does nothing: the hand brake is the brake left.
        if (brake > 0f || throttle < 0f)
        {
            if (speedKmH > HOLD_KMH && !TankEmpty) footBrake = true;
            else handbrake = true;
            throttleDelta = 0f;
        }
        else
        {
            throttleDelta += throttle;
            if (throttleDelta >= 0.5f)
            {
                accelerator = true;
                throttleDelta -= 1f;
            }
        }

        int steer = SteerButton(steering, speedKmH);
        return new Pedals(accelerator, footBrake, handbrake, steer);
    }

    /// <summary>Below this speed (km/h) part steering is a steering button held for part of a longer period.</summary>
    public const float STEER_HOLD_KMH = 15f;
    /// <summary>The steering period below <see cref="STEER_HOLD_KMH"/>, frames.</summary>
    public const int STEER_PERIOD_FRAMES = 20;
    private int steerPhase;
    private int steerOnFrames;
    private int steerDirection;

    /// <summary>
    /// Part steering as the share of frames a full steering button is held. Slow, the buttons turn the wheels to
    /// full lock, and flicking them on and off every other frame left the tyres slipping sideways both ways in
    /// turn: a truck turning at the foot of the ramp stood at 1 km/h against full throttle for half a minute.
    /// Below 15 km/h the share is therefore held as one press per 20 frames, as long as the share asks.
    /// </summary>
    internal int SteerButton(float steering, float speedKmH)
    {
        if (speedKmH >= STEER_HOLD_KMH)
        {
            steerPhase = 0;
            steeringDelta += steering;
            int steer = 0;
            if (steeringDelta >= 0.5f) steer = 1;
            else if (steeringDelta <= -0.5f) steer = -1;
            steeringDelta -= steer;
            return steer;
        }
        if (steerPhase == 0)
        {
            // What earlier periods left over is carried, so a small share still turns the wheels now and then.
            steeringDelta += steering * STEER_PERIOD_FRAMES;
            steerOnFrames = Math.Min(STEER_PERIOD_FRAMES, (int)MathF.Round(MathF.Abs(steeringDelta)));
            steerDirection = steeringDelta >= 0f ? 1 : -1;
            steeringDelta -= steerDirection * steerOnFrames;
        }
        int held = steerPhase < steerOnFrames ? steerDirection : 0;
        steerPhase = (steerPhase + 1) % STEER_PERIOD_FRAMES;
        return held;
    }

    /// <summary>Below this much fuel (percent) the autopilot presses the refuel button, as a person on a long drive would.</summary>
    public const float REFUEL_BELOW = 10f;
    /// <summary>Seconds between refuel presses, while the advert gate holds the fuel back (offline, no advert loaded).</summary>
    public const float REFUEL_RETRY_SECONDS = 30f;
    /// <summary>The truck's tank stood empty at this frame's start.</summary>
    internal bool TankEmpty { get; set; }
    private float refuelWait;

    /// <summary>
    /// A full tank lasts 13.5 km, a quarter of an hour at the limit: a long run would end with the truck coasting
    /// on an empty tank, its foot brake dead, into the traffic ahead. Low on fuel, the refuel button is pressed.
    /// </summary>
    private void Refuel(float gas)
    {
        if (refuelWait > 0f) refuelWait -= Time.DeltaTime;
        if (gas >= REFUEL_BELOW || refuelWait > 0f || Player == null) return;
        refuelWait = REFUEL_RETRY_SECONDS;
        Player.DriveController.Gas.Clicked();
    }

    private void Press(in Pedals p)
    {
        Hold(0, p.Accelerator);
        Hold(1, p.Brake);
        Hold(2, p.Handbrake);
        Hold(3, p.Steer > 0);
        Hold(4, p.Steer < 0);
    }

    private void Hold(int i, bool held)
    {
        if (held == heldByMe[i]) return;
        heldByMe[i] = held;
        if (held) buttons[i].Pressed();
        else buttons[i].Released();
    }

    /// <summary>Lets go of what the autopilot holds, except buttons the person holds now, and stops for good.</summary>
    private void HandBack()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!heldByMe[i]) continue;
            heldByMe[i] = false;
            if (faces[i] is { IsHeld: true }) continue;
            buttons[i].Released();
        }
        Engaged = false;
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < buttons.Length; i++) Hold(i, false);
    }
}
