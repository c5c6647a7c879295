namespace TruckGame.Game;

/// <summary>A driver that commands one vehicle by writing its controller's inputs each frame.</summary>
public abstract class VehicleControllerUser
{
    public List<VehicleControllerUser> Child;
    public VehicleControllerUser? Parent;
    public VehicleController? Controller;
    /// <summary>The course's road builder, for lane queries.</summary>
    public RoadBuilderBase? Road;
    public VehicleManager? VehicleManagerObj;
    public TruckGame.Platform.GameObject? vehicle;
    public VehicleHandler? vehicleHandler;
    /// <summary>The driver asks for its vehicle to be retired; the record copies this every frame.</summary>
    public bool NeedDelete;
    /// <summary>The driver is attached to a vehicle on the road.</summary>
    public bool IsUsed;

    protected VehicleControllerUser() => Child = new List<VehicleControllerUser>();

    /// <summary>The driver's per-frame step, called by its vehicle record.</summary>
    public abstract void Tick();

    /// <summary>Debug drawing; only while the debug overlay collects lines.</summary>
    public abstract void DrawDebug();
}
