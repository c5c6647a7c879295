using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Everything about a material but its colour: program, texture, emission and double-sidedness. Parts whose
/// materials share a look draw as one mesh, each part's colour baked into its vertex colours (the shaders
/// multiply vertex colour by material colour, so the product is the same either way).
/// </summary>
internal readonly record struct PartLook(ShaderKind Shader, Texture? MainTexture, Color Emission, bool DoubleSided)
{
    public static PartLook Of(Material m) => new(m.Shader, m.MainTexture, m.Emission, m.DoubleSided);

    /// <summary>The white material of this look that draws baked parts.</summary>
    public Material ToMaterial() => new($"merged_{Shader}", Color.White, Shader)
    {
        MainTexture = MainTexture,
        Emission = Emission,
        DoubleSided = DoubleSided,
    };
}
