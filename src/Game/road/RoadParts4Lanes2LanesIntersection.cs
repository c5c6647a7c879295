namespace TruckGame.Game;

/// <summary>
/// The crossing of a four-lane and a two-lane road. Its stop points follow two signal heads under its child
/// "Others": those of road 0 are open only while "SignailRightArrowR0_0" shows green, those of road 1 while
/// "SignailRightArrowR1_0" does.
/// </summary>
public sealed class RoadParts4Lanes2LanesIntersection : RoadPartsGeneral
{
    public Signal1Control? signailRightArrowR0_0;
    public Signal1Control? signailRightArrowR1_0;

    /// <summary>Finds the two signal heads; a missing one leaves its stop points as the analysis left them.</summary>
    protected override void Start()
    {
        signailRightArrowR0_0 = Transform.Find("Others/SignailRightArrowR0_0")?.GameObject.GetComponent<Signal1Control>();
        signailRightArrowR1_0 = Transform.Find("Others/SignailRightArrowR1_0")?.GameObject.GetComponent<Signal1Control>();
    }

    protected override void Update() => Signal();

    /// <summary>Opens each road's stop points while its head shows green and closes them otherwise.</summary>
    public void Signal()
    {
        if (signal.Count == 0) return;
        var roads = signal[0];
        if (roads.Count > 0 && signailRightArrowR0_0 != null) SetForwardable(roads[0], signailRightArrowR0_0.CurrentState == Signal1Control.State.Green);
        if (roads.Count > 1 && signailRightArrowR1_0 != null) SetForwardable(roads[1], signailRightArrowR1_0.CurrentState == Signal1Control.State.Green);
    }

    private static void SetForwardable(List<SignalPathPoint> stopPoints, bool open)
    {
        for (int i = 0; i < stopPoints.Count; i++)
        {
            var node = stopPoints[i].pp;
            if (node != null) node.Forwardable = open;
        }
    }
}
