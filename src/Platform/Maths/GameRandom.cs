namespace TruckGame.Platform;

// The one place System.Random is allowed: every random number of the game comes from here.
#pragma warning disable RS0030

/// <summary>The game's uniform generator: an integer range excludes its upper bound, a float range includes both.</summary>
public static class GameRandom
{
    private static System.Random generator = new();

    public static void Seed(int seed) => generator = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A float in [min, max], both bounds reachable.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 equally spaced steps include both ends exactly.
        const int steps = 1 << 24;
        float t = generator.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
#pragma warning restore RS0030
