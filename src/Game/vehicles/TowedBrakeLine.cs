using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The brake line of a towed body: every frame, before the towed body's own controller steps, it passes the
/// tractor's pedal and hand brake on, so the container brakes (and holds on a slope) with the tractor.
/// Steering is not passed: the towed wheels are not steered. The player's truck with an empty tank has no
/// foot brake, so neither has its container.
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
        towed.v = tractor.IsPlayer && tractor.Gas <= 0f ? 0f : tractor.v;
        towed.handbrake = tractor.handbrake;
    }
}
