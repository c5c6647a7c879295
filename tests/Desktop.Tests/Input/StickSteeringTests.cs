using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// A pad's left stick, read as the window reads it (raylib's raw axis, the dead zone, the game's axis), turns
/// the on-screen wheel of the wheel layout in proportion.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class StickSteeringTests : IDisposable
{
    private readonly TouchScreenHandleControler wheel = new() { MaxHandleAngle = Player.MAX_HANDLE_ANGLE };

    public StickSteeringTests()
    {
        InputFeed.Reset();
        SceneManager.LoadEmpty();
        var canvas = new GameObject("DriveControllerCanvas");
        canvas.AddComponent<Canvas>();
        var handle = new GameObject("handle", canvas.Transform);
        handle.AddComponent<Image>();
        wheel.HandleUI = handle;
    }

    public void Dispose()
    {
        InputFeed.Reset();
        SceneManager.LoadEmpty();
    }

    /// <summary>One frame with the pad's raw stick at (x, 0), as raylib reports it.</summary>
    private void Stick(float rawX, float speed = 60f)
    {
        InputFeed.BeginFrame();
        var stick = GamepadMapping.Stick(rawX, 0f);
        var axes = new float[Enum.GetValues<GamepadAxis>().Length];
        axes[(int)GamepadAxis.LeftX] = stick.X;
        axes[(int)GamepadAxis.LeftY] = stick.Y;
        InputFeed.Gamepad(true, axes, new bool[Enum.GetValues<GamepadButton>().Length]);
        wheel.VehicleSpeed = speed;
        wheel.Tick();
    }

    [Theory]
    [InlineData(0f, 0f)]            // centred
    [InlineData(0.15f, 0f)]         // the edge of the dead zone: still straight
    [InlineData(-0.1f, 0f)]         // drift inside the dead zone
    [InlineData(0.2f, 0.0149f)]     // just past it: a small push is a small correction
    [InlineData(0.575f, 0.2188f)]   // half way past the dead zone: well under half lock
    [InlineData(0.83f, 0.584f)]
    [InlineData(1f, 1f)]            // full stick, full lock to the right
    [InlineData(-1f, -1f)]          // and to the left
    [InlineData(-0.575f, -0.2188f)] // the curve is the same both ways
    public void RawStick_GivesTheWheelsSteeringValue(float rawX, float steering)
    {
        Stick(rawX);
        Assert.Equal(steering, wheel.SteeringValue, 3);
        // The wheel image turns with it: counter-clockwise is left, full lock is 900 degrees.
        Assert.Equal(-steering * Player.MAX_HANDLE_ANGLE, wheel.Angle, 0);
    }

    [Fact]
    public void LettingTheStickGo_CentresTheWheel_EvenAtAStandstill()
    {
        Stick(1f, speed: 0f);
        Assert.Equal(1f, wheel.SteeringValue, 3);
        Stick(0f, speed: 0f);
        Assert.Equal(0f, wheel.SteeringValue);
        Assert.Equal(0f, wheel.Angle);
    }

    [Fact]
    public void TheResponse_RisesSteadilyFromCentreToLock()
    {
        float last = -1f;
        for (float x = 0f; x <= 1f; x += 0.05f)
        {
            float y = TouchScreenHandleControler.PadSteering(x);
            Assert.True(y > last || (x == 0f && y == 0f), $"the response falls at {x}");
            Assert.True(y <= x + 1e-6f, $"the response at {x} ({y}) runs ahead of the stick");
            last = y;
        }
        Assert.Equal(1f, TouchScreenHandleControler.PadSteering(1.5f));
    }
}
