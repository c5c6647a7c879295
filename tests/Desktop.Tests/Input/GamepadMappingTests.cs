using System.Numerics;
using TruckGame.Desktop;

namespace TruckGame.Desktop.Tests.Interface;

[Collection(SharedEngine.Name)]
public sealed class GamepadMappingTests
{
    [Theory]
    [InlineData(-1f, 0f)]    // at rest
    [InlineData(-0.92f, 0f)] // inside the deadzone
    [InlineData(0f, 0.4736842f)]
    [InlineData(1f, 1f)]
    public void Trigger_RestsAtZeroAndReachesOne(float raw, float expected)
    {
        Assert.Equal(expected, GamepadMapping.Trigger(raw), 4);
    }

    [Theory]
    [InlineData(0.1f, 0.05f, 0f, 0f)]    // drift inside the deadzone is centred
    [InlineData(0f, -1f, 0f, 1f)]        // pushed up: raylib's y is down, the game's is up
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]   // rescaled past the deadzone
    public void Stick_HasARadialDeadzoneAndYUp(float rawX, float rawY, float x, float y)
    {
        var v = GamepadMapping.Stick(rawX, rawY);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void Stick_DiagonalNeverExceedsOne()
    {
        Assert.True(GamepadMapping.Stick(1f, 1f).Length() <= 1.0001f);
        Assert.Equal(Vector2.Normalize(new Vector2(1, -1)).X, GamepadMapping.Stick(1f, 1f).X, 4);
    }
}
