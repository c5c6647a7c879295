/*
 * Checks who controls the steering wheel when a gamepad stick and a finger act in the same frame.
 * Step feeds one frame of both inputs and ticks the wheel once, so a test is a sequence of frames
 * whose angle carries over from one to the next. A held finger overrides even a fully pushed
 * stick, and a centred stick leaves a released wheel to its spring.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.player;

/// <summary>The pad's steering axis and a finger share the wheel: the finger wins while it holds it.</summary>
public sealed class TouchScreenHandleControlerPadTests : IDisposable
{
    private static readonly Vector2 Center = new(300, 250);
    private readonly TouchScreenHandleControler wheel = new() { MaxHandleAngle = 900 };

    public TouchScreenHandleControlerPadTests()
    {
        TestScene.Fresh();
        Screen.Width = 1280;
        Screen.Height = 720;
        var canvas = new GameObject("DriveControllerCanvas");
        canvas.AddComponent<Canvas>();
        var handle = new GameObject("handle", canvas.Transform);
        var image = handle.AddComponent<Image>();
        // With the anchor at zero, Position places the wheel at Center, the point the touches are
        // measured from.
        image.Anchor = Vector2.Zero;
        image.Position = Center;
        wheel.HandleUI = handle;
    }

    public void Dispose()
    {
        InputFeed.Reset();
        SceneManager.LoadEmpty();
    }

    private void Step(float stickX, params Touch[] touches)
    {
        InputFeed.BeginFrame();
        foreach (var t in touches) InputFeed.AddTouch(t);
        // The array is indexed by the enum's value, so it needs a slot for each axis although only
        // LeftX is set.
        var axes = new float[Enum.GetValues<GamepadAxis>().Length];
        axes[(int)GamepadAxis.LeftX] = stickX;
        InputFeed.Gamepad(true, axes, []);
        // The speed is set before Tick because it decides how far a released wheel springs back in
        // that step.
        wheel.VehicleSpeed = 50f;
        wheel.Tick();
    }

    [Fact]
    public void AFingerOnTheWheel_TakesItFromTheStick_AndTheStickTakesItBackAfter()
    {
        Step(1f);
        Assert.Equal(-900f, wheel.Angle);
        var grip = Center + new Vector2(100, 0);
        Step(1f, new Touch(1, TouchPhase.Began, grip));
        // Moving from the right of the centre to 90 degrees round it adds 90 to the angle, giving
        // -900 + 90 = -810.
        Step(1f, new Touch(1, TouchPhase.Moved, Center + new Vector2(0, 100)));
        Assert.Equal(-810f, wheel.Angle, 2);   // the finger turned it 90 degrees back from the stick's full lock
        Step(1f, new Touch(1, TouchPhase.Ended, Center + new Vector2(0, 100)));
        Step(0.5f);
        Assert.Equal(-900f * TouchScreenHandleControler.PadSteering(0.5f), wheel.Angle, 2);
    }

    [Fact]
    public void AStickAtRest_LeavesAReleasedWheelToItsSpring()
    {
        var grip = Center + new Vector2(100, 0);
        Step(0f, new Touch(1, TouchPhase.Began, grip));
        Step(0f, new Touch(1, TouchPhase.Moved, Center + new Vector2(0, 100)));
        // The release step itself does not spring: the angle is still 90 after it, and the first
        // loss comes a step later.
        Step(0f, new Touch(1, TouchPhase.Ended, Center + new Vector2(0, 100)));
        Assert.Equal(90f, wheel.Angle, 2);
        Step(0f);
        Assert.Equal(80f, wheel.Angle, 2);   // the spring's 10 degrees a step at 50 km/h, untouched by the stick
    }
}
