namespace TruckGame.Platform;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with one material per sub-range (one here).
/// A disabled renderer draws nothing: every lamp is a lit and an unlit renderer, one of them enabled.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? filter;

    public Material[] Materials { get; set; } = [];

    public Material? SharedMaterial
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    public bool CastShadows { get; set; }

    public MeshFilter? Filter => filter ??= GetComponent<MeshFilter>();

    /// <summary>The world box of the drawn mesh; empty at the object's position when there is no mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Filter?.Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
