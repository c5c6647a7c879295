namespace TruckGame.Platform;

public enum TextAlignment { Left, Center, Right }

/// <summary>2D text on a canvas; <see cref="FontSize"/> in reference pixels.</summary>
public sealed class Text : UIElement
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
