using Raylib_cs;
using Texture = TruckGame.Platform.Texture;

namespace TruckGame.Desktop;

/// <summary>GPU copies of the textures interface images show, uploaded once and again when a texture changes.</summary>
internal static unsafe class UiTextures
{
    private static readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture of a picture; false for render targets, which have no pixels here.</summary>
    public static bool TryGet(Texture texture, out Texture2D gpu)
    {
        gpu = default;
        if (texture.Pixels.Length == 0) return false;
        if (uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            gpu = entry.Gpu;
            return true;
        }
        var pixels = ToBytes(texture);
        if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            fixed (byte* p = pixels) Raylib.UpdateTexture(entry.Gpu, p);
            gpu = entry.Gpu;
        }
        else
        {
            if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
            var image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
            pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        uploaded[texture] = (gpu, texture.Version);
        return true;
    }

    /// <summary>RGBA bytes with the top row first, as raylib keeps images (our pixels start at the bottom row).</summary>
    private static byte[] ToBytes(Texture texture)
    {
        int w = texture.Width, h = texture.Height;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = Draw2D.ToRaylib(texture.Pixels[y * w + x]);
            int o = ((h - 1 - y) * w + x) * 4;
            bytes[o] = c.R;
            bytes[o + 1] = c.G;
            bytes[o + 2] = c.B;
            bytes[o + 3] = c.A;
        }
        return bytes;
    }
}
