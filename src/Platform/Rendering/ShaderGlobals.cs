using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Named shader parameters shared by every program ("_ProjectorMatrixVP_0", "_Opacity_1_2_3_4", ...). The game
/// writes them during the frame; the renderer hands each one to every shader that declares it.
/// Matrices are stored as written, in System.Numerics row-vector form.
/// </summary>
public static class ShaderGlobals
{
    private static readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, Matrix4x4> Matrices => matrices;
    public static IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public static IReadOnlyDictionary<string, Texture?> Textures => textures;

    public static void SetMatrix(string name, Matrix4x4 value) => matrices[name] = value;
    public static void SetVector(string name, Vector4 value) => vectors[name] = value;
    public static void SetTexture(string name, Texture? value) => textures[name] = value;

    public static Matrix4x4 GetMatrix(string name) => matrices.GetValueOrDefault(name, Matrix4x4.Identity);
    public static Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public static Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public static void Clear()
    {
        matrices.Clear();
        vectors.Clear();
        textures.Clear();
    }
}
