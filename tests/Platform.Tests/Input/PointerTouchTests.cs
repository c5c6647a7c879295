/*
 * Feeds raw pointer, key and gamepad state into InputFeed and checks what Input reports from it.
 * One simulated frame is a BeginFrame followed by the device's state; phases and button edges come
 * from comparing that state with the previous frame, so the order of the calls within a test
 * matters. Input is static, hence the reset both before and after each test.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Input;

// Inside the namespace, so that the alias wins over this folder's namespace of the same name.
#pragma warning disable IDE0065
using Input = TruckGame.Platform.Input;
#pragma warning restore IDE0065

public sealed class PointerTouchTests : IDisposable
{
    public PointerTouchTests() => EngineState.Reset();
    public void Dispose() => EngineState.Reset();

    /// <summary>
    /// Plays one whole frame and returns touch zero, or null when there is none. The blocked
    /// callback tells whether a screen point is covered.
    /// </summary>
    private static Touch? Frame(bool down, float x, float y, Func<Vector2, bool>? blocked = null)
    {
        InputFeed.BeginFrame();
        InputFeed.Pointer(down, new Vector2(x, y), blocked);
        return Input.TouchCount == 0 ? null : Input.GetTouch(0);
    }

    [Fact]
    public void PressHoldMoveRelease_GivesTheFivePhasesOfTouchZero()
    {
        Assert.Null(Frame(false, 10, 10));
        var began = Frame(true, 10, 10);
        var still = Frame(true, 10, 10);
        var moved = Frame(true, 15, 7);
        // The pointer has gone from (10, 10) to (15, 7), so the expected delta is (5, -3). The
        // release that follows is still reported for one frame, as Ended, before the touch
        // disappears.
        var ended = Frame(false, 15, 7);
        var after = Frame(false, 15, 7);

        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(10, 10)), began);
        Assert.Equal(TouchPhase.Stationary, still?.Phase);
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(15, 7), new Vector2(5, -3)), moved);
        Assert.Equal(TouchPhase.Ended, ended?.Phase);
        Assert.Null(after);
    }

    [Fact]
    public void PressThatBeginsOnACoveredPoint_IsNoTouchForItsWholeLength()
    {
        Func<Vector2, bool> coversLeft = p => p.X < 100;
        Assert.Null(Frame(true, 50, 10, coversLeft));
        // The point is free now, but the press began at x = 50 under the cover. It stays ignored
        // until it is released; the next press at the same free point then begins a touch.
        Assert.Null(Frame(true, 500, 10, coversLeft));
        Assert.Null(Frame(false, 500, 10, coversLeft));
        Assert.Equal(TouchPhase.Began, Frame(true, 500, 10, coversLeft)?.Phase);
    }

    [Fact]
    public void CoverAppearingDuringATouch_CancelsItOnce()
    {
        bool covered = false;
        Func<Vector2, bool> cover = _ => covered;
        Frame(true, 10, 10, cover);
        covered = true;
        Assert.Equal(TouchPhase.Canceled, Frame(true, 10, 10, cover)?.Phase);
        Assert.Null(Frame(true, 10, 10, cover));
        // Uncovering the point does not revive a cancelled touch: the pointer is still down from
        // the same press, so nothing is reported, not even an end on release.
        covered = false;
        Assert.Null(Frame(true, 10, 10, cover));
        Assert.Null(Frame(false, 10, 10, cover));
    }

    [Fact]
    public void Keys_HeldPressedAndReleasedEdges()
    {
        // Each call is a full frame listing every key held in it. A key left out counts as
        // released once EndKeys has closed the list.
        void Keys(params Key[] held)
        {
            InputFeed.BeginFrame();
            foreach (var k in held) InputFeed.KeyHeld(k);
            InputFeed.EndKeys();
        }

        Keys(Key.Escape);
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKey(Key.Escape) && Input.BackKeyDown);
        Keys(Key.Escape, Key.W);
        Assert.False(Input.GetKeyDown(Key.Escape), "a key is pressed only in the frame it went down");
        Assert.True(Input.GetKey(Key.Escape) && Input.GetKeyDown(Key.W));
        Keys(Key.W);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape) || Input.BackKeyDown);
        Keys();
        Assert.True(Input.GetKeyUp(Key.W));
    }

    [Fact]
    public void Gamepad_ButtonEdgesAndDisconnectClearsEverything()
    {
        var axes = new float[6];
        var buttons = new bool[14];
        axes[(int)GamepadAxis.RightTrigger] = 0.75f;
        buttons[(int)GamepadButton.South] = true;

        InputFeed.BeginFrame();
        InputFeed.Gamepad(true, axes, buttons);
        Assert.True(Input.GetButtonDown(GamepadButton.South) && Input.GetButton(GamepadButton.South));
        Assert.Equal(0.75f, Input.GetAxis(GamepadAxis.RightTrigger));

        InputFeed.BeginFrame();
        // The same arrays are passed again, with the trigger and button still set, so it is the
        // disconnected flag alone that must zero the axis and produce the release edge.
        InputFeed.Gamepad(false, axes, buttons);
        Assert.False(Input.GamepadConnected);
        Assert.True(Input.GetButtonUp(GamepadButton.South), "a pad that goes away releases its buttons");
        Assert.Equal(0f, Input.GetAxis(GamepadAxis.RightTrigger));
    }
}
