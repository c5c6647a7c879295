namespace TruckGame.Platform;

/// <summary>Holds the mesh an object draws (and the one a projection mesh reads).</summary>
public sealed class MeshFilter : Component
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (value == mesh) return;
            mesh = value;
            if (Transform.Watchers > 0) MergeWatch.Changed();
        }
    }
}
