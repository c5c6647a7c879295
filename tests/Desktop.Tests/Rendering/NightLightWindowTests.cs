using TruckGame.Content;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The night start in the real window: the truck's headlights light the road ahead, and only them.</summary>
[Collection(nameof(NightLightWindowTests))] // runs the game in a child process, beside the other tests
public sealed class NightLightWindowTests
{
    /// <summary>The road ahead where the low beam falls, left of the centre line, as seen from the driver's seat.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) Pool = (500, 385, 575, 420);

    /// <summary>The road beside the pool, toward the left wall, where the beam's spread has faded.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) Beside = (395, 480, 430, 505);

    private static float Mean(Screenshot shot, (int X0, int Y0, int X1, int Y1) r)
    {
        float sum = 0;
        int n = 0;
        for (int y = r.Y0; y < r.Y1; y++)
        for (int x = r.X0; x < r.X1; x++, n++) sum += Screenshot.Luminance(shot[x, y]);
        return sum / n;
    }

    [WindowFact]
    public void NightStart_TheHeadlightsLightAPoolAhead_BrighterThanTheRoadBesideIt_AndNothingWithThemOff()
    {
        var on = WindowRun.Capture("Map4Night", frames: 30);
        var off = WindowRun.Capture(TestNightLights.DarkName, frames: 30);
        float poolOn = Mean(on, Pool), besideOn = Mean(on, Beside);
        float poolOff = Mean(off, Pool), besideOff = Mean(off, Beside);
        string seen = $"headlights on: pool {poolOn:F1}, beside {besideOn:F1}; off: pool {poolOff:F1}, beside {besideOff:F1}";

        Assert.True(poolOn > 2f * besideOn && poolOn - besideOn > 40f, $"the lit pool should stand out from the road beside it ({seen})");
        Assert.True(poolOff < 15f && MathF.Abs(poolOff - besideOff) < 8f, $"with the headlights off the road should be dark and even ({seen})");
        Assert.True(poolOn > poolOff + 50f, $"the pool should come from the headlights ({seen})");
    }
}
