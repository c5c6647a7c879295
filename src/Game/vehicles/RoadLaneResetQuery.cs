using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Reset points from the course held by the <see cref="RoadBuilderHolder"/> on the scene object "RoadBuilder".</summary>
public sealed class RoadLaneResetQuery : ILaneResetQuery
{
    public static readonly RoadLaneResetQuery Instance = new();

    public bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos) =>
        TryGetResetNodes(RoadBuilderHolder.Find(), near, out targetPos, out previousPos);

    /// <summary>T = the first successor of the node nearest to <paramref name="near"/>; the direction runs from T's first predecessor to T.</summary>
    public static bool TryGetResetNodes(RoadBuilderBase? road, Vector3 near, out Vector3 targetPos, out Vector3 previousPos)
    {
        targetPos = default;
        previousPos = default;
        var nearest = road?.GetNeartestPathNode(near);
        if (nearest == null || nearest.Next.Count == 0) return false;
        var target = nearest.Next[0];
        if (target.Prev.Count == 0) return false;
        targetPos = target.Pos;
        previousPos = target.Prev[0].Pos;
        return true;
    }
}
