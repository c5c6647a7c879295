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
    private readonly Dictionary<PRenderTexture, TargetPair> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The sampled texture of any engine texture; for a render texture, the colour buffer of the picture last
    /// finished (see <see cref="BeginTarget"/>).
    /// </summary>
    public Texture2D Get(PTexture texture)
    {
        if (texture is PRenderTexture rt) return Pair(rt).Shown.Texture;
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
            foreach (var pair in targets.Values) pair.Unload();
            targets.Clear();
        }
    }

    private float targetScale = 1f;

    /// <summary>
    /// The render target to draw the texture's next picture into. Each render texture has two: the frame draws
    /// into one while its surfaces sample the other, drawn a frame earlier, so the software rasteriser never
    /// has to finish a target before the same frame can go on (sampling a target just drawn into held the
    /// main view's draws for the whole of the mirror pass). The picture drawn shows from the next
    /// <see cref="ShowDrawnTargets"/> (see <see cref="TargetFlip"/>).
    /// </summary>
    public RenderTexture2D BeginTarget(PRenderTexture texture)
    {
        var pair = Pair(texture);
        pair.Flip.MarkDrawn();
        return pair.Back;
    }

    /// <summary>From now on every render texture shows the picture last drawn into it (call once per frame, before the first draw).</summary>
    public void ShowDrawnTargets()
    {
        foreach (var pair in targets.Values) pair.Flip.ShowDrawn();
    }

    private TargetPair Pair(PRenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var pair)) return pair;
        int width = Math.Max(1, (int)MathF.Round(texture.Width * targetScale));
        int height = Math.Max(1, (int)MathF.Round(texture.Height * targetScale));
        pair = new TargetPair(LoadTarget(width, height), LoadTarget(width, height));
        targets[texture] = pair;
        return pair;
    }

    private static RenderTexture2D LoadTarget(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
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
        foreach (var pair in targets.Values) pair.Unload();
        textures.Clear();
        targets.Clear();
    }

    /// <summary>The two render targets of one render texture and which of them is shown.</summary>
    private sealed class TargetPair(RenderTexture2D first, RenderTexture2D second)
    {
        private readonly RenderTexture2D[] targets = [first, second];

        public TargetFlip Flip { get; } = new();

        public RenderTexture2D Shown => targets[Flip.Shown];

        public RenderTexture2D Back => targets[Flip.Back];

        public void Unload()
        {
            Raylib.UnloadRenderTexture(targets[0]);
            Raylib.UnloadRenderTexture(targets[1]);
        }
    }
}
