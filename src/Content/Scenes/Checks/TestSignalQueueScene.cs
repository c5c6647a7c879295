using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "TestSignalQueue": a queue of traffic at a red signal in the city that moves off at green. The city's signals
/// are wound on to 12 s before the avenue's green; five traffic trucks stand in the two northbound lanes before
/// a signalled crossing on the avenue, 310 m south of the day start (three in the left lane, two in the right), and the
/// player's truck, driving itself, stands behind the left lane's queue. At green the queue moves off, the player's
/// truck after it. No other traffic is spawned. From the chase view; also "...Seat" (the driver's seat),
/// "...Night" and "...NightSeat".
/// </summary>
public sealed class TestSignalQueueScene : Behaviour
{
    public const string SceneName = "TestSignalQueue";
    /// <summary>Seconds from the placement to the avenue's green.</summary>
    public const float GREEN_AFTER = 12f;
    /// <summary>Metres behind the stop line of each queued truck: left lane, then right lane.</summary>
    private static readonly float[] LeftQueue = [7f, 28f, 49f];
    private static readonly float[] RightQueue = [7f, 29f];
    private const float PLAYER_BEHIND = 72f;
    /// <summary>On the avenue's northbound passing lane, south of the crossing at z = -1451 whose lanes run on to the next crossing.</summary>
    private static readonly System.Numerics.Vector3 QueueFrom = new(Game.Player.DayStart.X, Game.Player.DayStart.Y, -1600f);

    private static readonly VehicleManager.VEHICLE_TYPE[] Models =
        [VehicleManager.VEHICLE_TYPE.OOGATA, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA, VehicleManager.VEHICLE_TYPE.OOGATA_2];

    public Player Player = null!;
    public bool Chase;
    private readonly List<VehicleHandler> queue = new();
    private bool placed;
    private RoadRunningVehicleSpawner? spawner;

    /// <summary>The queued trucks, the left lane's from the front, then the right lane's.</summary>
    public IReadOnlyList<VehicleHandler> Queue => queue;
    /// <summary>The stop node of the queue's right lane, once found.</summary>
    public RoadPartsPathPoint? StopNode { get; private set; }
    /// <summary>The crossing whose signal holds the queue.</summary>
    public RoadParts4Lanes2LanesIntersection? Crossing { get; private set; }

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(SceneName, scene => Build(scene, night: false, chase: true));
            SceneManager.Register(SceneName + "Seat", scene => Build(scene, night: false, chase: false));
            SceneManager.Register(SceneName + "Night", scene => Build(scene, night: true, chase: true));
            SceneManager.Register(SceneName + "NightSeat", scene => Build(scene, night: true, chase: false));
        }
    }

    private static void Build(Scene scene, bool night, bool chase)
    {
        CheckTraffic.BuildWithAutopilot(scene, night);
        var test = new GameObject(SceneName).AddComponent<TestSignalQueueScene>();
        test.Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
        test.Chase = chase;
    }

    // The truck is put behind the queue before the autopilot's first step, which would otherwise keep its target
    // at the start spot; the signals and the queue follow once the crossings have started.
    protected override void Start()
    {
        var road = RoadBuilderHolder.Find();
        if (Player.Ride == null || road == null) return;
        spawner = CheckTraffic.HeldSpawner();
        StopNode = FirstStopAhead(road, road.GetNeartestPathNode(QueueFrom)!);
        if (StopNode == null) return;
        // The lane reset puts the truck one node beyond the node it is given.
        CheckTraffic.PutOn(Player.Ride, CheckTraffic.Along(LeftOf(StopNode), -PLAYER_BEHIND).Prev[0], 0f);
        if (Chase) Player.SwitchDriveCameraMode();
    }

    protected override void Update()
    {
        if (placed || StopNode == null) return;
        var road = RoadBuilderHolder.Find()!;
        if (!WindSignals(road)) return;
        placed = true;
        var stop = StopNode;
        var left = LeftOf(stop);
        int model = 0;
        foreach (var behind in LeftQueue) Add(CheckTraffic.Along(left, -behind), model++);
        if (left != stop)
            foreach (var behind in RightQueue) Add(CheckTraffic.Along(stop, -behind), model++);
    }

    private static RoadPartsPathPoint LeftOf(RoadPartsPathPoint node) => node.LeftLane ?? node;

    private void Add(RoadPartsPathPoint node, int model)
    {
        // Offsets of the table's common range, so the queue moves off at different paces.
        float offset = model % 2 == 0 ? -5f : 0f;
        if (CheckTraffic.Place(spawner!, node, Models[model % Models.Length], offset) is { } v) queue.Add(v);
    }

    /// <summary>
    /// Winds every crossing's sequencer on to <see cref="GREEN_AFTER"/> s before the avenue's green (its head for
    /// road 0), all alike so they stay in step, and lets the stop points follow the heads at once.
    /// </summary>
    private static bool WindSignals(RoadBuilderBase road)
    {
        var crossings = new List<(RoadParts4Lanes2LanesIntersection, Signal1Control, List<SignalSimple>)>();
        foreach (var piece in road.AllRoadParts)
        {
            if (piece is not RoadParts4Lanes2LanesIntersection crossing) continue;
            var sequencers = crossing.GameObject.GetComponentsInChildren<SignalSimple>();
            // Not yet started: the heads are found and the cycles built in the crossings' first frame.
            if (crossing.signailRightArrowR0_0 is not { } head || sequencers.Exists(s => s.scene == null)) return false;
            crossings.Add((crossing, head, sequencers));
        }
        foreach (var (crossing, head, sequencers) in crossings)
        {
            foreach (var sequencer in sequencers) Wind(sequencer, head);
            crossing.Signal();
        }
        return true;
    }

    private static void Wind(SignalSimple sequencer, Signal1Control head)
    {
        var green = sequencer.scene;
        for (int i = 0; i < 32 && !green.func.Contains(head.Green); i++) green = green.next;
        if (!green.func.Contains(head.Green)) return;
        // The phase that ends three phases before the green, and how far into it the wait is GREEN_AFTER.
        var from = green;
        float wait = 0f;
        for (int i = 0; i < 32 && wait < GREEN_AFTER; i++)
        {
            var before = from;
            for (int j = 0; j < 32 && before.next != from; j++) before = before.next;
            from = before;
            wait += from.timeMax;
        }
        sequencer.scene.time = 0f;
        sequencer.scene = from;
        from.time = 0f;
        // One step runs the phase's lamps and moves its clock on.
        sequencer.Step(wait - GREEN_AFTER);
    }

    /// <summary>The first node along the lane from <paramref name="from"/> that a crossing's signal opens and closes.</summary>
    private RoadPartsPathPoint? FirstStopAhead(RoadBuilderBase road, RoadPartsPathPoint from)
    {
        var p = from;
        for (int i = 0; i < RoadRunningVehicleControllerUser.MAX_WALK_NODES; i++)
        {
            foreach (var piece in road.AllRoadParts)
            {
                if (piece is not RoadParts4Lanes2LanesIntersection crossing || crossing.signal.Count == 0) continue;
                foreach (var stops in crossing.signal[0])
                    foreach (var s in stops)
                        if (s.pp == p)
                        {
                            Crossing = crossing;
                            return p;
                        }
            }
            if (p.Next[0] == p) return null;
            p = p.Next[0];
        }
        return null;
    }
}
