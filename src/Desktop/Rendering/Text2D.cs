using System.Text;
using Raylib_cs;

namespace TruckGame.Desktop.Rendering;

/// <summary>Screen text in raylib's built-in font, from characters without making a string (origin top left, y down).</summary>
public static class Text2D
{
    private const int MaxBytes = 512;

    public static unsafe void Draw(ReadOnlySpan<char> text, int x, int y, int size, Platform.Color color)
    {
        byte* utf8 = stackalloc byte[MaxBytes + 1];
        int n = Encoding.UTF8.GetBytes(text.Length * 3 > MaxBytes ? text[..(MaxBytes / 3)] : text, new Span<byte>(utf8, MaxBytes));
        utf8[n] = 0;
        Raylib.DrawText((sbyte*)utf8, x, y, size, RaylibConvert.ToRaylib(color));
    }

    public static unsafe int Measure(ReadOnlySpan<char> text, int size)
    {
        byte* utf8 = stackalloc byte[MaxBytes + 1];
        int n = Encoding.UTF8.GetBytes(text.Length * 3 > MaxBytes ? text[..(MaxBytes / 3)] : text, new Span<byte>(utf8, MaxBytes));
        utf8[n] = 0;
        return Raylib.MeasureText((sbyte*)utf8, size);
    }
}
