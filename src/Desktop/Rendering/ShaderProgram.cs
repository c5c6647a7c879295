using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// One compiled variant of a world shader, with the locations of the renderer's own uniforms and of every
/// global parameter its source declares (uniforms whose names start with an underscore). Texture globals get
/// texture units from 2 up (unit 0 is the main texture). A uniform keeps its value in the program, so the
/// program remembers what it was last given (the view, the globals, the colours, the model matrix) and is
/// sent only what changed. Window thread only; the uploads expect the program in use (<see cref="Rlgl.EnableShader"/>).
/// </summary>
internal sealed partial class ShaderProgram : IDisposable
{
    private const int FirstGlobalUnit = 2;

    private readonly (string Name, int Location)[] matrixGlobals;
    private readonly (string Name, int Location)[] vectorGlobals;
    private readonly (string Name, int Unit)[] textureGlobals;
    private readonly int sunDirection, sunColor, moonDirection, moonColor, ambientColor, cameraPosition, fogRange, fogColor;
    private readonly int mvp, matModel, matNormal, colDiffuse, colEmission;

    // What the program holds now. Stamps name the view and the frame whose values were sent.
    private int viewStamp = -1, globalsStamp = -1, mvpStamp = -1;
    private Matrix4x4 model;
    private bool hasModel;
    private Vector4 diffuse, emission;
    private bool hasColors;

    public Shader Shader { get; }

    public string Name { get; }

    /// <summary>The texture globals in unit order (unit 2 first).</summary>
    public ReadOnlySpan<(string Name, int Unit)> TextureGlobals => textureGlobals;

    public unsafe ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader '{name}' did not compile; the GL log above names the line.");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        moonDirection = Location("moonDirection");
        moonColor = Location("moonColor");
        ambientColor = Location("ambientColor");
        cameraPosition = Location("cameraPosition");
        fogRange = Location("fogRange");
        fogColor = Location("fogColor");
        mvp = Location("mvp");
        matModel = Location("matModel");
        matNormal = Location("matNormal");
        colDiffuse = Location("colDiffuse");
        colEmission = Location("colEmission");

        var matrices = new List<(string, int)>();
        var vectors = new List<(string, int)>();
        var textures = new List<(string, int)>();
        Rlgl.EnableShader(Shader.Id);
        // Samplers read fixed units, set once: the main texture unit 0, the globals 2 and up.
        SetInt(Location("texture0"), 0);
        foreach (Match m in GlobalUniform().Matches(vertexSource + "\n" + fragmentSource))
        {
            string type = m.Groups[1].Value, uniform = m.Groups[2].Value;
            int location = Location(uniform);
            if (location < 0 || matrices.Exists(e => e.Item1 == uniform) || vectors.Exists(e => e.Item1 == uniform) || textures.Exists(e => e.Item1 == uniform))
                continue;
            switch (type)
            {
                case "mat4": matrices.Add((uniform, location)); break;
                case "vec4": vectors.Add((uniform, location)); break;
                case "sampler2D":
                    int unit = textures.Count + FirstGlobalUnit;
                    SetInt(location, unit);
                    textures.Add((uniform, unit));
                    break;
            }
        }
        Rlgl.DisableShader();
        matrixGlobals = matrices.ToArray();
        vectorGlobals = vectors.ToArray();
        textureGlobals = textures.ToArray();
    }

    [GeneratedRegex(@"uniform\s+(mat4|vec4|sampler2D)\s+(_\w+)\s*;")]
    private static partial Regex GlobalUniform();

    private int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>Sends the view's light, eye and fog unless this view's are there already.</summary>
    public void UseView(in ViewUniforms view)
    {
        if (viewStamp == view.Stamp) return;
        viewStamp = view.Stamp;
        SetVec3(sunDirection, view.SunDirection);
        SetVec3(sunColor, view.SunColor);
        SetVec3(moonDirection, view.MoonDirection);
        SetVec3(moonColor, view.MoonColor);
        SetVec3(ambientColor, view.Ambient);
        SetVec3(cameraPosition, view.Eye);
        SetVec3(fogRange, view.FogRange);
        SetVec3(fogColor, view.FogColor);
    }

    /// <summary>Sends the current global matrices and vectors (an unset one reads as zero) unless this frame's are there already.</summary>
    public unsafe void UseGlobals(int frame)
    {
        if (globalsStamp == frame) return;
        globalsStamp = frame;
        foreach (var (name, location) in matrixGlobals)
        {
            var m = ShaderGlobals.Matrices.TryGetValue(name, out var value) ? RaylibConvert.ToRaylib(value) : default;
            Rlgl.SetUniformMatrix(location, m);
        }
        foreach (var (name, location) in vectorGlobals)
        {
            var v = ShaderGlobals.Vectors.TryGetValue(name, out var value) ? value : Vector4.Zero;
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>Sends the material's colour and emission where they differ from the last ones sent.</summary>
    public void UseColors(Raylib_cs.Color color, Raylib_cs.Color emissionColor)
    {
        // As DrawMesh sends a colour: each channel over 255.
        var c = Channels(color);
        var e = Channels(emissionColor);
        if (!hasColors || c != diffuse) SetVec4(colDiffuse, c);
        if (!hasColors || e != emission) SetVec4(colEmission, e);
        diffuse = c;
        emission = e;
        hasColors = true;
    }

    private static Vector4 Channels(Raylib_cs.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Sends the model matrix (raylib's layout), its normal matrix and the model-view-projection where the
    /// model or the view changed, computed by raylib's own maths so that the picture is what DrawMesh drew.
    /// </summary>
    public void UseModel(in Matrix4x4 transform, in ViewUniforms view)
    {
        bool sameModel = hasModel && transform.Equals(model);
        if (sameModel && mvpStamp == view.Stamp) return;
        var world = Raymath.MatrixMultiply(transform, Matrix4x4.Identity);
        if (!sameModel)
        {
            model = transform;
            hasModel = true;
            if (matModel >= 0) Rlgl.SetUniformMatrix(matModel, transform);
            if (matNormal >= 0) Rlgl.SetUniformMatrix(matNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(world)));
        }
        mvpStamp = view.Stamp;
        var modelView = Raymath.MatrixMultiply(world, view.View);
        Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(modelView, view.Projection));
    }

    private unsafe void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static unsafe void SetVec4(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    private static unsafe void SetInt(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
