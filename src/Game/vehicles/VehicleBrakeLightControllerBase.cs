using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Tail and brake lamps: what shows depends on braking and on whether the vehicle's lights are on.</summary>
public abstract class VehicleBrakeLightControllerBase
{
    public bool BrakeOn;
    /// <summary>The vehicle's lights are on.</summary>
    public bool LightOn;
    /// <summary>What glows while braking.</summary>
    public List<MeshRenderer> TailLightOnBrake = new();
    /// <summary>The unlit tail lamp.</summary>
    public List<MeshRenderer> TailLightOff = new();
    /// <summary>What shows with the lights on and no braking. A renderer may also be in another list.</summary>
    public List<MeshRenderer> TailLightOnLightOnly;

    protected VehicleBrakeLightControllerBase() => TailLightOnLightOnly = new List<MeshRenderer>();

    public abstract void Tick();

    protected static void SetAll(List<MeshRenderer> renderers, bool enabled)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = enabled;
    }
}
