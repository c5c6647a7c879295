using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Front lamps that blink, and rear lamps of n segments per side that light one after another at the start
/// of the lit phase and go dark in the same order at the start of the dark phase.
/// </summary>
public sealed class TripleSequentialVehicleBlinkerController : VehicleBlinkerControllerBase
{
    public float interval = 0.55f;
    /// <summary>How many segment steps of a phase all segments stay lit; a step is interval / (n + this).</summary>
    public int allOnFrameCount = 4;

    public GameObject? FrontLOff;
    public GameObject? FrontLOn;
    public GameObject? FrontROff;
    public GameObject? FrontROn;
    /// <summary>Unlit and lit meshes of each tail segment, the one that lights first at index 0.</summary>
    public List<GameObject> TailROff;
    public List<GameObject> TailROn;
    public List<GameObject> TailLOff;
    public List<GameObject> TailLOn;

    public TripleSequentialVehicleBlinkerController()
    {
        TailROff = new List<GameObject>();
        TailROn = new List<GameObject>();
        TailLOff = new List<GameObject>();
        TailLOn = new List<GameObject>();
    }

    public override void Tick()
    {
        AdvancePhase(interval);
        int n = TailROn.Count;
        float step = interval / (n + allOnFrameCount);
        if (ROn)
        {
            Show(FrontROn, FrontROff, lightOn);
            Sweep(TailROn, TailROff, step, lightOn);
        }
        if (LOn)
        {
            Show(FrontLOn, FrontLOff, lightOn);
            Sweep(TailLOn, TailLOff, step, lightOn);
        }
        if (HazardOn)
        {
            Show(FrontROn, FrontROff, lightOn);
            Show(FrontLOn, FrontLOff, lightOn);
            if (!lightOn)
            {
                TurnOffAll();
                return;
            }
            Sweep(TailROn, TailROff, step, true);
            Sweep(TailLOn, TailLOff, step, true);
        }
    }

    /// <summary>Segment i follows the phase once the phase is more than i steps old; in the step of a flip none changes.</summary>
    private void Sweep(List<GameObject> lit, List<GameObject> unlit, float step, bool on)
    {
        int n = Math.Min(lit.Count, unlit.Count);
        for (int i = 0; i < n; i++)
        {
            if (timeCounter > step * i)
            {
                SetRenderer(unlit[i], !on);
                SetRenderer(lit[i], on);
            }
        }
    }

    public override void TurnOffAll()
    {
        SetRenderer(FrontLOff, true);
        SetRenderer(FrontROff, true);
        SetRenderer(FrontLOn, false);
        SetRenderer(FrontROn, false);
        for (int i = 0; i < TailROff.Count; i++) SetRenderer(TailROff[i], true);
        for (int i = 0; i < TailLOff.Count; i++) SetRenderer(TailLOff[i], true);
        for (int i = 0; i < TailROn.Count; i++) SetRenderer(TailROn[i], false);
        for (int i = 0; i < TailLOn.Count; i++) SetRenderer(TailLOn[i], false);
    }
}
