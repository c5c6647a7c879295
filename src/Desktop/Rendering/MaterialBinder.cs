using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;
using PMaterial = TruckGame.Platform.Material;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Draws meshes with the world's shader variants straight through rlgl, keeping the OpenGL state between
/// draws: a program is put in use when the variant changes, a texture bound when the unit's texture changes,
/// colours and matrices sent when they differ (static chunks all share one model matrix). raylib's DrawMesh
/// instead switches the program on and off, binds and unbinds every texture and sends every uniform at each
/// draw, and each of those changes makes the software renderer check its whole state again.
/// Window thread only; the draws of a view go between <see cref="BeginDraws"/> and <see cref="EndDraws"/>.
/// </summary>
internal sealed unsafe class MaterialBinder : IDisposable
{
    private const int VertexColorAttribute = 3;
    private const uint Unknown = uint.MaxValue;

    private readonly GpuTextures textures;
    private readonly uint white;
    private readonly Texture2D black;
    private readonly Dictionary<ShaderProgram, uint[]> globalTextures = new(ReferenceEqualityComparer.Instance);
    private readonly uint[] bound = new uint[8];
    private int activeUnit = -1;
    private ShaderProgram? program;
    private PMaterial? material;
    private bool cullingOff;
    private int frame, viewStamp;
    private ViewUniforms view;

    public MaterialBinder(ShaderLibrary shaders, GpuTextures textures)
    {
        this.textures = textures;
        white = Rlgl.GetTextureIdDefault();
        var blackImage = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(0, 0, 0, 255));
        black = Raylib.LoadTextureFromImage(blackImage);
        Raylib.UnloadImage(blackImage);
        foreach (var p in shaders.All) globalTextures[p] = new uint[p.TextureGlobals.Length];
    }

    /// <summary>The texture being drawn into; a surface showing it reads black instead (GL cannot sample its own target).</summary>
    public Platform.Texture? DrawingInto { get; set; }

    /// <summary>Takes this frame's global textures (black when unset); the global matrices and vectors go to each program at its first draw.</summary>
    public void BeginFrame()
    {
        frame++;
        foreach (var (p, ids) in globalTextures)
        {
            var globals = p.TextureGlobals;
            for (int i = 0; i < globals.Length; i++)
                ids[i] = ShaderGlobals.Textures.TryGetValue(globals[i].Name, out var texture) && texture != null ? textures.Get(texture).Id : black.Id;
        }
    }

    /// <summary>Sets the view the next draws are seen from (matrices in raylib's layout).</summary>
    public void BeginView(in Matrix4x4 viewMatrix, in Matrix4x4 projection, RenderSettings settings, Vector3 eye) =>
        view = ViewUniforms.From(++viewStamp, viewMatrix, projection, settings, eye);

    /// <summary>Starts a run of draws: nothing is known to be bound (raylib's own drawing came between).</summary>
    public void BeginDraws()
    {
        program = null;
        material = null;
        cullingOff = false;
        activeUnit = -1;
        Array.Fill(bound, Unknown);
        // Meshes without a colour stream read white, as their upload set it.
        var whiteColor = Vector4.One;
        Rlgl.SetVertexAttributeDefault(VertexColorAttribute, &whiteColor, (int)ShaderAttributeDataType.Vec4, 4);
    }

    public void Draw(in Raylib_cs.Mesh mesh, ShaderProgram shader, PMaterial surface, in Matrix4x4 transform)
    {
        if (shader != program) Use(shader);
        if (surface != material) Use(surface);
        shader.UseModel(transform, view);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves the state as raylib expects it: no program, array or texture bound, unit 0 active, culling on.</summary>
    public void EndDraws()
    {
        if (program == null) return;
        Rlgl.DisableVertexArray();
        for (int unit = 0; unit < bound.Length; unit++)
        {
            if (bound[unit] == Unknown) continue;
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
            bound[unit] = Unknown;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        if (cullingOff) Rlgl.EnableBackfaceCulling();
        program = null;
        material = null;
    }

    private void Use(ShaderProgram shader)
    {
        program = shader;
        material = null;
        Rlgl.EnableShader(shader.Shader.Id);
        shader.UseView(view);
        shader.UseGlobals(frame);
        var globals = shader.TextureGlobals;
        var ids = globalTextures[shader];
        for (int i = 0; i < globals.Length; i++) BindTexture(globals[i].Unit, ids[i]);
    }

    private void Use(PMaterial surface)
    {
        material = surface;
        var main = surface.MainTexture;
        BindTexture(0, main == null ? white : main == DrawingInto ? black.Id : textures.Get(main).Id);
        program!.UseColors(RaylibConvert.ToRaylib(surface.Color), RaylibConvert.ToRaylib(surface.Emission));
        if (surface.DoubleSided == cullingOff) return;
        cullingOff = surface.DoubleSided;
        if (cullingOff) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    private void BindTexture(int unit, uint id)
    {
        if (bound[unit] == id) return;
        if (activeUnit != unit) Rlgl.ActiveTextureSlot(unit);
        activeUnit = unit;
        Rlgl.EnableTexture(id);
        bound[unit] = id;
    }

    public void Dispose() => Raylib.UnloadTexture(black);
}
