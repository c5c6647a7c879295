namespace TruckGame.Desktop;

/// <summary>
/// Decides, frame by frame, which interface elements are drawn from kept pictures ("layers") and which
/// afresh. An element whose look has not changed for <see cref="SteadyFrames"/> frames running is steady;
/// each run of steady elements, in drawing order, goes into one layer (up to <see cref="MaxLayers"/>), and
/// a layer is drawn again only when the looks it holds change. Elements in between (a speed read-out that
/// changes all the time, a button being held, controls fading) are drawn afresh between the layers, so the
/// order of drawing, and with it what lies on top, stays as it was. No drawing here: the painter does it.
/// </summary>
internal sealed class InterfaceLayerPlan
{
    /// <summary>Frames an element's look must stay the same before it is kept in a layer (half a second).</summary>
    public const int SteadyFrames = 30;

    /// <summary>At most this many layers; further runs of steady elements are drawn afresh.</summary>
    public const int MaxLayers = 4;

    /// <summary>A run of steady elements drawn from one layer; <paramref name="Redraw"/> when the layer must be drawn first.</summary>
    public readonly record struct Run(int First, int Count, int Layer, bool Redraw);

    private ElementLook[] last = [];
    private int[] steady = [], nextSteady = [];
    private int lastCount;
    private readonly List<ElementLook>[] held = new List<ElementLook>[MaxLayers];
    private readonly List<Run> runs = new();

    public InterfaceLayerPlan()
    {
        for (int i = 0; i < MaxLayers; i++) held[i] = new List<ElementLook>();
    }

    /// <summary>This frame's runs, in drawing order.</summary>
    public IReadOnlyList<Run> Runs => runs;

    /// <summary>Forgets what every layer holds (the layers' pictures were lost or resized): each is drawn again when next used.</summary>
    public void Forget()
    {
        foreach (var h in held) h.Clear();
    }

    /// <summary>Takes this frame's looks, in drawing order, and works out <see cref="Runs"/>.</summary>
    public void Plan(ReadOnlySpan<ElementLook> looks)
    {
        int n = looks.Length;
        if (nextSteady.Length < n)
        {
            Array.Resize(ref nextSteady, Math.Max(n, nextSteady.Length * 2));
            Array.Resize(ref steady, nextSteady.Length);
            Array.Resize(ref last, nextSteady.Length);
        }
        // An element is matched with the one drawn at the same place in the order last frame.
        for (int i = 0; i < n; i++)
            nextSteady[i] = i < lastCount && last[i] == looks[i] ? Math.Min(steady[i] + 1, SteadyFrames) : 0;
        (steady, nextSteady) = (nextSteady, steady);
        looks.CopyTo(last);
        lastCount = n;

        runs.Clear();
        int layer = 0;
        for (int i = 0; i < n;)
        {
            if (!Steady(looks, i) || layer == MaxLayers) { i++; continue; }
            int end = i;
            while (end < n && Steady(looks, end)) end++;
            var run = looks[i..end];
            bool redraw = !Holds(held[layer], run);
            if (redraw)
            {
                held[layer].Clear();
                foreach (var look in run) held[layer].Add(look);
            }
            runs.Add(new Run(i, end - i, layer, redraw));
            layer++;
            i = end;
        }
        for (int l = layer; l < MaxLayers; l++) held[l].Clear();
    }

    private bool Steady(ReadOnlySpan<ElementLook> looks, int i) => steady[i] >= SteadyFrames && looks[i].Keepable;

    private static bool Holds(List<ElementLook> layer, ReadOnlySpan<ElementLook> run)
    {
        if (layer.Count != run.Length) return false;
        for (int i = 0; i < run.Length; i++)
            if (layer[i] != run[i]) return false;
        return true;
    }
}
