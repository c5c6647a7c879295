using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// What every draw of one view shares: its matrices (raylib's layout), the sun, the moon, the ambient light,
/// the eye and the fog. The stamp tells one view from the next, so a program is sent them once per view.
/// </summary>
internal readonly record struct ViewUniforms(
    int Stamp, Matrix4x4 View, Matrix4x4 Projection,
    Vector3 SunDirection, Vector3 SunColor, Vector3 MoonDirection, Vector3 MoonColor,
    Vector3 Ambient, Vector3 Eye, Vector3 FogRange, Vector3 FogColor)
{
    public static ViewUniforms From(int stamp, in Matrix4x4 view, in Matrix4x4 projection, RenderSettings settings, Vector3 eye)
    {
        var (sunDirection, sunColor) = DirectionalLight(settings.Sun);
        var (moonDirection, moonColor) = DirectionalLight(settings.Moon);
        float span = MathF.Max(settings.FogEnd - settings.FogStart, 0.001f);
        return new ViewUniforms(
            stamp, view, projection, sunDirection, sunColor, moonDirection, moonColor, RaylibConvert.Rgb(settings.AmbientColor), eye,
            new Vector3(settings.FogStart, 1f / span, settings.Fog ? 1f : 0f), RaylibConvert.Rgb(settings.FogColor));
    }

    /// <summary>Which way a directional light travels and its colour times its intensity; black when it is off.</summary>
    private static (Vector3 Direction, Vector3 Color) DirectionalLight(Light? light) =>
        light != null && light.IsActiveAndEnabled
            ? (light.Transform.Forward, RaylibConvert.Rgb(light.Color) * light.Intensity)
            : (-Vector3.UnitY, Vector3.Zero);
}
