using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Light patterns made in code for the test scenes: a headlight's wide pool and a flashlight's round spot.</summary>
public static class TestLightPatterns
{
    /// <summary>A warm pool, brightest a little below the centre, fading to black well inside the border.</summary>
    public static Texture Headlight(int size = 128) => Make("headlight pool", size, (x, y) =>
    {
        float dx = x / 0.9f, dy = (y + 0.15f) / 0.75f;
        return Falloff(MathF.Sqrt(dx * dx + dy * dy));
    }, new Color(1f, 0.95f, 0.8f));

    /// <summary>A round white spot with a soft edge.</summary>
    public static Texture Flashlight(int size = 128) => Make("flashlight spot", size, (x, y) =>
        Falloff(MathF.Sqrt(x * x + y * y) / 0.7f), new Color(0.95f, 0.97f, 1f));

    private static float Falloff(float r) => r >= 1f ? 0f : (1f - r * r) * (1f - r * r);

    private static Texture Make(string name, int size, Func<float, float, float> strength, Color tint)
    {
        var pixels = new Color[size * size];
        for (int j = 0; j < size; j++)
        for (int i = 0; i < size; i++)
        {
            float x = (i + 0.5f) / size * 2f - 1f, y = (j + 0.5f) / size * 2f - 1f;
            float s = strength(x, y);
            pixels[j * size + i] = new Color(tint.R * s, tint.G * s, tint.B * s);
        }
        return new Texture(size, size, pixels) { Name = name, Repeat = false };
    }
}
