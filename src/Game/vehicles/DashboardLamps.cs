using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The indicator lamps on a cab's dashboard, beside the meter: left and right turn signals (blinking with the
/// signal lamps), high beam and headlights. Each lamp is a lit and an unlit mesh; only the player's cab is
/// kept up to date, every other cab shows them all unlit. Runs after every per-frame step.
/// </summary>
public sealed class DashboardLamps : Behaviour
{
    public MeshRenderer? LeftOn, LeftOff, RightOn, RightOff, HighOn, HighOff, HeadOn, HeadOff;

    private VehicleController? controller;
    private bool anyLit = true;

    protected override void Awake() => controller = Transform.Parent?.GameObject.GetComponent<VehicleController>();

    protected override void LateUpdate()
    {
        if (controller == null) return;
        if (!controller.IsPlayer)
        {
            if (anyLit) Show(default);
            return;
        }
        Show(LampIndicators.Read(controller.Vehicle));
    }

    private void Show(LampIndicators.State s)
    {
        bool left = (s.SignalLeft || s.Hazard) && s.BlinkPhase;
        bool right = (s.SignalRight || s.Hazard) && s.BlinkPhase;
        Pair(LeftOn, LeftOff, left);
        Pair(RightOn, RightOff, right);
        Pair(HighOn, HighOff, s.High);
        Pair(HeadOn, HeadOff, s.Lights);
        anyLit = left || right || s.High || s.Lights;
    }

    private static void Pair(MeshRenderer? on, MeshRenderer? off, bool lit)
    {
        if (on != null) on.Enabled = lit;
        if (off != null) off.Enabled = !lit;
    }
}
