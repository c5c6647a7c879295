namespace TruckGame.Platform;

/// <summary>Holds the mesh an object draws (and the one a projection mesh reads).</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
