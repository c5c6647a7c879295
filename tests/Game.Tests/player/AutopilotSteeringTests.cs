using TruckGame.Platform;

namespace TruckGame.Game.Tests.player;

/// <summary>Part steering as presses of the full steering buttons.</summary>
public sealed class AutopilotSteeringTests
{
    private static string Presses(float steering, float speedKmH, int frames)
    {
        TestScene.Fresh();
        var autopilot = new GameObject("Autopilot").AddComponent<PlayerAutopilot>();
        var chars = new char[frames];
        for (int i = 0; i < frames; i++)
        {
            int b = autopilot.SteerButton(steering, speedKmH);
            chars[i] = b > 0 ? 'R' : b < 0 ? 'L' : '.';
        }
        return new string(chars);
    }

    [Theory]
    // Slow: one press per 20 frames, as long as the share asks, so the wheels do not flick from straight to full lock every other frame.
    [InlineData(0.3f, 5f, "RRRRRR..............RRRRRR..............")]
    [InlineData(-0.5f, 14.9f, "LLLLLLLLLL..........LLLLLLLLLL..........")]
    [InlineData(1f, 1f, "RRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRR")]
    // A share too small for one frame a period is carried on until it makes one.
    [InlineData(0.02f, 1f, "....................R.......................................R...................")]
    // From 15 km/h the wheels turn less at full lock: the share is spread frame by frame.
    [InlineData(0.5f, 15f, "R.R.R.R.R.R.R.R.R.R.R.R.R.R.R.R.R.R.R.R.")]
    [InlineData(0f, 40f, "........................................")]
    public void ShareOfFrames(float steering, float speedKmH, string expected) =>
        Assert.Equal(expected, Presses(steering, speedKmH, expected.Length));
}

