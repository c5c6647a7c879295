using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// A vehicle of the oldest traffic, created fresh from its model's template and destroyed when retired.
/// Its driver (<see cref="NpcCarControl"/>) sits on the driven body; towed bodies only follow.
/// </summary>
public abstract class NpcVehicleHandler
{
    public GameObject? InstantiatedObj;
    protected GameObject? mainVehicle;
    protected readonly List<GameObject> subVehicle = new();
    protected float topSpeed;

    /// <summary>Creates the vehicle at a position and rotation.</summary>
    public abstract void InstantiateVehicle(Vector3 pos, Quaternion rot);

    public GameObject? MainVehicle => mainVehicle;
    public IReadOnlyList<GameObject> SubVehicle => subVehicle;

    public PathPoint? PathRoot
    {
        set
        {
            var driver = mainVehicle?.GetComponent<NpcCarControl>();
            if (driver != null) driver.Root = value;
        }
    }

    /// <summary>Top speed in km/h, also the drive model's cap.</summary>
    public float TopSpeed
    {
        set
        {
            topSpeed = value;
            var car = mainVehicle?.GetComponent<CarController>();
            if (car != null) car.Topspeed = value;
        }
    }

    public void RunTopSpeed() => EarlierTrafficLaunch.RunTopSpeed(mainVehicle, subVehicle, topSpeed);

    public void Destroy()
    {
        if (InstantiatedObj != null) GameObject.Destroy(InstantiatedObj);
    }

    public Vector3 Pos => mainVehicle?.Transform.Position ?? Vector3.Zero;

    /// <summary>The model's template, loaded once per run by resource path.</summary>
    protected static Template LoadTemplate(string path) => Resources.LoadTemplate(path);

    /// <summary>A one-body model: the created object is the driven body.</summary>
    protected void InstantiateOneBody(Template template, Vector3 pos, Quaternion rot)
    {
        InstantiatedObj = GameObject.Instantiate(template, pos, rot);
        mainVehicle = InstantiatedObj;
    }
}
