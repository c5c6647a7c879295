using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The projected light patterns, made in code. Each covers its projector's square frustum (60 degrees each
/// way): texture x runs left to right across the beam, y from the bottom of the beam to its top.
/// </summary>
public static class LightPatterns
{
    public const int SIZE = 128;

    /// <summary>
    /// Where the low beam's cut-off lies in the frustum: 2 degrees under the horizon for a lamp pitched 10
    /// degrees down (tan 8 / tan 30), so a lamp 1.1 m up lights the road to about 31 m and no further. The high
    /// beam is the same pattern aimed level: its cut-off rises above the horizon and the beam reaches as far as
    /// the projector does.
    /// </summary>
    public const float CUT_OFF = 0.243f;

    /// <summary>
    /// The headlight: a wide spread with a sharp horizontal cut-off, stepping up 15 degrees on the kerb side
    /// (left, for left-hand traffic), brightest in a band down the middle of the road ahead. Under the cut-off
    /// it never brightens upward: the high beam is this pattern aimed 10 degrees higher, so every spot of road
    /// takes its high-beam light from a lower row than its low-beam light, and a pattern brighter toward its
    /// top would leave the road near the truck darker on high beam than on low. The lamp's falloff with
    /// distance keeps the far road dimmer than the near.
    /// </summary>
    public static Texture Headlight(int size = SIZE) => Make("headlight beam", size, static (x, y) =>
    {
        // The kerb-side step: the cut-off rises along a 15-degree line left of centre.
        float cutOff = CUT_OFF + (x < -0.05f ? MathF.Min((-0.05f - x) * 0.27f, 0.1f) : 0f);
        float edge = Smooth((cutOff - y) / 0.025f);
        if (edge <= 0f) return 0f;
        float spread = MathF.Exp(-x * x / (2f * 0.42f * 0.42f));
        float sideFade = Smooth((1f - MathF.Abs(x)) / 0.12f) * Smooth((y + 1f) / 0.15f);
        float hx = x + 0.06f;
        float band = MathF.Exp(-hx * hx / (2f * 0.2f * 0.2f));
        // A little less toward the top, so a high beam's road is a shade brighter than a low beam's, not darker.
        float fall = 1f - 0.25f * Smooth((y + 0.75f) / 0.9f);
        return edge * sideFade * fall * (0.5f * spread + 0.4f * band);
    }, new Color(1f, 0.96f, 0.86f));

    /// <summary>The flashlight: a round spot with a bright centre and a soft rim.</summary>
    public static Texture Flashlight(int size = SIZE) => Make("flashlight spot", size, static (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float rim = Smooth((0.62f - r) / 0.08f);
        return rim * (0.45f + 0.55f * MathF.Exp(-r * r / (2f * 0.22f * 0.22f)));
    }, new Color(0.96f, 0.98f, 1f));

    /// <summary>0 below 0, 1 above 1, a smooth step between.</summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Texture Make(string name, int size, Func<float, float, float> strength, Color tint)
    {
        var pixels = new Color[size * size];
        for (int j = 0; j < size; j++)
        for (int i = 0; i < size; i++)
        {
            float x = (i + 0.5f) / size * 2f - 1f, y = (j + 0.5f) / size * 2f - 1f;
            // Black along the border: the road shader samples clamped, so outside the frustum stays dark.
            bool border = i == 0 || j == 0 || i == size - 1 || j == size - 1;
            float s = border ? 0f : Math.Clamp(strength(x, y), 0f, 1f);
            pixels[j * size + i] = new Color(tint.R * s, tint.G * s, tint.B * s);
        }
        return new Texture(size, size, pixels) { Name = name, Repeat = false, Mipmaps = false };
    }
}
