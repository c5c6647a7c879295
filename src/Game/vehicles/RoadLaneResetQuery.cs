using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Reset points from the course held by the <see cref="RoadBuilderHolder"/> on the scene object "RoadBuilder".</summary>
public sealed class RoadLaneResetQuery : ILaneResetQuery
{
    public static readonly RoadLaneResetQuery Instance = new();

    /// <summary>A reset truck has at least this much lane ahead of it before the lane ends (where a barrier may stand).</summary>
    public const float CLEAR_AHEAD = 50f;

    public bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos) =>
        TryGetResetNodes(RoadBuilderHolder.Find(), near, out targetPos, out previousPos);

    /// <summary>
    /// T = the first successor of the node nearest to <paramref name="near"/>; when T's lane ends within
    /// <see cref="CLEAR_AHEAD"/> m, T = the nearest node whose lane runs on that far. The direction runs from
    /// T's first predecessor to T (from T to its successor where T starts its lane).
    /// </summary>
    public static bool TryGetResetNodes(RoadBuilderBase? road, Vector3 near, out Vector3 targetPos, out Vector3 previousPos)
    {
        targetPos = default;
        previousPos = default;
        var target = ResetNode(road, near);
        if (target == null) return false;
        targetPos = target.Pos;
        if (target.Prev.Count > 0 && target.Prev[0] != target) previousPos = target.Prev[0].Pos;
        else if (target.Next.Count > 0 && target.Next[0] != target) previousPos = 2 * target.Pos - target.Next[0].Pos;
        else return false;
        return true;
    }

    /// <summary>The node a vehicle or a fallen body near <paramref name="near"/> is put back on, or none.</summary>
    public static RoadPartsPathPoint? ResetNode(RoadBuilderBase? road, Vector3 near)
    {
        var nearest = road?.GetNeartestPathNode(near);
        if (road == null || nearest == null || nearest.Next.Count == 0) return null;
        var target = nearest.Next[0];
        if (LaneRunsOn(target, CLEAR_AHEAD)) return target;
        RoadPartsPathPoint? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var parts in road.AllRoadParts)
        {
            foreach (var node in parts.AllPathNode)
            {
                float d = Vector3.DistanceSquared(node.Pos, near);
                if (d < bestDistance && LaneRunsOn(node, CLEAR_AHEAD)) (best, bestDistance) = (node, d);
            }
        }
        return best ?? target;
    }

    /// <summary>Whether the lane through <paramref name="node"/> runs on at least <paramref name="distance"/> m before it ends.</summary>
    public static bool LaneRunsOn(RoadPartsPathPoint node, float distance)
    {
        float run = 0;
        var n = node;
        for (int guard = 0; run < distance && guard < 10000; guard++)
        {
            if (n.Next.Count == 0 || n.Next[0] == n) return false;
            run += Vector3.Distance(n.Pos, n.Next[0].Pos);
            n = n.Next[0];
        }
        return run >= distance;
    }
}
