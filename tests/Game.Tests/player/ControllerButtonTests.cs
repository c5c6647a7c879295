/*
 * Checks how ControllerButton turns pointer calls into a held state, a one-frame release flag and
 * a click, and how ReturnToMenuController collects its buttons. The early tests call Pressed,
 * Released and Clicked directly and run frames where needed, since StartReleased depends on the
 * frame while KeepPressed changes at once. Bind is tested through UIEventSystem with a Button
 * under a Canvas. The holder tests create the child objects first, because the lookup runs when
 * the component is added.
 */
using TruckGame.Platform;

namespace TruckGame.Game.Tests.player;

public sealed class ControllerButtonTests : IDisposable
{
    public ControllerButtonTests()
    {
        TestScene.Fresh();
    }

    public void Dispose() => SceneManager.LoadEmpty();

    /// <summary>Records in its Update whether the button showed a release.</summary>
    private sealed class ReleaseProbe : Behaviour
    {
        public ControllerButton Button = null!;
        public readonly List<bool> Seen = new();
        /// <summary>
        /// Sampling inside Update shows what other components see during a frame, which a check
        /// after RunFrame could miss.
        /// </summary>
        protected override void Update() => Seen.Add(Button.StartReleased);
    }

    [Fact]
    public void StartReleased_IsSeenDuringTheFrameOfTheRelease_AndGoneTheNextFrame()
    {
        var button = new GameObject("accelerator").AddComponent<ControllerButton>();
        var probe = new GameObject("probe").AddComponent<ReleaseProbe>();
        probe.Button = button;
        FrameLoop.RunFrame(1 / 60f);

        button.Pressed();
        FrameLoop.RunFrame(1 / 60f);
        Assert.True(button.KeepPressed);
        button.Released();
        FrameLoop.RunFrame(1 / 60f);
        FrameLoop.RunFrame(1 / 60f);

        // One sample a frame: idle, held, the frame run after the release call, and the one
        // following it.
        Assert.Equal(new[] { false, false, true, false }, probe.Seen);
        Assert.False(button.KeepPressed);
    }

    [Fact]
    public void StartReleased_OfAButtonHiddenInTheFrameOfItsRelease_LapsesWithThatFrame()
    {
        var go = new GameObject("cameraRotateReset");
        var button = go.AddComponent<ControllerButton>();
        FrameLoop.RunFrame(1 / 60f);
        button.Released();
        go.SetActive(false);
        // This frame runs with the button hidden, so clearing the flag must not depend on the
        // button being active.
        FrameLoop.RunFrame(1 / 60f);
        go.SetActive(true);

        Assert.False(button.StartReleased, "a release must not outlive its frame while the button was hidden");
    }

    [Fact]
    public void Click_WithoutClickEvent_DoesNothing_AndTheHeldStateFollowsThePointer()
    {
        var button = new GameObject("light").AddComponent<ControllerButton>();
        button.Pressed();
        // ClickEvent is unset here; the click must neither throw nor end the hold.
        button.Clicked();
        Assert.True(button.KeepPressed);
        button.Released();
        Assert.False(button.KeepPressed);
    }

    [Fact]
    public void Bind_RoutesTheInterfacePointerEvents_PressHoldsAndReleaseByNameClicks()
    {
        var canvas = new GameObject("DriveControllerCanvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("light", canvas.Transform);
        var state = go.AddComponent<ControllerButton>();
        state.Bind(go.AddComponent<Button>());
        int clicks = 0;
        state.ClickEvent = () => clicks++;

        Assert.True(UIEventSystem.PressByName("light"));
        Assert.True(state.KeepPressed);
        UIEventSystem.ReleaseByName("light");

        Assert.False(state.KeepPressed);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Holder_WithoutOneOfItsButtons_NamesTheMissingButton()
    {
        var canvas = new GameObject("ReturnToMenuCanvas");
        new GameObject("back", canvas.Transform).AddComponent<ControllerButton>();

        // The error is expected, so its text is kept out of the test output; Messages still
        // records it.
        ErrorLog.Output = TextWriter.Null;

        canvas.AddComponent<ReturnToMenuController>();

        var message = Assert.Single(ErrorLog.Messages);
        Assert.Contains("'returnToMenu'", message);
        Assert.Contains("ReturnToMenuCanvas", message);
    }

    [Fact]
    public void Holder_FindsItsButtonsByName_HiddenOnesIncluded()
    {
        var canvas = new GameObject("ReturnToMenuCanvas");
        var back = new GameObject("back", canvas.Transform);
        var backButton = back.AddComponent<ControllerButton>();
        var panel = new GameObject("Panel", canvas.Transform);
        var ret = new GameObject("returnToMenu", panel.Transform).AddComponent<ControllerButton>();
        // Hidden before the holder is added, so the search has to enter an inactive parent and go
        // below the canvas's direct children.
        panel.SetActive(false);

        var holder = canvas.AddComponent<ReturnToMenuController>();

        Assert.Same(backButton, holder.Back);
        Assert.Same(ret, holder.ReturnToMenu);
    }
}
