using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// A vehicle of the earlier traffic generation, created fresh from its model's template; the template
/// carries the driver (<see cref="NpcCarControl2"/>) on its driven body, and creation wires the driver's
/// lamps and blinkers.
/// </summary>
public abstract class NpcVehicleHandler2
{
    public GameObject? InstantiatedObj;
    public GameObject? MainVehicle;
    public readonly List<GameObject> SubVehicle = new();
    protected float topSpeed;
    public NpcCarControl2? NpcCarControl2Obj;

    /// <summary>Creates the vehicle at a position and rotation and wires its driver.</summary>
    public abstract void InstantiateVehicle(Vector3 pos, Quaternion rot);

    public RoadBuilderBase? RoadBuilderObj
    {
        set { if (NpcCarControl2Obj != null) NpcCarControl2Obj.RoadBuilderObj = value; }
    }

    public NpcVehicleSpawner? NpcVehicleSpawnerObj
    {
        set { if (NpcCarControl2Obj != null) NpcCarControl2Obj.Spawner = value; }
    }

    /// <summary>Top speed in km/h, also the drive model's cap.</summary>
    public float TopSpeed
    {
        set
        {
            topSpeed = value;
            var car = MainVehicle?.GetComponent<CarController>();
            if (car != null) car.m_Topspeed = value;
        }
    }

    public void RunTopSpeed() => EarlierTrafficLaunch.RunTopSpeed(MainVehicle, SubVehicle, topSpeed);

    public void Destroy()
    {
        if (InstantiatedObj != null) GameObject.Destroy(InstantiatedObj);
    }

    public Vector3 Pos => MainVehicle?.Transform.Position ?? Vector3.Zero;

    /// <summary>Creates the object, takes the driven body (the object itself, or its child <paramref name="mainChild"/>) and its driver.</summary>
    protected void Create(string templatePath, Vector3 pos, Quaternion rot, string? mainChild = null, string? towedChild = null)
    {
        InstantiatedObj = GameObject.Instantiate(Resources.LoadTemplate(templatePath), pos, rot);
        MainVehicle = mainChild == null ? InstantiatedObj : Child(InstantiatedObj, mainChild, templatePath);
        if (towedChild != null) SubVehicle.Add(Child(InstantiatedObj, towedChild, templatePath));
        NpcCarControl2Obj = MainVehicle.GetComponent<NpcCarControl2>()
            ?? throw new InvalidOperationException($"Template '{templatePath}' carries no NpcCarControl2 on its driven body.");
        NpcCarControl2Obj.DetectionCollider = InstantiatedObj.Transform.Find("DetectionCollider")?.GameObject;
        NpcCarControl2Obj.CacheProbeBoxes(InstantiatedObj);
    }

    /// <summary>The tail lamps in on, in off, out on, out off under <paramref name="under"/>.</summary>
    protected void TailLamps(GameObject under, string inOn, string inOff, string outOn, string outOff)
    {
        var d = NpcCarControl2Obj!;
        d.tail_light_in_on = Part(under, inOn);
        d.tail_light_in_off = Part(under, inOff);
        d.tail_light_out_on = Part(under, outOn);
        d.tail_light_out_off = Part(under, outOff);
    }

    /// <summary>A one-lamp-per-corner blinker from rear parts under <paramref name="rear"/> and front parts under <paramref name="front"/>.</summary>
    protected static SimpleVehicleBlinkerControler SimpleBlinker(GameObject rear, string rearPrefix, GameObject front, string frontPrefix) => new(
        Part(rear, rearPrefix + "tail_blinker_r_on"), Part(rear, rearPrefix + "tail_blinker_r_off"),
        Part(rear, rearPrefix + "tail_blinker_l_on"), Part(rear, rearPrefix + "tail_blinker_l_off"),
        Part(front, frontPrefix + "sijiki_head_r_on"), Part(front, frontPrefix + "sijiki_head_r"),
        Part(front, frontPrefix + "sijiki_head_l_on"), Part(front, frontPrefix + "sijiki_head_l"));

    protected static GameObject Part(GameObject under, string path) =>
        under.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"'{under.Name}' has no part \"{path}\".");

    private static GameObject Child(GameObject obj, string path, string templatePath) =>
        obj.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"Template '{templatePath}' has no child \"{path}\".");
}
