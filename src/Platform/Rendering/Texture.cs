namespace TruckGame.Platform;

/// <summary>A picture made in code: RGBA pixels, rows from the bottom up.</summary>
public class Texture
{
    public string Name { get; set; } = "Texture";
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels, row-major from the bottom row; empty for render targets.</summary>
    public Color[] Pixels { get; }

    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    /// <summary>Smaller copies for distant sampling; a projected pattern is cheaper to sample without.</summary>
    public bool Mipmaps { get; set; } = true;
    public int Version { get; private set; }

    public Texture(int width, int height, Color[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture size {width}x{height} is empty.");
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color[width * height];
        if (Pixels.Length != 0 && Pixels.Length != width * height)
            throw new ArgumentException($"Texture '{Name}': {Pixels.Length} pixels for {width}x{height}.");
    }

    protected Texture(int width, int height, bool renderTarget)
    {
        Width = width;
        Height = height;
        Pixels = [];
    }

    public void MarkChanged() => Version++;
}

/// <summary>A texture a camera renders into (the door mirrors).</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height, renderTarget: true);
