using Raylib_cs;

namespace TruckGame.Desktop.Rendering;

/// <summary>Screen text in raylib's built-in font, from characters without making a string (origin top left, y down).</summary>
public static class Text2D
{
    public static unsafe void Draw(ReadOnlySpan<char> text, int x, int y, int size, Platform.Color color)
    {
        fixed (byte* utf8 = Utf8Text.Encode(text)) Raylib.DrawText((sbyte*)utf8, x, y, size, RaylibConvert.ToRaylib(color));
    }

    public static unsafe int Measure(ReadOnlySpan<char> text, int size)
    {
        fixed (byte* utf8 = Utf8Text.Encode(text)) return Raylib.MeasureText((sbyte*)utf8, size);
    }
}
