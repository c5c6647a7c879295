using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Knows every vehicle on the course: steps the live ones each frame, switches their detail level by
/// distance from the player and retires those that ask for it or fall far behind. Owns the traffic pools,
/// filled at scene start so that spawning during play never instantiates a template.
/// </summary>
public sealed class VehicleManager : Behaviour
{
    public enum VEHICLE_TYPE
    {
        OOGATA = 0,
        OOGATA_HIRA = 1,
        OOGATA_2 = 2,
        TRAILER = 3,
    }

    public const int POOL_PASSES = 25;
    /// <summary>Closer than this the detailed model shows, from here on the simple one.</summary>
    public const float HIGH_POLY_DISTANCE = 140f;
    /// <summary>Vehicles with the distant rule farther than this from the player are retired.</summary>
    public const float DELETE_DISTANCE = 400f;
    public const float POOLED_TOP_SPEED = 180f;

    /// <summary>The player driver; its position is the reference point for distances.</summary>
    public IPlayerPosition? player;
    private List<VehicleHandler> allVehicles = new();
    private readonly List<VehicleHandler> oogataVehicleHandlerPool = new();
    private readonly List<VehicleHandler> oogataHiraVehicleHandlerPool = new();
    private readonly List<VehicleHandler> oogata2VehicleHandlerPool = new();
    private readonly List<VehicleHandler> trailerVehicleHandlerPool = new();
    private readonly List<VehicleHandler> retireList = new();

    /// <summary>Every live vehicle (the player's truck, traffic, parked trucks), in insertion order.</summary>
    public List<VehicleHandler> AllVehicles
    {
        get => allVehicles;
        set => allVehicles = value;
    }

    public IReadOnlyList<VehicleHandler> OogataPool => oogataVehicleHandlerPool;
    public IReadOnlyList<VehicleHandler> OogataHiraPool => oogataHiraVehicleHandlerPool;
    public IReadOnlyList<VehicleHandler> Oogata2Pool => oogata2VehicleHandlerPool;
    public IReadOnlyList<VehicleHandler> TrailerPool => trailerVehicleHandlerPool;

    /// <summary>Scene start: 25 passes, each building one inactive, dark vehicle of every model in model order.</summary>
    protected override void Start() => BuildPools();

    internal void BuildPools()
    {
        for (int pass = 0; pass < POOL_PASSES; pass++)
        {
            AddToPool(new OogataVehicleHandlerBuilder(), oogataVehicleHandlerPool);
            AddToPool(new OogataHiraVehicleHandlerBuilder(), oogataHiraVehicleHandlerPool);
            AddToPool(new Oogata2VehicleHandlerBuilder(), oogata2VehicleHandlerPool);
            AddToPool(new TrailerVehicleHandlerBuilder(), trailerVehicleHandlerPool);
        }
    }

    private void AddToPool(VehicleHandlerBuilder builder, List<VehicleHandler> pool)
    {
        // "No rotation" is the identity, here and in GetVehicleHandlerFromPool: an all-zero quaternion is no rotation at all and would collapse the pose.
        var handler = builder.CreateVehicleHandlerAndExecuteInstantiate(this, Vector3.Zero, Quaternion.Identity, POOLED_TOP_SPEED);
        handler.InstantiatedObj!.SetActive(false);
        handler.ExecDestroy = false;
        handler.Controller!.Light(false);
        pool.Add(handler);
    }

    /// <summary>An idle (inactive) record of the model, still inactive; none when all are in use or the type is unknown.</summary>
    public VehicleHandler? GetVehicleHandlerFromPool(VEHICLE_TYPE type)
    {
        var pool = type switch
        {
            VEHICLE_TYPE.OOGATA => oogataVehicleHandlerPool,
            VEHICLE_TYPE.OOGATA_HIRA => oogataHiraVehicleHandlerPool,
            VEHICLE_TYPE.OOGATA_2 => oogata2VehicleHandlerPool,
            VEHICLE_TYPE.TRAILER => trailerVehicleHandlerPool,
            _ => null,
        };
        if (pool == null) return null;
        VehicleHandler? found = null;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].InstantiatedObj!.ActiveSelf)
            {
                found = pool[i];
                break;
            }
        }
        DebugCheck.Invariant(found == null || !allVehicles.Contains(found), "an idle pooled record is also live", found);
        if (found != null && type == VEHICLE_TYPE.TRAILER)
        {
            // The head and the container may have been left at an angle to each other by the last use.
            found.Vehicle!.Transform.Rotation = Quaternion.Identity;
            found.SubVehicle[0].Transform.Rotation = Quaternion.Identity;
        }
        return found;
    }

    public void RomoveVehicle(VehicleHandler vehicle) => allVehicles.Remove(vehicle);

    protected override void Update()
    {
        retireList.Clear();
        DebugCheck.Invariant(DebugCheck.NoDuplicates(allVehicles), "a vehicle is twice in the live list");
        var reference = player?.Pos;
        for (int i = 0; i < allVehicles.Count; i++)
        {
            var vehicle = allVehicles[i];
            vehicle.Tick();
            float d = reference == null || vehicle.Vehicle == null
                ? 0f
                : Vector3.Distance(vehicle.Vehicle.Transform.Position, reference.Value);
            vehicle.HighPolyLowPoly(d < HIGH_POLY_DISTANCE);
            if (vehicle.NeedDelete || (d > DELETE_DISTANCE && vehicle.DeleteType == EDeleteType.DistantAutoDelete))
                retireList.Add(vehicle);
        }
        for (int i = 0; i < retireList.Count; i++)
        {
            var vehicle = retireList[i];
            vehicle.Controller?.Light(false);
            vehicle.Destroy();
            RomoveVehicle(vehicle);
        }
        retireList.Clear();
        Counters.Set("live_vehicles", allVehicles.Count);
        if (DebugDraw.Enabled)
        {
            for (int i = 0; i < allVehicles.Count; i++) allVehicles[i].DrawDebug();
        }
    }
}
