using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// The roads around the main course's pieces: from the avenue's north end to chain A's east end (the way on
/// from both start spots), an exit from chain A's westbound side up to chain B's start, and from the avenue's
/// south end up to chain D's east end; every other open end of the course ends in a turning area.
/// </summary>
internal static class Map4Connectors
{
    private const float CityY = -0.8617382f + CityDimensions.SURFACE;
    private const float ChainB = 28.083f, ChainC = 56.1668f, ChainD = 28.08325f;
    private const float MotorwayWidth = 2 * MotorwayTemplate.HALF_WIDTH;
    private const float AvenueWidth = 2 * CityDimensions.FOUR_LANE_HALF_WIDTH;
    private const float StreetWidth = 2 * CityDimensions.TWO_LANE_HALF_WIDTH;
    private const float AvenueX = 6743.818f, WestArmX = 6736.236f, EastArmX = 6751.4f;
    private const float FirstStreetEndX = EastArmX + CityDimensions.TWO_LANE_LENGTH;
    /// <summary>How far a turning area's pad centre lies beyond the end of a city street.</summary>
    private const float CityReach = TurningArea.PAD_RADIUS + 30f;
    private const float MotorwayReach = TurningArea.PAD_RADIUS + 10f;

    public const string AVENUE_TO_A = "AvenueToChainA";
    public const string A_TO_B = "ChainAToChainB";
    public const string AVENUE_TO_D = "AvenueToChainD";

    public static readonly RibbonPlan[] Roads =
    [
        // The night start's ramp merges in from the left over the last part of its way.
        new(AVENUE_TO_A, new(new(AvenueX, CityY, -880.97f), 0f), new(new(6050f, 0f, 0f), 270f), AvenueWidth, MotorwayWidth, 250f, 400f)
        {
            OpenLeftBetween = new(AccessRoadLayout.MERGE_FROM, AccessRoadLayout.MERGE_TO),
        },
        // Leaves the westbound carriageway's left edge where chain A has no wall, beside its deck at first.
        new(A_TO_B, new(new(2040f, 0f, -MotorwayTemplate.HALF_WIDTH - 7f), 270f), new(new(1351.52f, ChainB, -695.6f), 180f), 14f, MotorwayWidth, 350f, 400f)
        {
            OpenRightFromStart = 50f,
            LevelFromStart = 60f,
        },
        new(AVENUE_TO_D, new(new(AvenueX, CityY, -3350.97f), 180f), new(new(4733.7f, ChainD, -5966.9f), 270f), AvenueWidth, MotorwayWidth, 1200f, 1200f),
    ];

    /// <summary>Avenue crossings with open side arms (N1's west arm shares the pad of the first crossing's).</summary>
    private static readonly float[] SideArmZ = [-1180.97f, -1450.97f, -1720.97f, -1990.97f, -2260.97f, -2530.97f, -2800.97f, -3070.97f];

    /// <summary>The course's turning areas, laid out afresh on each call.</summary>
    public static IReadOnlyList<TurningArea> TurningAreas()
    {
        var areas = new List<TurningArea>
        {
            Motorway("TurnChainAWest", new(-9950f, 0f, 0f), 270f),
            Motorway("TurnChainBNorth", new(-5247.477f, ChainB, 7602.3657f), 0f),
            Motorway("TurnChainCNorth", new(-1067.7998f, ChainC, -4471.07f), 0f),
            Motorway("TurnChainCSouth", new(-1067.7998f, ChainC, -5271.07f), 180f),
            Motorway("TurnChainDWest", new(-7166.3f, ChainD, -5966.9f), 270f),
            // The first two crossings stand back to back: their west arms share one pad.
            new("TurnAvenueWest-890", new(WestArmX - CityReach, -900.97f), Street(WestArmX, -890.97f, 270f), Street(WestArmX, -910.97f, 270f)),
            // The first crossing's east arm runs 20 m south of the first street, which goes on 50 m further east:
            // the arm's pad lies south of the arm, the street's pad 4 m north of the street's line, clear of the arm's.
            new("TurnAvenueEast-910", new(EastArmX + CityReach, -930.97f), Street(EastArmX, -910.97f, 90f)),
            new("TurnStreetEast-891", new(FirstStreetEndX + CityReach, -886.97f), Street(FirstStreetEndX, -890.97f, 90f)),
        };
        foreach (float z in SideArmZ)
        {
            areas.Add(City($"TurnAvenueWest{z:0}", Street(WestArmX, z, 270f)));
            areas.Add(City($"TurnAvenueEast{z:0}", Street(EastArmX, z, 90f)));
        }
        areas.Add(City("TurnAvenueEast-3341", Street(EastArmX, -3340.97f, 90f)));
        foreach (float x in new[] { 6528.654f, 6113.4897f })
        {
            areas.Add(City($"TurnCrossStreetNorth{x:0}", Avenue(x, -3330.97f, 0f)));
            areas.Add(City($"TurnCrossStreetSouth{x:0}", Avenue(x, -3350.97f, 180f)));
        }
        areas.Add(City("TurnCrossStreetWest", Street(6105.9077f, -3340.97f, 270f)));
        return areas;
    }

    private static TurningArea.Mouth Street(float x, float z, float heading) => new(new(new(x, CityY, z), heading), StreetWidth);
    private static TurningArea.Mouth Avenue(float x, float z, float heading) => new(new(new(x, CityY, z), heading), AvenueWidth);

    private static TurningArea City(string name, TurningArea.Mouth mouth)
    {
        var c = mouth.End.Position + mouth.End.Forward * CityReach;
        return new TurningArea(name, new Vector2(c.X, c.Z), mouth);
    }

    private static TurningArea Motorway(string name, Vector3 end, float heading)
    {
        var mouth = new TurningArea.Mouth(new RoadPose(end, heading), MotorwayWidth);
        var c = end + mouth.End.Forward * MotorwayReach;
        return new TurningArea(name, new Vector2(c.X, c.Z), mouth);
    }

    public static GameObject Build(float groundY)
    {
        var obj = new GameObject(CourseConnectors.OBJECT_NAME) { IsStatic = true };
        var connectors = obj.AddComponent<CourseConnectors>();
        foreach (var plan in Roads) connectors.Add(new RoadRibbon(plan), groundY);
        foreach (var area in TurningAreas()) connectors.Add(area, groundY);
        // The course is built when the scene starts: the connectors' lanes join it then.
        RoadBuilderHolder.FindHolder()?.Extensions.Add(connectors);
        return obj;
    }
}
