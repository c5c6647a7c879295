using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Geometry sorted by material while a model is put together: one merged mesh per material at the end.</summary>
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

    public PartMesh[] ToParts(string name)
    {
        var result = new List<PartMesh>();
        foreach (var (material, builder) in parts)
        {
            if (builder.TriangleCount == 0) continue;
            var partName = $"{name}_{material.Name}";
            result.Add(new PartMesh(partName, builder.ToMesh(partName), material));
        }
        return result.ToArray();
    }
}

/// <summary>A mesh drawn with one material under a path of child names ("Oogata/head_lig_l_on").</summary>
internal sealed record PartMesh(string Path, Mesh Mesh, Material Material, bool Enabled = true)
{
    public PartMesh At(string path, bool enabled = true) => this with { Path = path, Enabled = enabled };
}
