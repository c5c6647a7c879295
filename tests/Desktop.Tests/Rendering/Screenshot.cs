using Raylib_cs;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The pixels of a PNG (top row first), read through raylib's image loader, which needs no window.</summary>
internal sealed class Screenshot
{
    private readonly Raylib_cs.Color[] pixels;

    public int Width { get; }
    public int Height { get; }

    private Screenshot(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public static unsafe Screenshot Load(string file)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.True(image.Width > 0, $"{file} is not a readable PNG");
            var colors = Raylib.LoadImageColors(image);
            var copy = new Raylib_cs.Color[image.Width * image.Height];
            new ReadOnlySpan<Raylib_cs.Color>(colors, copy.Length).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at (x, y), y counted down from the top.</summary>
    public Raylib_cs.Color this[int x, int y] => pixels[y * Width + x];

    public static float Luminance(Raylib_cs.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>How many pixels of a rectangle pass a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            if (test(this[x, y])) n++;
        return n;
    }
}
