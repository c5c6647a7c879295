/*
 * Checks how UIEventSystem turns touches into down, up and click events on buttons. Most tests
 * place buttons on a canvas, attach a log with Record and pass one frame of touches per Touches
 * call, so the order of those calls is the gesture. A press belongs to the button where the finger
 * began and stays with it until that finger ends, is cancelled, disappears or begins again. A
 * click also needs the release to land on that same button while it can still receive input.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.UI;

public sealed class ButtonEventTests : UiFixture
{
    [Fact]
    public void DownAndUpOnTheButton_IsAClick()
    {
        var b = MakeButton(MakeCanvas(), "accelerator", new Vector2(200, 200));
        var log = Record(b);

        Touches(Began(200, 200));
        Assert.True(b.IsHeld);
        // The finger moves a little but stays within the button's 150 to 250 range on both axes,
        // so the release still counts as a click.
        Touches(Held(210, 190));
        Touches(Ended(210, 190));

        Assert.Equal(new[] { "down", "up", "click" }, log);
        Assert.False(b.IsHeld);
    }

    /// <summary>
    /// The first row fails on position, the second on phase: (200, 200) is the button's centre, yet
    /// a cancelled touch gives no click.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Ended, 600f, 600f)]   // lifted off the button
    [InlineData(TouchPhase.Canceled, 200f, 200f)] // cancelled while on it
    public void ReleaseThatIsNotOnTheButton_IsOnlyAnUp(TouchPhase phase, float x, float y)
    {
        var b = MakeButton(MakeCanvas(), "accelerator", new Vector2(200, 200));
        var log = Record(b);

        Touches(Began(200, 200));
        Touches(new Touch(0, phase, new Vector2(x, y)));

        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void DownOnOneButtonUpOnAnother_ClicksNeither()
    {
        var canvas = MakeCanvas();
        var a = MakeButton(canvas, "a", new Vector2(200, 200));
        var b = MakeButton(canvas, "b", new Vector2(500, 200));
        var logA = Record(a);
        var logB = Record(b);

        Touches(Began(200, 200));
        // The up goes to the button that got the down, not to the one under the finger, so the
        // second button sees no event.
        Touches(Ended(500, 200));

        Assert.Equal(new[] { "down", "up" }, logA);
        Assert.Empty(logB);
    }

    [Fact]
    public void TwoFingersOnTwoButtons_AreTrackedApart()
    {
        var canvas = MakeCanvas();
        var accel = MakeButton(canvas, "accelerator", new Vector2(1100, 200));
        var right = MakeButton(canvas, "steeringRight", new Vector2(300, 200));

        // The finger ids are neither zero nor consecutive, so presses have to be matched by id and
        // not by place in the touch list.
        Touches(Began(1100, 200, finger: 3), Began(300, 200, finger: 7));
        Assert.True(accel.IsHeld && right.IsHeld);
        Touches(Held(1100, 200, finger: 3), Ended(300, 200, finger: 7));
        Assert.True(accel.IsHeld, "the other finger still holds the accelerator");
        Assert.False(right.IsHeld);
    }

    [Fact]
    public void TouchOnEmptyScreen_PressesNothing()
    {
        var b = MakeButton(MakeCanvas(), "a", new Vector2(200, 200));
        var log = Record(b);
        // The button is 100 wide around x = 200 and so ends at 250; this touch begins one unit
        // beyond it.
        Touches(Began(251, 200));
        Touches(Ended(200, 200)); // sliding onto the button and lifting is no click either
        Assert.Empty(log);
    }

    [Fact]
    public void OverlappingButtons_TheLaterOneIsOnTopAndTakesThePress()
    {
        var canvas = MakeCanvas();
        var below = MakeButton(canvas, "below", new Vector2(200, 200));
        var above = MakeButton(canvas, "above", new Vector2(220, 200));
        // The lower button spans x 150 to 250 and the upper one 170 to 270, so 210 lies in both
        // and only their order decides.
        Touches(Began(210, 200));
        Assert.True(above.IsHeld);
        Assert.False(below.IsHeld);
    }

    [Fact]
    public void HigherSortOrderCanvas_TakesThePressFirst()
    {
        // The high canvas is made first, so the rule that the later one is on top would pick the
        // other button; sort order has to come before it.
        var high = MakeButton(MakeCanvas("dialog", sortOrder: 10), "back", new Vector2(200, 200));
        var low = MakeButton(MakeCanvas("drive", sortOrder: 0), "accelerator", new Vector2(200, 200));
        Touches(Began(200, 200));
        Assert.True(high.IsHeld);
        Assert.False(low.IsHeld);
    }

    /// <summary>
    /// Each string must match a case in Hide, which throws on an unknown one. Two theories share
    /// the list, one hiding before the press and one during it.
    /// </summary>
    public static TheoryData<string> Hidings => new() { "object inactive", "component disabled", "not interactable", "canvas object inactive", "canvas disabled" };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void HiddenButtonOrInactiveCanvas_ReceivesNothing(string hiding)
    {
        var canvas = MakeCanvas();
        var b = MakeButton(canvas, "a", new Vector2(200, 200));
        var log = Record(b);
        Hide(hiding, canvas, b);

        Touches(Began(200, 200));
        Touches(Ended(200, 200));
        Assert.False(UIEventSystem.PressByName("a"), "a hidden button cannot be pressed by name");

        Assert.Empty(log);
        Assert.Null(UIEventSystem.ButtonAt(new Vector2(200, 200)));
    }

    [Theory]
    [MemberData(nameof(Hidings))]
    public void ButtonHiddenWhileHeld_KeepsItsPressUntilTheReleaseWhichIsNoClick(string hiding)
    {
        var canvas = MakeCanvas();
        var b = MakeButton(canvas, "a", new Vector2(200, 200));
        var log = Record(b);

        Touches(Began(200, 200));
        // Hiding raises no event by itself. The up comes only with the release, and the click is
        // left out because the button can no longer be hit.
        Hide(hiding, canvas, b);
        Touches(Held(200, 200));
        Assert.True(b.IsHeld, "a hidden button keeps its held state until it is released");
        Touches(Ended(200, 200));

        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void FingerLostWithoutAnEnd_ReleasesItsButtonWithoutAClick()
    {
        var b = MakeButton(MakeCanvas(), "a", new Vector2(200, 200));
        var log = Record(b);
        Touches(Began(200, 200));
        // A frame with no touches at all: the finger is gone without an Ended or Canceled phase,
        // and the button must not stay held.
        Touches();
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void FingerBeginningAgainWithoutAnEnd_LetsGoOfTheFirstButton()
    {
        var canvas = MakeCanvas();
        var a = MakeButton(canvas, "a", new Vector2(200, 200));
        var b = MakeButton(canvas, "b", new Vector2(500, 200));
        Touches(Began(200, 200));
        // Both touches use the default finger 0, so this second Began implies that the first press
        // is over.
        Touches(Began(500, 200));
        Assert.False(a.IsHeld);
        Assert.True(b.IsHeld);
    }

    [Fact]
    public void ThrowingHandler_IsReportedAndTheOtherEventsStillCome()
    {
        var b = MakeButton(MakeCanvas(), "a", new Vector2(200, 200));
        // PointerUp is raised before Click, so an exception that escaped from here would prevent
        // the click checked below.
        b.PointerUp += () => throw new InvalidOperationException("boom");
        bool clicked = false;
        b.Click += () => clicked = true;

        Touches(Began(200, 200));
        Touches(Ended(200, 200));

        Assert.True(clicked);
        Assert.Equal(1, ErrorLog.TotalCount);
    }

    [Fact]
    public void FrameLoop_DispatchesTouchesBeforeTheUpdates()
    {
        var b = MakeButton(MakeCanvas(), "a", new Vector2(200, 200));
        var probe = new GameObject("probe").AddComponent<HeldProbe>();
        probe.Button = b;

        // Feeds the touch without the Touches helper, which would dispatch it at once; here
        // RunFrame has to do the dispatch, and do it before the probe's Update.
        InputFeed.BeginFrame();
        InputFeed.AddTouch(Began(200, 200));
        FrameLoop.RunFrame(1f / 60f);

        Assert.True(probe.SawHeld, "the Update of the frame in which the finger went down sees the press");
    }

    [Fact]
    public void SceneChange_ForgetsPresses()
    {
        var b = MakeButton(MakeCanvas(), "a", new Vector2(200, 200));
        var log = Record(b);
        Touches(Began(200, 200));
        SceneManager.LoadEmpty();
        Touches(Ended(200, 200));
        // The press is dropped without an up event, so handlers of a scene that has ended are not
        // called by the later release.
        Assert.Equal(new[] { "down" }, log);
    }

    /// <summary>
    /// Covers the ways a button can stop receiving input, through its object, its component, its
    /// interactable flag or its canvas.
    /// </summary>
    private static void Hide(string how, Canvas canvas, Button b)
    {
        switch (how)
        {
            case "object inactive": b.GameObject.SetActive(false); break;
            case "component disabled": b.Enabled = false; break;
            case "not interactable": b.Interactable = false; break;
            case "canvas object inactive": canvas.GameObject.SetActive(false); break;
            case "canvas disabled": canvas.Enabled = false; break;
            default: throw new ArgumentException(how);
        }
    }

    private sealed class HeldProbe : Behaviour
    {
        public Button? Button;
        public bool SawHeld;
        /// <summary>
        /// Or-ing keeps a true result from an earlier frame, and comparing with true turns a
        /// missing button into false.
        /// </summary>
        protected internal override void Update() => SawHeld |= Button?.IsHeld == true;
    }
}
