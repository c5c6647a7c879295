using System.Numerics;

namespace TruckGame.Game;

public abstract partial class RoadBuilderBase
{
    public readonly List<RoadPartsPathPoint> roadPartsPathPointListBuf = new(4096);
    public readonly List<RoadParts> RoadPartsListBuf = new(256);

    /// <summary>Pieces whose origin is strictly closer than <paramref name="distance"/> (3D), in course order.</summary>
    public List<RoadParts> GetRoadPartsInRange(Vector3 center, float distance)
    {
        RoadPartsListBuf.Clear();
        foreach (var parts in AllRoadParts)
            if (Vector3.Distance(parts.Transform.Position, center) < distance) RoadPartsListBuf.Add(parts);
        return RoadPartsListBuf;
    }

    public List<RoadPartsPathPoint> GetAllPathNode()
    {
        roadPartsPathPointListBuf.Clear();
        foreach (var parts in AllRoadParts) roadPartsPathPointListBuf.AddRange(parts.AllPathNode);
        return roadPartsPathPointListBuf;
    }

    public List<RoadPartsPathPoint> GetPathNodeInRange(Vector3 center, float distance)
    {
        var pieces = GetRoadPartsInRange(center, distance);
        roadPartsPathPointListBuf.Clear();
        foreach (var parts in pieces) roadPartsPathPointListBuf.AddRange(parts.AllPathNode);
        return roadPartsPathPointListBuf;
    }

    /// <summary>The nodes of the pieces in the leaf cells under the square's corners; allocates nothing.</summary>
    public List<RoadPartsPathPoint> GetPathNodeInRange2(Vector3 center, float distance)
    {
        var pieces = SearchRoadPartsRectVertex(center, distance);
        var result = roadPartsPathPointListBuf;
        result.Clear();
        for (int i = 0; i < pieces.Count; i++) result.AddRange(pieces[i].AllPathNode);
        return result;
    }

    /// <summary>The node nearest to <paramref name="from"/> over the whole course; the first found wins a tie.</summary>
    public RoadPartsPathPoint? GetNeartestPathNode(Vector3 from)
    {
        RoadPartsPathPoint? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var parts in AllRoadParts)
        {
            foreach (var node in parts.AllPathNode)
            {
                float d = Vector3.DistanceSquared(node.Pos, from);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = node;
                }
            }
        }
        return best;
    }

    /// <summary>The nearest of <see cref="GetPathNodeInRange2"/>'s nodes, not limited to the distance; allocates nothing.</summary>
    public RoadPartsPathPoint? GetNeartestPathNodeInRange2(Vector3 center, float distance)
    {
        var nodes = GetPathNodeInRange2(center, distance);
        RoadPartsPathPoint? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < nodes.Count; i++)
        {
            float d = Vector3.DistanceSquared(nodes[i].Pos, center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = nodes[i];
            }
        }
        return best;
    }
}
