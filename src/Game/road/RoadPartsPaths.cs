/*
 * Holds the template paths as compile-time constants under one "RoadParts/" prefix, and gathers
 * them in an array for code that needs to go through the whole set.
 */
namespace TruckGame.Game;

/// <summary>The resource paths of the road-piece templates.</summary>
public static class RoadPartsPaths
{
    public const string Chokusen = "RoadParts/Chokusen";
    public const string ChokusenKabenasi = "RoadParts/ChokusenKabenasi";
    public const string KyokusenMage5_36Circle = "RoadParts/KyokusenMage5_36Circle";
    public const string ChokusenNorimenOld = "RoadParts/ChokusenNorimenOld";
    public const string ChokusenConcreteWall = "RoadParts/ChokusenConcreteWall";
    public const string ChokusenConcreteWall2 = "RoadParts/ChokusenConcreteWall2";
    public const string ChokusenHashi = "RoadParts/ChokusenHashi";
    /// <summary>
    /// From here on the path cannot be had from the constant's name: its last part starts with a
    /// digit, which a C# identifier may not.
    /// </summary>
    public const string Intersection4Lanes2Lanes = "RoadParts/4lanes_2lanes_intersection";
    public const string Straight4Lanes = "RoadParts/4lanes_straight";
    public const string Straight2Lanes = "RoadParts/2lanes_straight";

    /// <summary>
    /// Filled by hand in declaration order, so a new constant must be added here too; readonly
    /// fixes the reference, not the elements.
    /// </summary>
    public static readonly string[] All =
    [
        Chokusen, ChokusenKabenasi, KyokusenMage5_36Circle, ChokusenNorimenOld, ChokusenConcreteWall,
        ChokusenConcreteWall2, ChokusenHashi, Intersection4Lanes2Lanes, Straight4Lanes, Straight2Lanes,
    ];
}
