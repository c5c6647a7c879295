using Raylib_cs;
using PRenderTexture = TruckGame.Platform.RenderTexture;
using PTexture = TruckGame.Platform.Texture;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The graphics-card copy of every texture and render target. Rows go up bottom row first, so texture
/// coordinate (0, 0) is the picture's bottom left in 3D, as it is for render targets; 2D drawing of these
/// textures needs a negative source height. Window thread only.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<PTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The sampled texture of any engine texture (a render target's colour buffer for render textures).</summary>
    public Texture2D Get(PTexture texture)
    {
        if (texture is PRenderTexture rt) return GetTarget(rt).Texture;
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Texture;
            Update(entry.Texture, texture);
            textures[texture] = (entry.Texture, texture.Version);
            return entry.Texture;
        }
        var created = Create(texture);
        textures[texture] = (created, texture.Version);
        return created;
    }

    /// <summary>
    /// Render targets are made at this fraction of their texture's size (the mirrors' quality); changing it
    /// drops the targets made so far, to be made again at the new size.
    /// </summary>
    public float TargetScale
    {
        get => targetScale;
        set
        {
            if (value == targetScale) return;
            targetScale = value;
            foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
            targets.Clear();
        }
    }

    private float targetScale = 1f;

    public RenderTexture2D GetTarget(PRenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var target)) return target;
        target = Raylib.LoadRenderTexture(Math.Max(1, (int)MathF.Round(texture.Width * targetScale)), Math.Max(1, (int)MathF.Round(texture.Height * targetScale)));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        targets[texture] = target;
        return target;
    }

    private static unsafe Texture2D Create(PTexture texture)
    {
        var bytes = ToBytes(texture);
        Texture2D gpu;
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        bool mipmaps = texture.Smooth && texture.Mipmaps;
        if (mipmaps) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, mipmaps ? TextureFilter.Trilinear : texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private static unsafe void Update(Texture2D gpu, PTexture texture)
    {
        var bytes = ToBytes(texture);
        fixed (byte* data = bytes) Raylib.UpdateTexture(gpu, data);
        if (texture.Smooth && texture.Mipmaps) Raylib.GenTextureMipmaps(ref gpu);
    }

    private static byte[] ToBytes(PTexture texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[texture.Width * texture.Height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = RaylibConvert.ToByte(c.R);
            bytes[i * 4 + 1] = RaylibConvert.ToByte(c.G);
            bytes[i * 4 + 2] = RaylibConvert.ToByte(c.B);
            bytes[i * 4 + 3] = RaylibConvert.ToByte(c.A);
        }
        return bytes;
    }

    public void Dispose()
    {
        foreach (var (t, _) in textures.Values) Raylib.UnloadTexture(t);
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        textures.Clear();
        targets.Clear();
    }
}
