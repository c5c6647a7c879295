using System.Numerics;
using Raylib_cs;

namespace TruckGame.Desktop;

/// <summary>
/// 2D drawing helpers over raylib in the game's screen space (pixels, origin bottom left, y up; angles
/// counter-clockwise). Text goes through a reused UTF-8 buffer, so drawing a label allocates nothing.
/// </summary>
internal static unsafe class Draw2D
{
    /// <summary>The default font's cell height: sizes are multiples of it for crisp pixels where they can be.</summary>
    private const float FontBase = 10f;

    /// <summary>The window's y of a game y.</summary>
    public static float FlipY(float y) => TruckGame.Platform.Screen.Height - y;

    /// <summary>
    /// Moves the drawing origin to a game-space point and turns by a counter-clockwise angle; shapes drawn
    /// until <see cref="EndLocal"/> use raylib's y-down coordinates about that point.
    /// </summary>
    public static void BeginLocal(Vector2 pivot, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, FlipY(pivot.Y), 0f);
        if (degrees != 0f) Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
    }

    public static void EndLocal() => Rlgl.PopMatrix();

    /// <summary>Spacing between letters of the default font at a size.</summary>
    public static float Spacing(float size) => MathF.Max(1f, size / FontBase);

    /// <summary>The size of a text at a font size, in pixels.</summary>
    public static Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Rendering.Utf8Text.Encode(text)) return Measure((sbyte*)p, size);
    }

    /// <summary>Draws text with its top-left corner at a point of raylib's y-down space (inside a local frame or not).</summary>
    public static void Text(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Rendering.Utf8Text.Encode(text)) Text((sbyte*)p, topLeft, size, color);
    }

    /// <summary>Draws text centred on a point of raylib's y-down space; over the scene a shadow keeps it legible.</summary>
    public static void TextCentred(string text, Vector2 centre, float size, Raylib_cs.Color color, bool shadow = true)
    {
        // Encoded once for the measure and both draws.
        fixed (byte* p = Rendering.Utf8Text.Encode(text))
        {
            var extent = Measure((sbyte*)p, size);
            var topLeft = new Vector2(MathF.Round(centre.X - extent.X * 0.5f), MathF.Round(centre.Y - extent.Y * 0.5f));
            if (shadow) Shadowed((sbyte*)p, topLeft, size, color);
            else Text((sbyte*)p, topLeft, size, color);
        }
    }

    public static void Shadowed(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Rendering.Utf8Text.Encode(text)) Shadowed((sbyte*)p, topLeft, size, color);
    }

    private static Vector2 Measure(sbyte* text, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size));

    private static void Text(sbyte* text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, size, Spacing(size), color);

    private static void Shadowed(sbyte* text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        float offset = MathF.Max(1f, MathF.Round(size / 14f));
        Text(text, topLeft + new Vector2(offset, offset), size, new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.6f)));
        Text(text, topLeft, size, color);
    }
}
