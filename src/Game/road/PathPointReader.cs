using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// On the scene object "Path": loads the three recorded paths of the course at scene start and keeps the
/// oldest traffic on them, creating vehicles 200 to 450 m from "PlayerCar" and retiring them beyond 500 m.
/// A path that does not load starts no traffic; the others run.
/// </summary>
public sealed class PathPointReader : Behaviour
{
    public const string OBJECT_NAME = "Path";
    public const string PLAYER_CAR = "PlayerCar";
    public static readonly string[] PATHS = ["Path/path_2", "Path/path_1", "Path/path_3"];
    /// <summary>Top speed in km/h of the vehicles on each path.</summary>
    public static readonly float[] TOP_SPEEDS = [80f, 85f, 95f];
    public const int MAX_VEHICLES = 50;
    public const int ATTEMPTS = 50;
    public const float MIN_SPACING = 50f;
    public const float MIN_DISTANCE = 200f;
    public const float MAX_DISTANCE = 450f;
    public const float RETIRE_DISTANCE = 500f;
    public const string COUNTER = "path_traffic_vehicles";
    /// <summary>How far from every path vehicle's body a reset puts the player's truck: a truck and trailer's length.</summary>
    public const float RESET_CLEARANCE = 25f;

    private readonly PathPoint?[] root = new PathPoint?[3];
    private readonly List<PathPoint>[] all = [new(), new(), new()];
    private GameObject? playerCar;
    private readonly List<NpcVehicleHandler> allNpsCars = new();
    private readonly List<int> scanedIndex = new();
    private readonly PathPoint.PathPointDrawer drawer = new();

    public IReadOnlyList<NpcVehicleHandler> AllNpsCars => allNpsCars;

    /// <summary>Every point of path <paramref name="index"/>, in walk order; empty when it did not load.</summary>
    public IReadOnlyList<PathPoint> All(int index) => all[index];

    protected override void Start()
    {
        for (int k = 0; k < PATHS.Length; k++)
        {
            root[k] = PathPoint.LoadOrReport(PATHS[k], this);
            all[k].Clear();
            root[k]?.GetAll(all[k]);
            Counters.Set(PointsCounter(k), all[k].Count);
        }
        playerCar = GameObject.Find(PLAYER_CAR);
    }

    /// <summary>The stats counter of how many points path <paramref name="k"/> loaded ("path_2_points" for path 0, whose asset is "Path/path_2").</summary>
    public static string PointsCounter(int k) => PATHS[k]["Path/".Length..] + "_points";

    /// <summary>The first point of path <paramref name="index"/>, or none when that path did not load.</summary>
    public PathPoint? GetRoot(int index) => all[index].Count > 0 ? all[index][0] : null;

    protected override void Update()
    {
        if (playerCar == null) return;
        var player = playerCar.Transform.Position;
        int a = GameRandom.Range(0, 3);
        if (allNpsCars.Count < MAX_VEHICLES && all[a].Count > 0) TrySpawn(a, player);
        Retire(player);
        Counters.Set(COUNTER, allNpsCars.Count);
    }

    private void TrySpawn(int a, Vector3 player)
    {
        var points = all[a];
        for (int attempt = 0; attempt < ATTEMPTS; attempt++)
        {
            var c = points[GameRandom.Range(0, points.Count)];
            if (NearAnyVehicle(c.Pos)) continue;
            float d = Vector3.Distance(c.Pos, player);
            if (d <= MIN_DISTANCE || d >= MAX_DISTANCE || c.Next.Count == 0) continue;

            var vehicle = CreateModel(ModelOf(GameRandom.Range(0, 155)));
            vehicle.InstantiateVehicle(c.Pos + Vector3.UnitY, EarlierTrafficLaunch.Facing(c.Pos, c.Next[0].Pos));
            vehicle.PathRoot = root[a];
            vehicle.TopSpeed = TOP_SPEEDS[a];
            vehicle.RunTopSpeed();
            allNpsCars.Add(vehicle);
            return;
        }
    }

    private bool NearAnyVehicle(Vector3 p) => NearAnyVehicle(p, MIN_SPACING);

    /// <summary>Whether a path vehicle's body stands within <paramref name="distance"/> of <paramref name="p"/>.</summary>
    public bool NearAnyVehicle(Vector3 p, float distance)
    {
        for (int i = 0; i < allNpsCars.Count; i++)
            if (Vector3.Distance(allNpsCars[i].Pos, p) < distance) return true;
        return false;
    }

    /// <summary>
    /// The model for a draw H in [0, 155): the count of the running sums 50, 75, 105, 155 that are at least H,
    /// less one. H 0 to 50 gives model 3, 51 to 75 model 2, 76 to 105 model 1, 106 to 154 model 0.
    /// </summary>
    public static int ModelOf(int h)
    {
        int count = 0;
        foreach (int sum in RunningSums) if (sum >= h) count++;
        return count - 1;
    }

    private static readonly int[] RunningSums = [50, 75, 105, 155];

    /// <summary>0 the articulated truck, 1 the box truck, 2 the small car, 3 the flatbed truck.</summary>
    public static NpcVehicleHandler CreateModel(int model) => model switch
    {
        0 => new NpcVehicleHandlerTrailer(),
        1 => new NpcVehicleHandlerOogata(),
        2 => new NpcVehicleHandlerKei(),
        _ => new NpcVehicleHandlerHira(),
    };

    private void Retire(Vector3 player)
    {
        for (int i = 0; i < allNpsCars.Count;)
        {
            if (Vector3.Distance(allNpsCars[i].Pos, player) > RETIRE_DISTANCE)
            {
                allNpsCars[i].Destroy();
                allNpsCars.RemoveAt(i);
            }
            else i++;
        }
    }

    protected override void LateUpdate()
    {
        if (!DebugDraw.Enabled) return;
        for (int k = 0; k < root.Length; k++)
        {
            scanedIndex.Clear();
            root[k]?.AcceptPathPointDrawer(drawer, scanedIndex);
        }
    }
}
