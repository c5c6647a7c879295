using TruckGame.Platform;

namespace TruckGame.Game.Tests.player;

/// <summary>Throttle and brake requests as pedal presses.</summary>
public sealed class AutopilotPedalTests
{
    [Theory]
    [InlineData(60f, 1f, false, "brake")]        // the foot brake at speed
    [InlineData(2f, 1f, false, "handbrake")]     // below 3 km/h the hand brake holds the truck
    [InlineData(60f, 1f, true, "handbrake")]     // an empty tank leaves the foot brake dead: the hand brake brakes
    [InlineData(60f, 0f, true, "")]              // no brake asked: nothing pressed
    public void BrakeRequest(float speedKmH, float brake, bool tankEmpty, string expected)
    {
        TestScene.Fresh();
        var autopilot = new GameObject("Autopilot").AddComponent<PlayerAutopilot>();
        autopilot.TankEmpty = tankEmpty;
        var p = autopilot.Decide(speedKmH, throttle: 0f, brake, steering: 0f, antiStuck: false, laneEndServed: true);
        string pressed = p.Brake ? "brake" : p.Handbrake ? "handbrake" : "";
        Assert.Equal(expected, pressed);
        Assert.False(p.Accelerator);
    }
}
