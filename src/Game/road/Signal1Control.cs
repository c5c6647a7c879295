using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// A signal head: green, yellow, red and right-arrow lamps, each an unlit child ("g0") and a lit child ("g1").
/// The lamp operations light one lamp without putting the others out; <see cref="AllOff"/> does that.
/// </summary>
public sealed class Signal1Control : Behaviour
{
    public enum State { Green = 0, Yellow = 1, Red = 2, AllowRight = 3, None = 4 }

    public GameObject? g0, g1, y0, y1, r0, r1, a0, a1;

    public State CurrentState { get; private set; } = State.None;

    /// <summary>Finds the eight lamp children; runs when the head starts, or earlier when a sequencer needs it.</summary>
    protected override void Start() => FindLamps();

    private bool lampsFound;

    private void FindLamps()
    {
        if (lampsFound) return;
        lampsFound = true;
        g0 = Child("g0"); g1 = Child("g1");
        y0 = Child("y0"); y1 = Child("y1");
        r0 = Child("r0"); r1 = Child("r1");
        a0 = Child("a0"); a1 = Child("a1");
    }

    private GameObject? Child(string name) => Transform.Find(name)?.GameObject;

    public void AllOff()
    {
        FindLamps();
        Show(g0, true); Show(y0, true); Show(r0, true); Show(a0, true);
        Show(g1, false); Show(y1, false); Show(r1, false); Show(a1, false);
    }

    public void Green() => Light(g0, g1, State.Green);
    public void Yellow() => Light(y0, y1, State.Yellow);
    public void Red() => Light(r0, r1, State.Red);
    public void AllowRight() => Light(a0, a1, State.AllowRight);

    private void Light(GameObject? unlit, GameObject? lit, State state)
    {
        FindLamps();
        Show(unlit, false);
        Show(lit, true);
        CurrentState = state;
    }

    /// <summary>A missing lamp is skipped.</summary>
    private static void Show(GameObject? lamp, bool shown)
    {
        var renderer = lamp?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = shown;
    }
}
