/*
 * Checks that ControlBinder turns key and gamepad input into holds and clicks of the on-screen
 * buttons that are shown. xUnit makes a new instance for each test case, so the constructor's
 * reset, canvases and binder are fresh each time. A test plays frames one after another: input
 * goes through InputFeed, binder.Apply acts on it, and KeepPressed or a counting ClickEvent shows
 * the outcome. What a frame does depends on the frames before it, so their order is part of what
 * is tested.
 */
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Controls;

[Collection(SharedEngine.Name)]
public sealed class ControlBinderTests : IDisposable
{
    private readonly ControlBinder binder = new();
    private readonly GameObject driving, walking, dialog;

    public ControlBinderTests()
    {
        EngineState.Reset();
        driving = ControlCanvases.BuildDriving();
        walking = ControlCanvases.BuildWalking();
        dialog = ControlCanvases.BuildReturnToMenu();
    }

    public void Dispose() => EngineState.Reset();

    /// <summary>
    /// Keys are listed as held for this frame alone, so a key left out counts as up: Frame(Key.W)
    /// followed by Frame() is a press and its release. Apply comes last because it has to see the
    /// finished frame.
    /// </summary>
    private void Frame(params Key[] keys)
    {
        InputFeed.BeginFrame();
        foreach (var k in keys) InputFeed.KeyHeld(k);
        InputFeed.EndKeys();
        binder.Apply();
    }

    /// <summary>
    /// Passing true finds buttons on hidden canvases too, and Single throws when the name is
    /// missing or used twice.
    /// </summary>
    private static ControllerButton Control(GameObject canvas, string name) =>
        canvas.GetComponentsInChildren<ControllerButton>(true).Single(b => b.Name == name);

    private void OnFoot()
    {
        driving.SetActive(false);
        walking.SetActive(true);
    }

    [Fact]
    public void EveryBoundName_IsAButtonOfTheControlsOrTheMenu()
    {
        SceneManager.LoadEmpty();
        ContentCatalog.RegisterAll();
        var names = new HashSet<string>(SelectScene.Courses.Select(c => c.Course)) { ControlBindings.Horn };
        var earlier = new GameObject("EarlierControl").AddComponent<MyCarControlMap1Tmp>();
        foreach (var canvas in new[] { ControlCanvases.BuildDriving(), ControlCanvases.BuildWalking(), ControlCanvases.BuildReturnToMenu(), EarlierCanvas.Build(earlier, true) })
            names.UnionWith(canvas.GetComponentsInChildren<Button>(true).Select(b => b.Name));

        // The check runs one way: a bound name with no such button fails, as after a rename, while
        // a button without a binding passes.
        var bound = ControlBindings.Keys.SelectMany(k => k.Buttons)
            .Concat(ControlBindings.PadButtons.SelectMany(p => p.Buttons))
            .Concat(ControlBindings.PadAxes.SelectMany(a => a.Buttons));
        Assert.All(bound, name => Assert.Contains(name, names));
    }

    [Fact]
    public void AllTwentyOneDrivingButtons_HaveAKey()
    {
        var keyed = ControlBindings.Keys.SelectMany(k => k.Buttons).ToHashSet();
        // Only the key table counts here, so a driving or walking button reachable by gamepad
        // alone fails.
        Assert.All(driving.GetComponentsInChildren<ControllerButton>(true), b => Assert.Contains(b.Name, keyed));
        Assert.All(walking.GetComponentsInChildren<ControllerButton>(true), b => Assert.Contains(b.Name, keyed));
    }

    [Fact]
    public void AKey_HoldsTheShownButtonItNames_DrivingOrOnFoot()
    {
        Frame(Key.W);
        Assert.True(Control(driving, "accelerator").KeepPressed);
        Frame();
        Assert.False(Control(driving, "accelerator").KeepPressed);

        OnFoot();
        Frame(Key.W);
        Assert.True(Control(walking, "forward").KeepPressed);
        Assert.False(Control(driving, "accelerator").KeepPressed);
    }

    [Fact]
    public void ReleasingAKey_ClicksTheButton_OnceAndOnlyTheOneThatWasShown()
    {
        int getOut = 0, ride = 0;
        Control(driving, "getOut").ClickEvent = () => getOut++;
        Control(walking, "ride").ClickEvent = () => ride++;
        // F is down for two frames and up in the third, which has to give one getOut click rather
        // than one per frame.
        Frame(Key.F);
        Frame(Key.F);
        Frame();
        Assert.Equal((1, 0), (getOut, ride));

        OnFoot();
        Frame(Key.F);
        Frame();
        Assert.Equal((1, 1), (getOut, ride));
    }

    [Fact]
    public void TwoKeysOnOneButton_KeepItHeldUntilBothAreUp()
    {
        var accel = Control(driving, "accelerator");
        Frame(Key.W);
        Frame(Key.W, Key.UpArrow);
        Frame(Key.UpArrow);
        Assert.True(accel.KeepPressed);
        Frame();
        Assert.False(accel.KeepPressed);
    }

    [Fact]
    public void AKeyHeldWhileItsButtonIsHidden_LetsGoOfItOnRelease_WithoutAClick()
    {
        int clicks = 0;
        var accel = Control(driving, "accelerator");
        accel.ClickEvent = () => clicks++;
        Frame(Key.W);
        OnFoot();
        // W was already down before the switch, so this frame brings no new press for forward to
        // take.
        Frame(Key.W);
        Assert.False(Control(walking, "forward").KeepPressed, "a key press is taken only by a button shown when it goes down");
        Frame();
        Assert.False(accel.KeepPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PaceKey_PressesWhicheverPaceButtonIsShown()
    {
        OnFoot();
        var run = Control(walking, "run");
        var walk = Control(walking, "walk");
        // With walk hidden, run is the pace button left to take P.
        walk.GameObject.SetActive(false);
        int runs = 0;
        run.ClickEvent = () => runs++;
        Frame(Key.P);
        Frame();
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(new[] { 0.6f }, true)]
    [InlineData(new[] { 0.6f, 0.4f }, true)]
    [InlineData(new[] { 0.6f, 0.3f }, false)]
    [InlineData(new[] { 0.45f }, false)]
    [InlineData(new[] { -0.9f }, false)]
    public void SticksAndTriggers_PressPastTheirThreshold_AndLetGoBelowPartOfIt(float[] pushes, bool held)
    {
        var right = Control(driving, "steeringRight");
        var axes = new float[Enum.GetValues<GamepadAxis>().Length];
        // Pushes are successive frames on one binder: 0.6 presses, 0.4 then keeps the hold and 0.3
        // drops it, yet 0.45 from rest does not press. The gap between the two thresholds keeps a
        // stick hovering near one of them from flickering.
        foreach (var push in pushes)
        {
            InputFeed.BeginFrame();
            InputFeed.EndKeys();
            axes[(int)GamepadAxis.LeftX] = push;
            InputFeed.Gamepad(true, axes, new bool[Enum.GetValues<GamepadButton>().Length]);
            binder.Apply();
        }
        Assert.Equal(held, right.KeepPressed);
    }

    [Fact]
    public void ReturnKey_InTheDialog_ReturnsToTheMenu()
    {
        driving.SetActive(false);
        dialog.SetActive(true);
        int clicks = 0;
        Control(dialog, "returnToMenu").ClickEvent = () => clicks++;
        Frame(Key.Return);
        Frame();
        Assert.Equal(1, clicks);
    }
}
