using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The world shader's variants: lit, unlit, the reflector, and the road once per number of active light
/// pools (the software rasteriser runs both sides of a branch, so an unused pool would still cost).
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public const int MaxProjectors = 4;
    private const string OpacityName = "_Opacity_1_2_3_4";

    private readonly ShaderProgram lit, unlit, reflector;
    private readonly ShaderProgram[] road = new ShaderProgram[MaxProjectors + 1];
    private readonly ShaderProgram[] all;
    private static readonly string[] MatrixNames = ["_ProjectorMatrixVP_0", "_ProjectorMatrixVP_1", "_ProjectorMatrixVP_2", "_ProjectorMatrixVP_3"];
    private readonly Frustum[] projectorFrusta = new Frustum[MaxProjectors];

    public ShaderLibrary(string shaderFolder)
    {
        string vs = Read(shaderFolder, "world.vs"), fs = Read(shaderFolder, "world.fs");
        lit = Compile("lit", vs, fs, "#define LIT\n#define PROJECTOR_COUNT 0\n");
        unlit = Compile("unlit", vs, fs, "#define PROJECTOR_COUNT 0\n");
        reflector = Compile("reflector", vs, fs, "#define LIT\n#define REFLECTOR\n#define PROJECTOR_COUNT 0\n");
        for (int i = 0; i <= MaxProjectors; i++) road[i] = Compile($"road{i}", vs, fs, $"#define LIT\n#define PROJECTOR_COUNT {i}\n");
        all = [lit, unlit, reflector, .. road];
    }

    public ReadOnlySpan<ShaderProgram> All => all;

    /// <summary>Light pools in use this frame: up to the last slot with an opacity above zero.</summary>
    public int ActiveProjectors { get; private set; }

    public void BeginFrame()
    {
        var o = ShaderGlobals.Vectors.TryGetValue(OpacityName, out var v) ? v : default;
        ActiveProjectors = o.W > 0 ? 4 : o.Z > 0 ? 3 : o.Y > 0 ? 2 : o.X > 0 ? 1 : 0;
        for (int i = 0; i < ActiveProjectors; i++) projectorFrusta[i] = Frustum.From(ShaderGlobals.GetMatrix(MatrixNames[i]));
    }

    /// <summary>
    /// The road variant for a surface inside <paramref name="bounds"/>: up to the last light pool whose
    /// projector frustum (100 m deep) reaches it. The road beyond every lamp's reach, and behind the lamps
    /// in the mirrors, is drawn without the pools' cost.
    /// </summary>
    public ShaderProgram RoadFor(in Bounds bounds)
    {
        int count = 0;
        for (int i = 0; i < ActiveProjectors; i++)
            if (projectorFrusta[i].Intersects(bounds)) count = i + 1;
        return road[count];
    }

    public ShaderProgram For(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit => unlit,
        ShaderKind.Road => road[ActiveProjectors],
        ShaderKind.Reflector => reflector,
        _ => lit,
    };

    private static ShaderProgram Compile(string name, string vs, string fs, string defines)
    {
        const string version = "#version 330\n";
        return new ShaderProgram(name, version + defines + vs, version + defines + fs);
    }

    private static string Read(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"Shader source '{path}' is missing; the build copies it from src/Content/Assets/Shaders.", path);
        return File.ReadAllText(path);
    }

    public void Dispose()
    {
        foreach (var p in all) p.Dispose();
    }
}
