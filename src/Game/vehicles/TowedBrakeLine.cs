using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The brake line of a towed body: every frame, before the towed body's own controller steps, it passes the
/// tractor's pedal and hand brake on, so the container brakes (and holds on a slope) with the tractor.
/// Steering is not passed: the towed wheels are not steered.
/// </summary>
public sealed class TowedBrakeLine : Behaviour
{
    public VehicleController? Tractor { get; set; }
    private VehicleController? towed;

    protected override void Awake() => towed = GetComponent<VehicleController>();

    protected override void Update()
    {
        var tractor = Tractor;
        if (tractor == null || towed == null) return;
        towed.v = tractor.v;
        towed.handbrake = tractor.handbrake;
    }
}
