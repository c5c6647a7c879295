using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// One compiled variant of a world shader, with the locations of the renderer's own uniforms and of every
/// global parameter its source declares (uniforms whose names start with an underscore). Texture globals get
/// material map slots from 2 up (map 1 carries the emission colour): map i is texture unit i.
/// </summary>
internal sealed partial class ShaderProgram : IDisposable
{
    /// <summary>Material map slot of the emission colour, read by the shader as colEmission.</summary>
    public const int EmissionMap = 1;

    private readonly (string Name, int Location)[] matrixGlobals;
    private readonly (string Name, int Location)[] vectorGlobals;
    private readonly (string Name, int Slot)[] textureGlobals;
    private readonly int sunDirection, sunColor, moonDirection, moonColor, ambientColor, cameraPosition, fogRange, fogColor;

    public Shader Shader { get; }

    /// <summary>The texture globals in map-slot order (slot 1 first).</summary>
    public ReadOnlySpan<(string Name, int Slot)> TextureGlobals => textureGlobals;

    public unsafe ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader '{name}' did not compile; the GL log above names the line.");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        moonDirection = Raylib.GetShaderLocation(Shader, "moonDirection");
        moonColor = Raylib.GetShaderLocation(Shader, "moonColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        Shader.Locs[(int)ShaderLocationIndex.ColorSpecular] = Raylib.GetShaderLocation(Shader, "colEmission");

        var matrices = new List<(string, int)>();
        var vectors = new List<(string, int)>();
        var textures = new List<(string, int)>();
        foreach (Match m in GlobalUniform().Matches(vertexSource + "\n" + fragmentSource))
        {
            string type = m.Groups[1].Value, uniform = m.Groups[2].Value;
            int location = Raylib.GetShaderLocation(Shader, uniform);
            if (location < 0 || matrices.Exists(e => e.Item1 == uniform) || vectors.Exists(e => e.Item1 == uniform) || textures.Exists(e => e.Item1 == uniform))
                continue;
            switch (type)
            {
                case "mat4": matrices.Add((uniform, location)); break;
                case "vec4": vectors.Add((uniform, location)); break;
                case "sampler2D":
                    int slot = textures.Count + 2;
                    Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = location;
                    textures.Add((uniform, slot));
                    break;
            }
        }
        matrixGlobals = matrices.ToArray();
        vectorGlobals = vectors.ToArray();
        textureGlobals = textures.ToArray();
    }

    [GeneratedRegex(@"uniform\s+(mat4|vec4|sampler2D)\s+(_\w+)\s*;")]
    private static partial Regex GlobalUniform();

    /// <summary>Sets what is the same for every draw of a view: the sun, the moon, the ambient light, the eye and the fog.</summary>
    public unsafe void SetView(RenderSettings settings, Vector3 eye)
    {
        var (direction, color) = DirectionalLight(settings.Sun);
        var (moonDir, moonRgb) = DirectionalLight(settings.Moon);
        var ambient = RaylibConvert.Rgb(settings.AmbientColor);
        float span = MathF.Max(settings.FogEnd - settings.FogStart, 0.001f);
        var fog = new Vector3(settings.FogStart, 1f / span, settings.Fog ? 1f : 0f);
        var fogRgb = RaylibConvert.Rgb(settings.FogColor);
        SetVec3(sunDirection, direction);
        SetVec3(sunColor, color);
        SetVec3(moonDirection, moonDir);
        SetVec3(moonColor, moonRgb);
        SetVec3(ambientColor, ambient);
        SetVec3(cameraPosition, eye);
        SetVec3(fogRange, fog);
        SetVec3(fogColor, fogRgb);
    }

    /// <summary>Hands the current global matrices and vectors to the program; an unset one reads as zero.</summary>
    public unsafe void SetGlobals()
    {
        foreach (var (name, location) in matrixGlobals)
        {
            var m = ShaderGlobals.Matrices.TryGetValue(name, out var value) ? RaylibConvert.ToRaylib(value) : default;
            Raylib.SetShaderValueMatrix(Shader, location, m);
        }
        foreach (var (name, location) in vectorGlobals)
        {
            var v = ShaderGlobals.Vectors.TryGetValue(name, out var value) ? value : Vector4.Zero;
            Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Which way a directional light travels and its colour times its intensity; black when it is off.</summary>
    private static (Vector3 Direction, Vector3 Color) DirectionalLight(Light? light) =>
        light != null && light.IsActiveAndEnabled
            ? (light.Transform.Forward, RaylibConvert.Rgb(light.Color) * light.Intensity)
            : (-Vector3.UnitY, Vector3.Zero);

    private unsafe void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
