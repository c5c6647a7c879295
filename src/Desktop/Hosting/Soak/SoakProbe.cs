using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Once a simulated minute of a long run, checks what must hold however long the game runs: the traffic pools'
/// records (25 per model, each idle or live, live ones active, every spawned vehicle with exactly one driver in
/// use), managed memory after a forced collection (less what the stats hold for their own frame times), and every body in the simulation finite and above the
/// ground. The samples go to <see cref="SoakReport"/>.
/// </summary>
internal sealed class SoakProbe(FrameStats stats)
{
    public const int FramesPerMinute = 3600;
    /// <summary>How far down from a body a ray looks for static ground before the body counts as below it.</summary>
    public const float GroundSearch = 2000f;

    private readonly List<Rigidbody> bodies = new();
    private readonly List<RaycastHit> hits = new();
    private readonly HashSet<VehicleControllerUser> drivers = new(ReferenceEqualityComparer.Instance);

    public SoakReport Report { get; } = new();

    /// <summary>Takes the sample of a minute when <paramref name="frame"/> ends one.</summary>
    public void AfterFrame(int frame)
    {
        if (frame % FramesPerMinute != 0) return;
        var scene = SceneManager.ActiveScene;
        var sample = new SoakReport.Sample { Minute = frame / FramesPerMinute, Frame = frame };
        CheckPools(scene, sample.Problems);
        CheckBodies(scene.Physics, sample);
        long total = GC.GetTotalMemory(forceFullCollection: true);
        sample.MeasurementBytes = stats.RetainedBytes;
        sample.ManagedBytes = total - sample.MeasurementBytes;
        sample.Errors = ErrorLog.TotalCount;
        sample.Counters = new SortedDictionary<string, long>(Counters.Values.ToDictionary(kv => kv.Key, kv => kv.Value), StringComparer.Ordinal);
        Report.Samples.Add(sample);
    }

    private void CheckPools(Scene scene, List<string> problems)
    {
        var manager = scene.FindComponents<VehicleManager>().FirstOrDefault();
        if (manager == null) return;
        var live = new HashSet<VehicleHandler>(manager.AllVehicles, ReferenceEqualityComparer.Instance);
        foreach (var (model, pool) in new[] { ("OOGATA", manager.OogataPool), ("OOGATA_HIRA", manager.OogataHiraPool), ("OOGATA_2", manager.Oogata2Pool), ("TRAILER", manager.TrailerPool) })
        {
            if (pool.Count != VehicleManager.POOL_PASSES) problems.Add($"pool {model} holds {pool.Count} records, not {VehicleManager.POOL_PASSES}");
            for (int i = 0; i < pool.Count; i++)
            {
                bool active = pool[i].InstantiatedObj is { ActiveSelf: true };
                bool listed = live.Contains(pool[i]);
                if (active && !listed) problems.Add($"pool {model} record {i} is active but not live (leaked)");
                if (listed && !active) problems.Add($"pool {model} record {i} is live but inactive");
            }
        }
        var spawner = scene.FindComponents<RoadRunningVehicleSpawner>().FirstOrDefault();
        if (spawner == null) return;
        drivers.Clear();
        foreach (var v in spawner.AllSpawndSelfVehicles)
        {
            if (v.ControllerUser is not { IsUsed: true } d) problems.Add($"spawned vehicle {v.useId} has no driver in use");
            else if (!drivers.Add(d)) problems.Add($"spawned vehicle {v.useId} shares its driver with another");
        }
        int used = spawner.ControllerUserPool.Count(d => d.IsUsed);
        if (used != drivers.Count) problems.Add($"{used} drivers are in use for {drivers.Count} spawned vehicles");
    }

    private void CheckBodies(PhysicsWorld physics, SoakReport.Sample sample)
    {
        physics.GetLiveBodies(bodies);
        sample.Bodies = bodies.Count;
        foreach (var b in bodies)
        {
            var p = b.WorldCenterOfMass;
            var v = b.Velocity;
            if (!Finite(p) || !Finite(v) || !Finite(b.AngularVelocity))
            {
                sample.NonFinite++;
                sample.Problems.Add($"'{b.Name}' has a non-finite position or velocity ({p}, {v})");
                continue;
            }
            if (!GroundBelow(physics, p))
            {
                sample.BelowGround++;
                sample.Problems.Add($"'{b.Name}' at {p} has no ground below it");
            }
        }
        bodies.Clear();
    }

    /// <summary>Static geometry somewhere under the body's centre (a body that fell through the road has none).</summary>
    private bool GroundBelow(PhysicsWorld physics, Vector3 p)
    {
        physics.RaycastAll(p, -Vector3.UnitY, GroundSearch, hits);
        foreach (var h in hits)
            if (h.Rigidbody == null && !h.Collider.IsTrigger) return true;
        return false;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
