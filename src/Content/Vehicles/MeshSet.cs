using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Geometry sorted by material while a model is put together, merged into few meshes at the end.</summary>
internal sealed class MeshSet
{
    private readonly List<(Material Material, MeshBuilder Builder)> parts = new();

    public MeshBuilder this[Material material]
    {
        get
        {
            foreach (var (m, b) in parts)
                if (ReferenceEquals(m, material)) return b;
            var builder = new MeshBuilder();
            parts.Add((material, builder));
            return builder;
        }
    }

    /// <summary>
    /// The rigid parts as few meshes as possible: every plain lit material is folded into one mesh whose vertex
    /// colours carry the material colours (drawn with one white material); the others keep a mesh each.
    /// </summary>
    public PartMesh[] ToParts(string name)
    {
        var result = new List<PartMesh>();
        var merged = new MeshBuilder();
        foreach (var (material, builder) in parts)
        {
            if (builder.TriangleCount == 0) continue;
            if (IsPlain(material))
            {
                merged.VertexColor = material.Color;
                merged.AddMesh(builder.ToMesh(material.Name), System.Numerics.Matrix4x4.Identity);
                continue;
            }
            var partName = $"{name}_{material.Name}";
            result.Add(new PartMesh(partName, builder.ToMesh(partName), material));
        }
        if (merged.TriangleCount > 0) result.Insert(0, new PartMesh($"{name}_body", merged.ToMesh($"{name}_body"), TruckMaterials.VertexColoured));
        return result.ToArray();
    }

    private static bool IsPlain(Material m) =>
        m.Shader == ShaderKind.Lit && !m.IsEmissive && m.MainTexture == null && !m.Transparent && m.Color.A >= 1f;
}
