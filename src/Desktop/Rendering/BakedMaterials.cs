using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// One white material per <see cref="PartLook"/>, shared by every group that bakes its parts' colours, so the
/// draws of all trucks bind it once.
/// </summary>
internal sealed class BakedMaterials
{
    private readonly Dictionary<PartLook, Material> materials = new();

    public Material For(in PartLook look)
    {
        if (!materials.TryGetValue(look, out var material))
        {
            material = look.ToMaterial();
            materials[look] = material;
        }
        return material;
    }
}
