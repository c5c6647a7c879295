/*
 * Holds the reversing flag, set by VehicleController.BackLight, and the lamp renderers;
 * VehicleController.Update calls Tick each frame.
 */
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Reversing lamps.</summary>
public abstract class VehicleBackLightControllerBase
{
    /// <summary>Reversing.</summary>
    public bool LightOn;
    public List<MeshRenderer> BackLightOn = new();
    public List<MeshRenderer> BackLightOff = new();

    public abstract void Tick();
}
