using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The record of one vehicle in the scene (the player's truck, traffic or a parked truck): its instance,
/// bodies, named parts and lamps, its controller and driver, its retirement rule, light flags and the
/// identity of its current use. Built by a <see cref="VehicleHandlerBuilder"/>.
/// </summary>
public sealed class VehicleHandler
{
    private static int nextUseId;

    private float topSpeed;
    public GameObject? InstantiatedObj;
    /// <summary>The driven body: the instance root, or the tractor head of the articulated model.</summary>
    public GameObject? Vehicle;
    /// <summary>Towed bodies (the container of the articulated model).</summary>
    public List<GameObject> SubVehicle;
    public Transform? DirectionStart;
    public Transform? DirectionEnd;
    public Transform? Center;
    /// <summary>Anchor of the headlight projector; its local pitch is 10 degrees for the low beam, 0 for the high beam.</summary>
    public Transform? LightProjectionFront;
    public GameObject? Illumination;
    public List<MeshRenderer> SideLightOn;
    public List<MeshRenderer> SideLightOff;
    public List<MeshRenderer> HeadLightOn;
    public List<MeshRenderer> HeadLightOff;
    public Rigidbody? RigidbodyObj;
    /// <summary>Door markers; the first is where a person gets in and out.</summary>
    public List<GameObject> Doors;
    public VehicleController? Controller;
    /// <summary>The driver; none while the player drives the vehicle or while it is parked.</summary>
    public VehicleControllerUser? ControllerUser;
    public EDeleteType DeleteType = EDeleteType.ManualDelte;
    public float SpeedKmH;
    public bool NeedDelete;
    /// <summary>Called first by <see cref="Destroy"/>; a pooled vehicle's callback deactivates the instance.</summary>
    public Action<VehicleHandler>? OnVehicleDestroyed;
    public GameObject? RideVehicleMimirrorLOn;
    public GameObject? RideVehicleMimirrorROn;
    public GameObject? RideVehicleMimirrorLOff;
    public GameObject? RideVehicleMimirrorROff;
    public GameObject? CameraMirrorL;
    public GameObject? CameraMirrorR;
    public EngineSound? CmpCarAudio;
    public bool Rideable;
    public GameObject? HighPoly;
    public GameObject? LowPoly;
    public GameObject? TirePoly;
    public GameObject? HighPolyChild;
    public GameObject? LowPolyChild;
    public GameObject? TirePolyChild;
    /// <summary>Whether <see cref="Destroy"/> destroys the instance; pooled vehicles keep theirs.</summary>
    public bool ExecDestroy;
    /// <summary>Per-vehicle offset to the lane speed, km/h.</summary>
    public float OffsetSpeed;
    public bool HeadLightIsOn;
    public bool HighBeamIsOn;
    public bool HeadlightFlashingIsOn;
    public CarController? CachedCarController;
    /// <summary>Identity of the current use of this record; a pooled record gets a new one each time it goes on the road.</summary>
    public int useId;

    public VehicleHandler()
    {
        SubVehicle = new List<GameObject>();
        SideLightOn = new List<MeshRenderer>();
        SideLightOff = new List<MeshRenderer>();
        HeadLightOn = new List<MeshRenderer>();
        HeadLightOff = new List<MeshRenderer>();
        Doors = new List<GameObject>();
        Rideable = true;
        ExecDestroy = true;
        useId = -1;
        AssignUseId();
    }

    /// <summary>The next use identity the process will hand out.</summary>
    internal static int NextUseId => nextUseId;

    /// <summary>Gives this record a use identity never handed out before.</summary>
    public void AssignUseId()
    {
        useId = nextUseId;
        nextUseId++;
    }

    /// <summary>Top speed in the drive model's unit; setting it writes the drive model's top speed.</summary>
    public float TopSpeed
    {
        get => topSpeed;
        set
        {
            CachedCarController ??= Vehicle?.GetComponent<CarController>();
            if (CachedCarController == null)
                throw new InvalidOperationException($"Vehicle '{Vehicle?.Name}' has no CarController to take a top speed.");
            CachedCarController.Topspeed = value;
            topSpeed = value;
        }
    }

    /// <summary>From the rear marker to the front marker, in world space; its length is the markers' distance.</summary>
    public Vector3 Direction => DirectionEnd!.Position - DirectionStart!.Position;

    /// <summary>The live mirrors: on only for the vehicle the player drives with the in-cab view.</summary>
    public void SetMirrorEnabled(bool useMirror)
    {
        if (RideVehicleMimirrorLOn == null || RideVehicleMimirrorROn == null || RideVehicleMimirrorLOff == null
            || RideVehicleMimirrorROff == null || CameraMirrorL == null || CameraMirrorR == null) return;
        RideVehicleMimirrorLOn.SetActive(useMirror);
        RideVehicleMimirrorROn.SetActive(useMirror);
        CameraMirrorL.SetActive(useMirror);
        CameraMirrorR.SetActive(useMirror);
        RideVehicleMimirrorLOff.SetActive(!useMirror);
        RideVehicleMimirrorROff.SetActive(!useMirror);
    }

    public void SetCarAudioEnabled(bool useCarAudio)
    {
        if (CmpCarAudio != null) CmpCarAudio.Enabled = useCarAudio;
    }

    /// <summary>
    /// Adds an instant push of <paramref name="speedKmH"/> along the body's horizontal heading to its velocity,
    /// and the same push to every towed body, so an articulated vehicle is launched as one.
    /// </summary>
    public void ApplySpeed(float speedKmH)
    {
        var start = DirectionStart!.Position;
        var end = DirectionEnd!.Position;
        var d2 = new Vector2(end.X - start.X, end.Z - start.Z);
        if (d2.LengthSquared() < 1e-12f) return;
        d2 = Vector2.Normalize(d2);
        var d = Vector3.Normalize(new Vector3(d2.X, 0f, d2.Y));
        var push = d * speedKmH * 1000f / 3600f;
        RigidbodyObj?.AddForce(push, ForceMode.VelocityChange);
        for (int i = 0; i < SubVehicle.Count; i++) SubVehicle[i].GetComponent<Rigidbody>()?.AddForce(push, ForceMode.VelocityChange);
    }

    /// <summary>Shows the detailed model (and its wheels) or the simple one; a pair missing a member is left alone.</summary>
    public void HighPolyLowPoly(bool setHigh)
    {
        if (HighPoly != null && LowPoly != null)
        {
            HighPoly.SetActive(setHigh);
            LowPoly.SetActive(!setHigh);
        }
        TirePoly?.SetActive(setHigh);
        if (HighPolyChild != null && LowPolyChild != null)
        {
            HighPolyChild.SetActive(setHigh);
            LowPolyChild.SetActive(!setHigh);
        }
        TirePolyChild?.SetActive(setHigh);
    }

    /// <summary>Retires the record: the callback first, then the instance is destroyed unless the record is pooled.</summary>
    public void Destroy()
    {
        OnVehicleDestroyed?.Invoke(this);
        if (ExecDestroy && InstantiatedObj != null) GameObject.Destroy(InstantiatedObj);
    }

    /// <summary>Steps the driver, copies its retirement request and refreshes the speed.</summary>
    public void Tick()
    {
        if (ControllerUser != null)
        {
            ControllerUser.Tick();
            NeedDelete = ControllerUser.NeedDelete;
        }
        if (RigidbodyObj != null) SpeedKmH = RigidbodyObj.Velocity.Length() / 1000f * 60f * 60f;
    }

    public void DrawDebug() => ControllerUser?.DrawDebug();
}
