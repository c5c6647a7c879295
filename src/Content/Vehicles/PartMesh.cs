using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>A mesh drawn with one material under a path of child names ("Oogata/head_lig_l_on").</summary>
internal sealed record PartMesh(string Path, Mesh Mesh, Material Material, bool Enabled = true)
{
    public PartMesh At(string path, bool enabled = true) => this with { Path = path, Enabled = enabled };
}
