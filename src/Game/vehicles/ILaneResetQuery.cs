using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// Where a vehicle is put back onto the road: the lane node after the one nearest to a point, and the node
/// before that one (the lane's direction there). Supplied by the course's road builder.
/// </summary>
public interface ILaneResetQuery
{
    /// <summary>False when there is no nearest node, or it lacks a next node, or that one lacks a previous node.</summary>
    bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos);
}

/// <summary>The lane query the vehicle reset uses; none until a course with a lane graph provides one.</summary>
public static class LaneResetQuery
{
    public static ILaneResetQuery? Current { get; set; }
}
