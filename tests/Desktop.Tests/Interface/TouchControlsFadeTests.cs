/*
 * Checks when the on-screen touch controls are wanted and how their opacity follows. Each test
 * feeds TouchControlsFade a mode, one frame's InputActivity and the elapsed seconds; Update
 * decides whether the controls are wanted and moves Alpha towards 1 or 0 by the time given. A new
 * fade starts wanted and fully opaque, which the tests rely on. The last test goes through
 * DesktopPlay instead, to see that replayed frames take the mode from the settings.
 */
namespace TruckGame.Desktop.Tests.Interface;

[Collection(SharedEngine.Name)]
public sealed class TouchControlsFadeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Kinds of input a frame can bring; Of turns each into the activity the fade reads.
    /// </summary>
    public enum Use { Nothing, Key, PadButton, PadStickMoved, PadStickHeld, PointerMoved, PointerTremor, TouchBegan, TouchAndKey }

    /// <summary>
    /// The analogue values lie on either side of what counts as use: a stick change of 0.4 counts
    /// and 0.01 does not, a pointer move of 12 counts and 1 does not. Nothing falls to the default,
    /// an activity with no input.
    /// </summary>
    private static InputActivity Of(Use use) => use switch
    {
        Use.Key => new InputActivity { KeyPressed = true },
        Use.PadButton => new InputActivity { PadButtonPressed = true },
        Use.PadStickMoved => new InputActivity { PadAxisChange = 0.4f },
        Use.PadStickHeld => new InputActivity { PadAxisChange = 0.01f },
        Use.PointerMoved => new InputActivity { PointerMoved = 12f },
        Use.PointerTremor => new InputActivity { PointerMoved = 1f },
        Use.TouchBegan => new InputActivity { TouchBegan = true },
        Use.TouchAndKey => new InputActivity { TouchBegan = true, KeyPressed = true },
        _ => default,
    };

    /// <summary>Shown or hidden first, then one frame of <paramref name="use"/>: wanted afterwards?</summary>
    [Theory]
    [InlineData(true, Use.Key, false)]
    [InlineData(true, Use.PadButton, false)]
    [InlineData(true, Use.PadStickMoved, false)]
    [InlineData(true, Use.PadStickHeld, true)]      // a stick held still is not new use
    [InlineData(true, Use.PointerTremor, true)]
    [InlineData(true, Use.Nothing, true)]
    [InlineData(false, Use.PointerMoved, true)]
    [InlineData(false, Use.TouchBegan, true)]
    [InlineData(false, Use.PointerTremor, false)]   // a bumped mouse does not bring them back
    [InlineData(false, Use.Nothing, false)]         // they stay hidden while the keys drive on
    [InlineData(false, Use.TouchAndKey, true)]      // a touch wins over a key in the same frame
    [InlineData(true, Use.TouchAndKey, true)]
    public void AutoMode_KeysAndPadHide_PointerAndTouchShow(bool shownBefore, Use use, bool shownAfter)
    {
        var fade = new TouchControlsFade();
        // A new fade is already wanted, so only the hidden start needs a frame, and a key press
        // brings it about.
        if (!shownBefore) fade.Update(TouchControlsMode.Auto, Of(Use.Key), Frame);
        fade.Update(TouchControlsMode.Auto, Of(use), Frame);
        Assert.Equal(shownAfter, fade.Wanted);
    }

    [Fact]
    public void Hiding_FadesOutOverHalfASecond_AndShowingFadesInFaster()
    {
        var fade = new TouchControlsFade();
        // Fading out takes half a second, so 0.25 s brings Alpha from 1 to 0.5.
        fade.Update(TouchControlsMode.Auto, Of(Use.Key), 0.25f);
        Assert.Equal(0.5f, fade.Alpha, 3);
        // No input in this frame, yet the fade goes on: the key press is remembered as the last
        // use.
        fade.Update(TouchControlsMode.Auto, default, 0.25f);
        Assert.Equal(0f, fade.Alpha);
        fade.Update(TouchControlsMode.Auto, Of(Use.PointerMoved), TouchControlsFade.FadeInSeconds / 2);
        Assert.Equal(0.5f, fade.Alpha, 3);
        // A full second is longer than the rest of the fade, so Alpha has to stop at exactly 1.
        fade.Update(TouchControlsMode.Auto, default, 1f);
        Assert.Equal(1f, fade.Alpha);
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, Use.Key, 1f)]
    [InlineData(TouchControlsMode.Always, Use.PadButton, 1f)]
    [InlineData(TouchControlsMode.Never, Use.PointerMoved, 0f)]
    [InlineData(TouchControlsMode.Never, Use.TouchBegan, 0f)]
    public void PinnedModes_IgnoreWhatIsUsed(TouchControlsMode mode, Use use, float alpha)
    {
        var fade = new TouchControlsFade();
        // Sixty frames make one second, enough for a complete fade, so a mode that gave way to the
        // input would show in Alpha.
        for (int i = 0; i < 60; i++) fade.Update(mode, Of(use), Frame);
        Assert.Equal(alpha, fade.Alpha);
    }

    [Fact]
    public void BackToAuto_FollowsWhatWasLastUsedMeanwhile()
    {
        var fade = new TouchControlsFade();
        // Always keeps Alpha at 1, but the key press is still noted. The next frame, in Auto and
        // without input, therefore hides the controls, and its one second outlasts the fade.
        fade.Update(TouchControlsMode.Always, Of(Use.Key), 1f);
        Assert.Equal(1f, fade.Alpha);
        fade.Update(TouchControlsMode.Auto, default, 1f);
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void TheSwitchKey_WalksAutoAlwaysNeverAndBack()
    {
        var mode = TouchControlsMode.Auto;
        mode = TouchControlsFade.Next(mode);
        Assert.Equal(TouchControlsMode.Always, mode);
        mode = TouchControlsFade.Next(mode);
        Assert.Equal(TouchControlsMode.Never, mode);
        Assert.Equal(TouchControlsMode.Auto, TouchControlsFade.Next(mode));
        // New settings start in Auto, where the walk begins.
        Assert.Equal(TouchControlsMode.Auto, new PlaySettings().TouchControls);
    }

    /// <summary>A replay in the window draws the touch controls as the settings ask, though no device is read.</summary>
    [Theory]
    [InlineData(TouchControlsMode.Never, 0f)]
    [InlineData(TouchControlsMode.Always, 1f)]
    [InlineData(TouchControlsMode.Auto, 1f)]
    public void AReplayedFrame_FollowsTheSettingsMode(TouchControlsMode mode, float alpha)
    {
        var play = new DesktopPlay(new PlaySettings { TouchControls = mode });
        // StepReplay is given only the frame time. In Auto no use is reported, so the controls
        // keep their opaque start; Never needs this second to fade them out.
        for (int i = 0; i < 60; i++) play.StepReplay(Frame);
        Assert.Equal(alpha, play.TouchAlpha);
    }
}
