/*
 * Paints the wheel pixel by pixel on the first Get and returns that same texture to later callers.
 * Build colours each pixel by its distance and angle from the centre, with OnSpoke deciding the
 * area between hub and rim.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>The on-screen steering wheel: a rim, a hub, three spokes and a mark at the top so its turn shows.</summary>
internal static class SteeringWheelTexture
{
    private const int SIZE = 128;
    private static Texture? texture;

    public static Texture Get() => texture ??= Build();

    private static Texture Build()
    {
        var rim = new Color(0.12f, 0.12f, 0.14f, 0.9f);
        var mark = new Color(0.95f, 0.75f, 0.1f, 1f);
        var pixels = new Color[SIZE * SIZE];
        // Pixel indices run from 0 to 127, so their middle is 63.5.
        var c = new Vector2(SIZE / 2f - 0.5f);
        for (int y = 0; y < SIZE; y++)
        for (int x = 0; x < SIZE; x++)
        {
            var d = new Vector2(x, y) - c;
            float r = d.Length() / (SIZE / 2f);
            float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            Color p = Color.Clear;
            if (r is > 0.78f and < 0.97f) p = MathF.Abs(angle - 90f) < 8f ? mark : rim;
            else if (r < 0.2f) p = rim;
            else if (r < 0.8f && (OnSpoke(d, -90f) || OnSpoke(d, 0f) || OnSpoke(d, 180f))) p = rim;
            pixels[y * SIZE + x] = p;
        }
        return new Texture(SIZE, SIZE, pixels) { Name = "SteeringWheel", Repeat = false };
    }

    private static bool OnSpoke(Vector2 d, float degrees)
    {
        var dir = new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
        float along = Vector2.Dot(d, dir);
        float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
        // Without along > 0 the downward spoke would also run up to the mark.
        return along > 0 && across < SIZE * 0.045f;
    }
}
