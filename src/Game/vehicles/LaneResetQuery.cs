namespace TruckGame.Game;

/// <summary>The lane query resets use: by default the course of the scene object "RoadBuilder".</summary>
public static class LaneResetQuery
{
    public static ILaneResetQuery? Current { get; set; } = RoadLaneResetQuery.Instance;
}
