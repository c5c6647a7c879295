/*
 * Blinks four corner lamps, each a pair of lit and unlit objects. Tick advances the phase and
 * writes it only to the sides that are switched on, so a side just switched off keeps its last
 * state here until TurnOffAll darkens it.
 */
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>One signal lamp per corner; the lamps of the active side (both sides for hazard) blink together.</summary>
public sealed class SimpleVehicleBlinkerControler : VehicleBlinkerControllerBase
{
    /// <summary>Length of one blink phase in seconds.</summary>
    public float Interval { get; set; } = 0.35f;

    public GameObject? onRR;
    public GameObject? offRR;
    public GameObject? onLR;
    public GameObject? offLR;
    public GameObject? onRF;
    public GameObject? offRF;
    public GameObject? onLF;
    public GameObject? offLF;

    public SimpleVehicleBlinkerControler(GameObject? onRR, GameObject? offRR, GameObject? onLR, GameObject? offLR,
        GameObject? onRF, GameObject? offRF, GameObject? onLF, GameObject? offLF)
    {
        this.onRR = onRR;
        this.offRR = offRR;
        this.onLR = onLR;
        this.offLR = offLR;
        this.onRF = onRF;
        this.offRF = offRF;
        this.onLF = onLF;
        this.offLF = offLF;
    }

    public override void Tick()
    {
        // Runs before the lamp writes, so all corners written in this tick show the same phase.
        AdvancePhase(Interval);
        if (ROn)
        {
            Show(onRR, offRR, lightOn);
            Show(onRF, offRF, lightOn);
        }
        if (LOn)
        {
            Show(onLR, offLR, lightOn);
            Show(onLF, offLF, lightOn);
        }
        // Hazard uses the same lightOn as the branches above, so with ROn also set the right lamps
        // are written twice with one value.
        if (HazardOn)
        {
            Show(onRR, offRR, lightOn);
            Show(onRF, offRF, lightOn);
            Show(onLR, offLR, lightOn);
            Show(onLF, offLF, lightOn);
        }
    }

    public override void TurnOffAll()
    {
        Show(onRR, offRR, false);
        Show(onLR, offLR, false);
        Show(onRF, offRF, false);
        Show(onLF, offLF, false);
    }
}
