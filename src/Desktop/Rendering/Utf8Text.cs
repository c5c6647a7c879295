using System.Text;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Text as raylib's C functions take it: UTF-8 with a closing zero, written into one buffer that every call
/// reuses (main thread only), so drawing a text allocates nothing once the buffer has grown to fit.
/// </summary>
internal static class Utf8Text
{
    private static byte[] buffer = new byte[256];

    /// <summary>The text encoded and zero-terminated; the array is valid until the next call.</summary>
    public static byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        return buffer;
    }
}
