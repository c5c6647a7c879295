using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Shows the ridden truck's lamps on the driving controls: the LIGHT, HIGH, SIGNAL and HAZARD buttons take a
/// lit colour while their lamp is on, and in the chase view, where the dashboard is out of sight, a strip of
/// indicator lamps beside the meter shows the turn signals (blinking with them), the high beam and the
/// headlights as symbols that glow in their colours. Runs after every per-frame step, when the lamps have been switched for the frame.
/// </summary>
public sealed class LampIndicators : Behaviour
{
    public static readonly Color LightLit = new(0.15f, 0.62f, 0.28f, 0.9f);
    public static readonly Color HighLit = new(0.2f, 0.42f, 0.95f, 0.9f);
    public static readonly Color SignalLit = new(0.95f, 0.6f, 0.08f, 0.9f);
    public static readonly Color StripOff = new(0.06f, 0.07f, 0.09f, 0.85f);
    /// <summary>The colour of an unlit lamp's symbol: dark, but still to be made out.</summary>
    public static readonly Color SymbolOff = new(0.3f, 0.31f, 0.33f, 1f);
    public static readonly Color SignalLamp = new(0.2f, 1f, 0.35f, 1f);
    public static readonly Color HighLamp = new(0.3f, 0.55f, 1f, 1f);
    public static readonly Color HeadLamp = new(0.2f, 0.9f, 0.35f, 1f);

    public Player? Player;
    public Button? LightButton, HighButton, SignalLeftButton, SignalRightButton, HazardButton;
    /// <summary>The chase-view strip: left and right arrows, high beam, headlights.</summary>
    public Button? StripLeft, StripRight, StripHigh, StripHead;
    public GameObject? Strip;

    private Color unlit;
    private bool unlitKnown;

    /// <summary>What the lamps of the ridden truck show this frame; all off when nothing is ridden.</summary>
    public readonly record struct State(bool Lights, bool High, bool SignalLeft, bool SignalRight, bool Hazard, bool BlinkPhase);

    public static State Read(VehicleHandler? ride)
    {
        var c = ride?.Controller;
        if (ride == null || c == null) return default;
        var blinker = c.BlinkerController;
        return new State(ride.HeadLightIsOn, ride.HighBeamIsOn, c.BlinkerLeftIsOn(), c.BlinkerRightIsOn(), c.BlinkerHazardIsOn(), blinker?.lightOn ?? false);
    }

    protected override void LateUpdate()
    {
        var s = Read(Player?.Ride);
        if (!unlitKnown && LightButton != null)
        {
            unlit = LightButton.Color;
            unlitKnown = true;
        }
        Paint(LightButton, s.Lights, LightLit);
        Paint(HighButton, s.High, HighLit);
        Paint(SignalLeftButton, s.SignalLeft, SignalLit);
        Paint(SignalRightButton, s.SignalRight, SignalLit);
        Paint(HazardButton, s.Hazard, SignalLit);

        bool chase = Player?.Ride != null && Player.DriveCameraMode == Player.EDriveCameraMode.Out;
        if (Strip != null && Strip.ActiveSelf != chase) Strip.SetActive(chase);
        if (!chase) return;
        bool blink = s.BlinkPhase;
        Lamp(StripLeft, (s.SignalLeft || s.Hazard) && blink, SignalLamp);
        Lamp(StripRight, (s.SignalRight || s.Hazard) && blink, SignalLamp);
        Lamp(StripHigh, s.High, HighLamp);
        Lamp(StripHead, s.Lights, HeadLamp);
    }

    private void Paint(Button? button, bool on, Color lit)
    {
        if (button == null || !unlitKnown) return;
        button.Color = on ? lit : unlit;
    }

    /// <summary>A strip lamp is a dark plate whose symbol (drawn in its label colour) glows while the lamp is on.</summary>
    private static void Lamp(Button? lamp, bool on, Color lit)
    {
        if (lamp == null) return;
        lamp.Color = StripOff;
        lamp.LabelColor = on ? lit : SymbolOff;
    }
}
