using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The earlier traffic generation's spawner: keeps up to 24 vehicles, each created fresh on a lane node
/// 125 to 350 m from the player's truck, and destroys those beyond 400 m or at a lane end.
/// </summary>
public sealed class NpcVehicleSpawner : Behaviour
{
    public const int MAX_VEHICLES = 24;
    public const int ATTEMPTS = 5;
    public const float RANGE = 350f;
    public const float MIN_DISTANCE = 125f;
    public const float MIN_SPACING = 40f;
    public const float RETIRE_DISTANCE = 400f;
    public const string COUNTER = "earlier_traffic_vehicles";
    /// <summary>Draw weights of the models: box truck, flatbed, articulated truck, small car, second box truck.</summary>
    public static readonly int[] WEIGHTS = [45, 30, 30, 25, 18];
    public const int TRAILER = 2;

    public GameObject? player;
    public GameObject? gameObjRoadBuilder;
    private RoadBuilderBase? roadBuilder;
    public float maxSpeedOffset;
    public readonly List<NpcVehicleHandler2> AllNpsCars = new();

    public GameObject? Player => player;

    protected override void Update()
    {
        roadBuilder ??= gameObjRoadBuilder?.GetComponent<RoadBuilderHolder>()?.roadBuilder;
        if (player == null) return;
        var playerPos = player.Transform.Position;
        if (roadBuilder != null && AllNpsCars.Count < MAX_VEHICLES) TrySpawn(roadBuilder, playerPos);
        Retire(playerPos);
        Counters.Set(COUNTER, AllNpsCars.Count);
    }

    private void TrySpawn(RoadBuilderBase road, Vector3 playerPos)
    {
        for (int attempt = 0; attempt < ATTEMPTS; attempt++)
        {
            var candidates = road.GetPathNodeInRange(playerPos, RANGE);
            if (candidates.Count == 0) return;
            var c = candidates[GameRandom.Range(0, candidates.Count)];
            float d = Vector3.Distance(c.Pos, playerPos);
            if (!(MIN_DISTANCE < d && d < RANGE) || TooClose(c.Pos) || c.IsEnd) continue;

            int model = ModelOf(GameRandom.Range(0, 148));
            var handler = CreateModel(model);
            handler.InstantiateVehicle(c.Pos, EarlierTrafficLaunch.Facing(c.Pos, c.Next[0].Pos));
            handler.RoadBuilderObj = road;
            handler.NpcVehicleSpawnerObj = this;
            float offset = OffsetFor(model);
            maxSpeedOffset = offset;
            handler.TopSpeed = c.SpeedLimit + offset;
            handler.RunTopSpeed();
            AllNpsCars.Add(handler);
            return;
        }
    }

    /// <summary>A vehicle's speed offset in km/h; the articulated truck's replaces the split draw with 10 to 20 under the limit.</summary>
    public static float OffsetFor(int model)
    {
        float offset = SpeedOffset(GameRandom.Range(0, 100));
        if (model == TRAILER) offset = GameRandom.Range(-20f, -10f);
        return offset;
    }

    /// <summary>70 of 100 draws drive between 10 km/h under and 5 over the limit, the rest 15 to 35 over.</summary>
    public static float SpeedOffset(int k) => k < 70 ? GameRandom.Range(-10f, 5f) : GameRandom.Range(15f, 35f);

    /// <summary>The model for a draw r in [0, 148): the number of running sums of the weights not above r.</summary>
    public static int ModelOf(int r)
    {
        int sum = 0, index = 0;
        foreach (int w in WEIGHTS)
        {
            sum += w;
            if (sum <= r) index++;
        }
        return index;
    }

    public static NpcVehicleHandler2 CreateModel(int model) => model switch
    {
        0 => new NpcVehicleHandler2Oogata(),
        1 => new NpcVehicleHandler2OogataHira(),
        2 => new NpcVehicleHandler2Trailer(),
        3 => new NpcVehicleHandler2Kei(),
        _ => new NpcVehicleHandler2Oogata2(),
    };

    private bool TooClose(Vector3 p)
    {
        for (int i = 0; i < AllNpsCars.Count; i++)
            if (Vector3.Distance(AllNpsCars[i].Pos, p) < MIN_SPACING) return true;
        return false;
    }

    /// <summary>Destroys, in list order, every vehicle beyond 400 m of the player or whose driver reached a lane end.</summary>
    private void Retire(Vector3 playerPos)
    {
        for (int i = 0; i < AllNpsCars.Count;)
        {
            var h = AllNpsCars[i];
            if (Vector3.Distance(h.Pos, playerPos) > RETIRE_DISTANCE || (h.NpcCarControl2Obj?.NeedDelete ?? false))
            {
                h.Destroy();
                AllNpsCars.RemoveAt(i);
            }
            else i++;
        }
    }

    /// <summary>A new list: the player's truck, then every vehicle's driven body.</summary>
    public List<GameObject> GetAllVehicle()
    {
        var result = new List<GameObject>();
        if (player != null) result.Add(player);
        foreach (var h in AllNpsCars)
            if (h.MainVehicle != null) result.Add(h.MainVehicle);
        return result;
    }
}
