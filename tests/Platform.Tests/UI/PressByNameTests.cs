/*
 * Checks pressing buttons by object name, the route for input that has no screen position, such as
 * keys. PressByName finds a button that can receive input, holds it and reports whether it found
 * one; ReleaseByName ends that hold. The events are the same as for touches, and both kinds of
 * press count towards one held state per button.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.UI;

public sealed class PressByNameTests : UiFixture
{
    [Fact]
    public void PressAndReleaseByName_IsAClick()
    {
        var b = MakeButton(MakeCanvas(), "light", new Vector2(200, 200));
        var log = Record(b);

        Assert.True(UIEventSystem.PressByName("light"));
        Assert.True(b.IsHeld);
        UIEventSystem.ReleaseByName("light");

        Assert.Equal(new[] { "down", "up", "click" }, log);
    }

    [Fact]
    public void RepeatedPressByName_RaisesOneDown()
    {
        var b = MakeButton(MakeCanvas(), "accelerator", new Vector2(200, 200));
        var log = Record(b);
        Assert.True(UIEventSystem.PressByName("accelerator"));
        // A repeated press, as from a key held down, still reports success but raises no second
        // down.
        Assert.True(UIEventSystem.PressByName("accelerator"));
        Assert.Equal(new[] { "down" }, log);
    }

    [Fact]
    public void UnknownName_PressesNothingAndItsReleaseIsHarmless()
    {
        MakeButton(MakeCanvas(), "light", new Vector2(200, 200));
        Assert.False(UIEventSystem.PressByName("nothing"));
        // Nothing is held under this name, so the release must pass without throwing.
        UIEventSystem.ReleaseByName("nothing");
    }

    [Fact]
    public void ButtonHiddenBeforeTheKeyIsReleased_GetsAnUpWithoutAClick()
    {
        var b = MakeButton(MakeCanvas(), "getOut", new Vector2(200, 200));
        var log = Record(b);
        UIEventSystem.PressByName("getOut");
        // The release must still reach the hidden button, or it would stay held; only the click is
        // withheld.
        b.GameObject.SetActive(false);
        UIEventSystem.ReleaseByName("getOut");
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void SameNameOnTwoCanvases_TheShownTopCanvasIsPressed()
    {
        var drive = MakeButton(MakeCanvas("drive", 0), "back", new Vector2(200, 200));
        var dialog = MakeButton(MakeCanvas("dialog", 10), "back", new Vector2(200, 200));
        // Both buttons match the name, and the canvas with sort order 10 wins over the one with 0,
        // as it does for touches.
        UIEventSystem.PressByName("back");
        Assert.True(dialog.IsHeld);
        Assert.False(drive.IsHeld);
    }

    [Fact]
    public void KeyAndFingerOnOneButton_MakeOneHoldThatEndsWithTheLastRelease()
    {
        var b = MakeButton(MakeCanvas(), "accelerator", new Vector2(200, 200));
        var log = Record(b);

        UIEventSystem.PressByName("accelerator");
        // The finger joins a hold that already exists, so no second down is raised. Releasing the
        // key leaves one holder, and up and click come only when the finger lifts.
        Touches(Began(200, 200));
        UIEventSystem.ReleaseByName("accelerator");
        Assert.True(b.IsHeld, "the finger still holds it");
        Touches(Ended(200, 200));

        Assert.Equal(new[] { "down", "up", "click" }, log);
        Assert.False(b.IsHeld);
    }
}
