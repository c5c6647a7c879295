namespace TruckGame.Platform;

/// <summary>The size of the drawing surface in pixels, kept current by the host.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
}
