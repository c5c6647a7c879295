using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// Which interface elements are drawn from kept layers: only those unchanged for half a second, each run of
/// them in drawing order in one layer, redrawn only when what it holds changes; an element that keeps
/// changing stays drawn afresh between the layers, so what lies on top stays on top.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class InterfaceLayerPlanTests : IDisposable
{
    private const int Steady = InterfaceLayerPlan.SteadyFrames;

    public InterfaceLayerPlanTests() => EngineState.Reset();

    public void Dispose() => EngineState.Reset();

    private static ElementLook LookOf(UIElement e, string text = "", Texture? texture = null) =>
        new(e, ElementLook.Kinds.Button, new Vector2(100, 100), new Vector2(80, 40), new Vector2(40, 20), 0f,
            new Color(0.1f, 0.1f, 0.1f, 0.6f), Color.White, text, 26f, 1f, ImageShape.RoundedRectangle, false, texture, 0, default);

    private static ElementLook[] Elements(int n)
    {
        var looks = new ElementLook[n];
        for (int i = 0; i < n; i++) looks[i] = LookOf(new GameObject($"b{i}").AddComponent<Button>());
        return looks;
    }

    private static string Runs(InterfaceLayerPlan plan) =>
        string.Join(" ", plan.Runs.Select(r => $"{r.First}+{r.Count}@{r.Layer}{(r.Redraw ? "!" : "")}"));

    /// <summary>Plans the same looks for a number of frames; the runs of the last.</summary>
    private static string PlanFrames(InterfaceLayerPlan plan, ElementLook[] looks, int frames)
    {
        for (int f = 0; f < frames; f++) plan.Plan(looks);
        return Runs(plan);
    }

    [Fact]
    public void UnchangedElements_AreKeptAfterHalfASecond_AndTheLayerIsDrawnOnce()
    {
        var plan = new InterfaceLayerPlan();
        var looks = Elements(3);
        Assert.Equal("", PlanFrames(plan, looks, Steady));      // not steady yet: all drawn afresh
        Assert.Equal("0+3@0!", PlanFrames(plan, looks, 1));     // one layer, drawn this frame
        Assert.Equal("0+3@0", PlanFrames(plan, looks, 1));      // then only put over the scene
        Assert.Equal("0+3@0", PlanFrames(plan, looks, 100));
    }

    [Fact]
    public void AnElementThatKeepsChanging_IsDrawnAfreshBetweenTwoLayers()
    {
        var plan = new InterfaceLayerPlan();
        var looks = Elements(5);
        var meter = looks[2];
        for (int f = 0; f <= Steady; f++)
        {
            looks[2] = meter with { Text = $"{f} km/h" };
            plan.Plan(looks);
        }
        Assert.Equal("0+2@0! 3+2@1!", Runs(plan));
        looks[2] = meter with { Text = "99 km/h" };
        plan.Plan(looks);
        Assert.Equal("0+2@0 3+2@1", Runs(plan));
    }

    [Fact]
    public void AChangedElement_LeavesItsLayerAtOnce_AndComesBackWhenSteadyAgain()
    {
        var plan = new InterfaceLayerPlan();
        var looks = Elements(3);
        PlanFrames(plan, looks, Steady + 2);
        looks[1] = looks[1] with { Held = true, Fill = new Color(0.3f, 0.3f, 0.4f, 0.8f) };
        Assert.Equal("0+1@0! 2+1@1!", PlanFrames(plan, looks, 1));  // the held button is drawn afresh
        Assert.Equal("0+1@0 2+1@1", PlanFrames(plan, looks, Steady - 1));
        Assert.Equal("0+3@0!", PlanFrames(plan, looks, 1));          // steady again: one layer, drawn again
        Assert.Equal("0+3@0", PlanFrames(plan, looks, 1));
    }

    public enum Change { Removed, Added, Swapped }

    /// <summary>An element comes or goes, or two trade places: what is drawn after it is steady again only half a second later.</summary>
    [Theory]
    [InlineData(Change.Removed, "0+1@0")]
    [InlineData(Change.Added, "0+1@0")]
    [InlineData(Change.Swapped, "0+1@0")]
    public void ElementsShiftedInTheOrder_AreNotTakenForTheOnesBefore(Change change, string runs)
    {
        var plan = new InterfaceLayerPlan();
        var looks = Elements(3);
        PlanFrames(plan, looks, Steady + 2);
        var next = change switch
        {
            Change.Removed => [looks[0], looks[2]],
            Change.Added => [looks[0], LookOf(new GameObject("new").AddComponent<Button>()), looks[1], looks[2]],
            _ => new[] { looks[0], looks[2], looks[1] },
        };
        Assert.Equal(runs + "!", PlanFrames(plan, next, 1));
        Assert.Equal($"0+{next.Length}@0!", PlanFrames(plan, next, Steady));
    }

    [Fact]
    public void AnImageOfARenderTarget_IsNeverKept()
    {
        var plan = new InterfaceLayerPlan();
        var looks = Elements(3);
        looks[1] = LookOf(looks[1].Element, texture: new RenderTexture(64, 32));
        Assert.Equal("0+1@0! 2+1@1!", PlanFrames(plan, looks, Steady + 1));
        Assert.Equal("0+1@0 2+1@1", PlanFrames(plan, looks, 50));
    }

    [Fact]
    public void RunsBeyondTheLastLayer_AreDrawnAfresh()
    {
        var plan = new InterfaceLayerPlan();
        var looks = Elements(2 * InterfaceLayerPlan.MaxLayers + 3);
        var live = new ElementLook[looks.Length];
        for (int f = 0; f <= Steady; f++)
        {
            for (int i = 0; i < looks.Length; i++) live[i] = i % 2 == 1 ? looks[i] with { Text = $"{f}" } : looks[i];
            plan.Plan(live);
        }
        Assert.Equal("0+1@0! 2+1@1! 4+1@2! 6+1@3!", Runs(plan));
    }

    [Fact]
    public void AfterForget_EveryLayerIsDrawnAgain()
    {
        var plan = new InterfaceLayerPlan();
        var looks = Elements(2);
        PlanFrames(plan, looks, Steady + 2);
        plan.Forget();
        Assert.Equal("0+2@0!", PlanFrames(plan, looks, 1));
        Assert.Equal("0+2@0", PlanFrames(plan, looks, 1));
    }
}
