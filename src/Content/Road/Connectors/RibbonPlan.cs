namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// A connector road between two poses: its widths at both ends (the width changes smoothly between them),
/// how far the plan curve's handles reach out of each end (longer handles: gentler curves near that end),
/// and where its guard rails stand: a ribbon that leaves beside another road's open edge keeps that side
/// open for <see cref="OpenLeftFromStart"/> or <see cref="OpenRightFromStart"/> metres, and stays level for
/// <see cref="LevelFromStart"/> metres so that its open edge meets the other road's at one height; a road
/// that merges in from the left side part of the way along opens the left rail over <see cref="OpenLeftBetween"/>.
/// </summary>
public sealed record RibbonPlan(string Name, RoadPose From, RoadPose To, float WidthFrom, float WidthTo, float HandleFrom, float HandleTo)
{
    public float OpenLeftFromStart { get; init; }
    public float OpenRightFromStart { get; init; }
    public float LevelFromStart { get; init; }
    public RailOpening? OpenLeftBetween { get; init; }

    /// <summary>Whether the left guard rail stands at a distance from the start.</summary>
    public bool LeftRailAt(float distance) => distance >= OpenLeftFromStart && OpenLeftBetween?.Contains(distance) != true;

    /// <summary>Whether the right guard rail stands at a distance from the start.</summary>
    public bool RightRailAt(float distance) => distance >= OpenRightFromStart;
}
