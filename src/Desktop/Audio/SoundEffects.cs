namespace TruckGame.Desktop;

/// <summary>The loudness of the sounds other than the engines.</summary>
internal static class SoundEffects
{
    public static float Volume { get; set; } = 1f;
}
