namespace TruckGame.Game;

public sealed class SimpleVehicleBrakeLightController : VehicleBrakeLightControllerBase
{
    /// <summary>A renderer may sit in two lists, so the list that is to show is always written last.</summary>
    public override void Tick()
    {
        if (BrakeOn && LightOn)
        {
            SetAll(TailLightOff, false);
            SetAll(TailLightOnLightOnly, false);
            SetAll(TailLightOnBrake, true);
        }
        else if (BrakeOn)
        {
            SetAll(TailLightOnLightOnly, false);
            SetAll(TailLightOnBrake, true);
            SetAll(TailLightOff, false);
        }
        else if (LightOn)
        {
            SetAll(TailLightOff, false);
            SetAll(TailLightOnBrake, false);
            SetAll(TailLightOnLightOnly, true);
        }
        else
        {
            SetAll(TailLightOnLightOnly, false);
            SetAll(TailLightOnBrake, false);
            SetAll(TailLightOff, true);
        }
    }
}
