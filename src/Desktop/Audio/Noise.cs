namespace TruckGame.Desktop;

/// <summary>White noise for the synthesised sounds: a xorshift generator, -1 to 1, per voice state.</summary>
internal static class Noise
{
    public static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
