using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Turn signals and hazard lights of one vehicle: at most one of left, right and hazard is on, and the lit
/// lamps blink in phases of a fixed length.
/// </summary>
public abstract class VehicleBlinkerControllerBase
{
    public bool LOn;
    public bool ROn;
    public bool HazardOn;
    public float timeCounter;
    /// <summary>Current blink phase: true while the lamps are lit.</summary>
    public bool lightOn = true;

    /// <summary>The per-frame step: advances the blink phase and rewrites the lamps.</summary>
    public abstract void Tick();

    /// <summary>Shows every signal lamp of the vehicle as off.</summary>
    public abstract void TurnOffAll();

    /// <summary>Toggles the right signal; switching it on replaces the left signal or the hazard lights.</summary>
    public void BtnR()
    {
        if (ROn) ROn = false;
        else
        {
            HazardOn = false;
            LOn = false;
            ROn = true;
        }
        StartPhase();
    }

    public void BtnL()
    {
        if (LOn) LOn = false;
        else
        {
            HazardOn = false;
            ROn = false;
            LOn = true;
        }
        StartPhase();
    }

    public void BtnHazard()
    {
        if (HazardOn) HazardOn = false;
        else
        {
            LOn = false;
            ROn = false;
            HazardOn = true;
        }
        StartPhase();
    }

    public void Reset()
    {
        LOn = false;
        ROn = false;
        HazardOn = false;
        timeCounter = 0;
        lightOn = true;
        TurnOffAll();
    }

    private void StartPhase()
    {
        timeCounter = 0;
        TurnOffAll();
        lightOn = true;
    }

    /// <summary>
    /// The blink phase shared by every signal: it flips once a phase has lasted <paramref name="interval"/>,
    /// dropping the excess, so a phase lasts the interval rounded up to whole frames.
    /// </summary>
    protected void AdvancePhase(float interval)
    {
        if (LOn || ROn || HazardOn)
        {
            timeCounter += Time.DeltaTime;
            if (timeCounter >= interval)
            {
                timeCounter = 0;
                lightOn = !lightOn;
            }
        }
        else
        {
            timeCounter = 0;
            lightOn = true;
            TurnOffAll();
        }
    }

    /// <summary>Shows a lamp pair: the lit mesh's renderer enabled when <paramref name="on"/>, the unlit one's otherwise.</summary>
    protected static void Show(GameObject? lit, GameObject? unlit, bool on)
    {
        SetRenderer(lit, on);
        SetRenderer(unlit, !on);
    }

    protected static void SetRenderer(GameObject? lamp, bool enabled)
    {
        var renderer = lamp?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = enabled;
    }
}
