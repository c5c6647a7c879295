using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// Where something is put back onto the road: the lane node after the one nearest to a point, and the node
/// before that one (the lane's direction there).
/// </summary>
public interface ILaneResetQuery
{
    /// <summary>False when there is no nearest node, or it lacks a next node, or that one lacks a previous node.</summary>
    bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos);
}
