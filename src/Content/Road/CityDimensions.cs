namespace TruckGame.Content.Road;

/// <summary>
/// The city pieces' cross-sections. The road surface lies 0.79 m above a piece's origin; lanes are 3.4 m
/// wide. The intersection's box reaches 7.582 m from its centre toward the two-lane road, which puts the
/// avenue's centre line 7.582 m west of the first two-lane piece's origin.
/// </summary>
internal static class CityDimensions
{
    public const float SURFACE = 0.79f;
    public const float CURB = 0.15f;
    public const float LANE = 3.4f;
    /// <summary>How far the grass bank beside a straight's sidewalk reaches out to the ground (about 1 in 5).</summary>
    public const float VERGE = 5f;

    public const float TWO_LANE_LENGTH = 50f;
    public const float TWO_LANE_HALF_WIDTH = 5.9f;

    public const float FOUR_LANE_LENGTH = 50f;
    public const float FOUR_LANE_HALF_WIDTH = 9.8f;

    /// <summary>Half the intersection's length along the four-lane road.</summary>
    public const float CROSSING_HALF_ALONG = 10f;

    /// <summary>Half the intersection's length along the two-lane road.</summary>
    public const float CROSSING_HALF_ACROSS = 7.582f;
}
