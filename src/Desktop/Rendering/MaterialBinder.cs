using Raylib_cs;
using TruckGame.Platform;
using PMaterial = TruckGame.Platform.Material;
using RlMaterial = Raylib_cs.Material;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// One raylib material per shader variant, refilled for each draw from the engine's material: colour and
/// main texture in map 0, emission colour in map 1, the global textures in the maps their program chose.
/// </summary>
internal sealed unsafe class MaterialBinder : IDisposable
{
    private readonly Dictionary<ShaderProgram, RlMaterial> materials = new(ReferenceEqualityComparer.Instance);
    private readonly GpuTextures textures;
    private readonly Texture2D white, black;

    public MaterialBinder(ShaderLibrary shaders, GpuTextures textures)
    {
        this.textures = textures;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var blackImage = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(0, 0, 0, 255));
        black = Raylib.LoadTextureFromImage(blackImage);
        Raylib.UnloadImage(blackImage);
        foreach (var program in shaders.All)
        {
            var m = Raylib.LoadMaterialDefault();
            m.Shader = program.Shader;
            materials[program] = m;
        }
    }

    /// <summary>Points every program's global texture maps at this frame's textures (black when unset).</summary>
    public void BindGlobals()
    {
        foreach (var (program, m) in materials)
        {
            foreach (var (name, slot) in program.TextureGlobals)
            {
                var t = ShaderGlobals.Textures.TryGetValue(name, out var texture) && texture != null ? textures.Get(texture) : black;
                m.Maps[slot].Texture = t;
            }
        }
    }

    /// <summary>The texture being drawn into; a surface showing it reads black instead (GL cannot sample its own target).</summary>
    public Platform.Texture? DrawingInto { get; set; }

    public RlMaterial Bind(ShaderProgram program, PMaterial material)
    {
        var m = materials[program];
        var main = material.MainTexture;
        m.Maps[0].Texture = main == null ? white : main == DrawingInto ? black : textures.Get(main);
        m.Maps[0].Color = RaylibConvert.ToRaylib(material.Color);
        m.Maps[ShaderProgram.EmissionMap].Color = RaylibConvert.ToRaylib(material.Emission);
        return m;
    }

    public void Dispose()
    {
        // The shaders belong to the library and the textures to the cache: free only the map arrays.
        foreach (var m in materials.Values) Raylib.MemFree(m.Maps);
        materials.Clear();
        Raylib.UnloadTexture(black);
    }
}
