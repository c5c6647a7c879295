namespace TruckGame.Platform;

/// <summary>Which program draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Diffuse under the sun and the ambient light, with fog.</summary>
    Lit,
    /// <summary>Colour and texture as they are (lit lamps, sky, screens).</summary>
    Unlit,
    /// <summary>Lit asphalt that receives the projected light pools.</summary>
    Road,
    /// <summary>Retro-reflective surfaces that answer the player's light.</summary>
    Reflector,
}

/// <summary>How a surface looks: colour, optional texture, emission (a lit lamp), and the program that draws it.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;
    public Texture? MainTexture { get; set; }
    public ShaderKind Shader { get; set; } = ShaderKind.Lit;
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public bool IsEmissive => Emission.R > 0 || Emission.G > 0 || Emission.B > 0;

    public override string ToString() => $"Material '{Name}'";
}
