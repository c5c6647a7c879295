namespace TruckGame.Platform;

/// <summary>A triangle mesh, static geometry (roads, walls, terrain), with smooth internal edges.</summary>
public sealed partial class MeshCollider : Collider
{
    public Mesh? SharedMesh { get; set; }

    public override Bounds Bounds =>
        SharedMesh == null ? new Bounds(Transform.Position, default) : SharedMesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}
