using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The earlier truck control of "SampleScene" and "Map2": the base control with a reset onto the course's
/// own path or lane behind the advert gate and, in "Map2", a fuel gauge (a full tank lasts 13.5 km) with a
/// refuel behind the same gate.
/// </summary>
public sealed class MyCarControl : MyCarControlMap1Tmp
{
    public enum Scene { SampleScene = 0, Map2 = 1 }

    public const float FULL_TANK_METRES = 13500f;
    public const float GAS_REFILL = 35f;

    public Scene scene;
    public float gas = 100f;
    private Vector3 prevPos;

    protected override void Start()
    {
        base.Start();
        prevPos = Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (scene == Scene.Map2)
        {
            gas -= Vector3.Distance(Transform.Position, prevPos) * 100f / FULL_TANK_METRES;
            if (gas <= 0f)
            {
                gas = 0f;
                carController?.Move(0f, 0f, 0f, 1f);
            }
            SetMeter((int)SpeedKmH, (int)gas);
        }
        prevPos = Transform.Position;
    }

    protected override void ShowSpeed(int speedKmH)
    {
        if (scene != Scene.Map2) base.ShowSpeed(speedKmH);
    }

    /// <summary>These courses have no fixed reset spot.</summary>
    public override void ResetPos() { }

    /// <summary>
    /// Behind the advert gate: in "SampleScene" onto the point after the nearest of the "Path" object's first
    /// path, 1 m up, facing along the path; in "Map2" onto the lane node after the nearest, facing along the lane.
    /// </summary>
    public override void ResetHere()
    {
        if (!Network.IsReachable) isFlightModeEvenOnce = true;
        if (!PassGate()) return;
        if (scene == Scene.SampleScene) ResetOntoPath();
        else ResetOntoLane();
    }

    /// <summary>Refuels 35, up to a full tank, behind the advert gate (which does not look at the network here).</summary>
    public void AddGas()
    {
        if (!PassGate()) return;
        gas = MathF.Min(gas + GAS_REFILL, 100f);
    }

    /// <summary>
    /// An advert that has not loaded is replaced; once the network was seen off, the help needs a loaded advert.
    /// Otherwise the advert shows (if it has loaded) and the next one loads.
    /// </summary>
    private bool PassGate()
    {
        if (interstitial == null || !interstitial.IsLoaded())
        {
            interstitial?.Destroy();
            interstitial = NewAdvert();
        }
        if (isFlightModeEvenOnce && !interstitial.IsLoaded()) return false;
        ShowAndReplace();
        return true;
    }

    private void ResetOntoPath()
    {
        var reader = GameObject.Find(PathPointReader.OBJECT_NAME)?.GetComponent<PathPointReader>();
        var root = reader?.GetRoot(0);
        if (root == null) return;
        var nearest = root.GetNearestIndex(Transform.Position);
        var p = nearest.Next.Count > 0 ? nearest.Next[0] : nearest;
        // The path's traffic drives these points: on along the path to one no vehicle stands on.
        for (int walked = 0; walked < MAX_RESET_WALK && reader!.NearAnyVehicle(p.Pos, PathPointReader.RESET_CLEARANCE) && p.Next.Count > 0; walked++)
            p = p.Next[0];
        PlaceAtRest(p.Pos + Vector3.UnitY, p.Next.Count > 0 ? EarlierTrafficLaunch.Facing(p.Pos, p.Next[0].Pos) : Heading());
    }

    private void ResetOntoLane()
    {
        var road = RoadBuilderHolder.Find();
        var nearest = road?.GetNeartestPathNode(Transform.Position);
        if (nearest == null) return;
        var p = nearest.Next[0];
        // The lanes' traffic drives these nodes: on along the lane to one no vehicle stands on.
        var traffic = GameObject.Find("NpcVehicleSpawner")?.GetComponent<NpcVehicleSpawner>()?.AllNpsCars;
        for (int walked = 0; walked < MAX_RESET_WALK && traffic != null && NearAny(traffic, p.Pos) && p.Next.Count > 0 && p.Next[0].Prev.Count > 0; walked++)
            p = p.Next[0];
        var from = p.Prev[0];
        PlaceAtRest(p.Pos, from != p ? EarlierTrafficLaunch.Facing(from.Pos, p.Pos) : Heading());
    }

    /// <summary>How many points or nodes on a reset walks past traffic at most before it stops where it is.</summary>
    private const int MAX_RESET_WALK = 400;

    private static bool NearAny(List<NpcVehicleHandler2> traffic, Vector3 p)
    {
        for (int i = 0; i < traffic.Count; i++)
            if (Vector3.Distance(traffic[i].Pos, p) < PathPointReader.RESET_CLEARANCE) return true;
        return false;
    }
}
