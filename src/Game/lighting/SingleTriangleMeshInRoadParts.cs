namespace TruckGame.Game;

/// <summary>The triangles of one road piece, in creation order.</summary>
public sealed class SingleTriangleMeshInRoadParts
{
    public RoadParts RoadPartsObj = null!;
    public List<SingleTriangleMesh> SingleTriangleMeshesInRoadParts = new();
}
