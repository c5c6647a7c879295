namespace TruckGame.Platform;

public enum ImageShape { Rectangle, RoundedRectangle, Circle }

/// <summary>A coloured shape or a texture on a canvas.</summary>
public sealed class Image : UIElement
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;
}
