using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Fills the course's fixed parking spots with standing trucks as the player approaches. A free spot 120 to
/// 240 m away fills together with every other free spot of its parking area in the same frame. Parked trucks
/// have no driver, are live vehicles (traffic sees them as obstacles), may be boarded and are retired by the
/// vehicle pool once the player is far away; the spot then fills again on the next approach.
/// </summary>
public sealed partial class ParkedVehicleSpawner : Behaviour
{
    /// <summary>One parking spot: its build action, position and parking area (group 1 to 5).</summary>
    public sealed record Spawn(Action spawn, Vector3 pos, int id);

    /// <summary>A spot fills when the player is farther than this (strictly).</summary>
    public const float TRIGGER_DISTANCE_MIN = 120f;
    /// <summary>... and nearer than this (strictly).</summary>
    public const float TRIGGER_DISTANCE_MAX = 240f;
    /// <summary>A vehicle nearer than this (3D) to a spot occupies it.</summary>
    public const float OCCUPIED_DISTANCE = 15.8f;
    public const float PARKED_TOP_SPEED = 110f;
    /// <summary>Fuel of a parked truck, percent of a full tank.</summary>
    public const float PARKED_GAS = 40f;

    /// <summary>The player; its position is the reference for the ring.</summary>
    public IPlayerPosition? player;
    public VehicleManager? vehicleManager;
    internal readonly List<Spawn> spawnList = new();

    // The frame's work lists, kept so the per-frame step allocates nothing.
    private readonly List<Spawn> triggered = new();
    private readonly List<Spawn> toBuild = new();

    public IReadOnlyList<Spawn> SpawnList => spawnList;

    /// <summary>Scene start: one spot per row of the table, in table order.</summary>
    protected override void Start()
    {
        spawnList.Clear();
        for (int i = 0; i < SpotTable.Length; i++)
        {
            var row = SpotTable[i];
            spawnList.Add(new Spawn(() => Build(row), row.Position, row.Group));
        }
    }

    protected override void Update() => Activate();

    /// <summary>
    /// The activation rule: the free spots in the ring, then the other free spots of their groups, all built
    /// in the order collected. Occupancy is judged before anything is built this frame.
    /// </summary>
    internal void Activate()
    {
        if (player == null || vehicleManager == null) return;
        var p = player.Pos;
        triggered.Clear();
        toBuild.Clear();
        for (int i = 0; i < spawnList.Count; i++)
        {
            var spot = spawnList[i];
            float d = Vector3.Distance(spot.pos, p);
            if (d > TRIGGER_DISTANCE_MIN && d < TRIGGER_DISTANCE_MAX && !IsOccupied(spot.pos)) triggered.Add(spot);
        }
        if (triggered.Count == 0) return;
        toBuild.AddRange(triggered);
        for (int t = 0; t < triggered.Count; t++)
        {
            int group = triggered[t].id;
            for (int i = 0; i < spawnList.Count; i++)
            {
                var spot = spawnList[i];
                if (spot.id != group || Collected(spot) || IsOccupied(spot.pos)) continue;
                toBuild.Add(spot);
            }
        }
        for (int i = 0; i < toBuild.Count; i++) toBuild[i].spawn();
        triggered.Clear();
        toBuild.Clear();
    }

    private bool Collected(Spawn spot)
    {
        for (int i = 0; i < toBuild.Count; i++)
            if (ReferenceEquals(toBuild[i], spot)) return true;
        return false;
    }

    /// <summary>Whether any live vehicle's body stands nearer than 15.8 m to <paramref name="pos"/>.</summary>
    private bool IsOccupied(Vector3 pos)
    {
        var all = vehicleManager!.AllVehicles;
        for (int i = 0; i < all.Count; i++)
        {
            var body = all[i].Vehicle;
            if (body != null && Vector3.Distance(body.Transform.Position, pos) < OCCUPIED_DISTANCE) return true;
        }
        return false;
    }
}
