/*
 * Shows either the lit or the unlit back-light renderers, rewriting both lists from LightOn each
 * Tick.
 */
namespace TruckGame.Game;

public sealed class SimpleVehicleBackLightController : VehicleBackLightControllerBase
{
    public override void Tick()
    {
        for (int i = 0; i < BackLightOn.Count; i++) BackLightOn[i].Enabled = LightOn;
        for (int i = 0; i < BackLightOff.Count; i++) BackLightOff[i].Enabled = !LightOn;
    }
}
