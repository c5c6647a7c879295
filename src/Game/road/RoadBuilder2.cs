/*
 * Builds course 1 by filling AllRoadParts in a fixed order, then closing open ends and indexing
 * the result. The motorway chains are laid by the inherited BuildChain, one segment list per
 * chain. The city works in two passes: CityPiece creates pieces and records their joints in the
 * shared network list, and only then does MultipleJointRoadJointer move them into place and link
 * their lanes. The service area is looked up in the scene instead of being instantiated.
 */
using System.Numerics;
using TruckGame.Platform;
using static TruckGame.Game.RoadPartsPaths;

namespace TruckGame.Game;

/// <summary>
/// Course 1, the main course: four motorway chains, a city network of avenues and intersections, the
/// scene's extensions (its connector roads), the service area "ExtraRoadParts/SA/SA1", dead ends closed, and
/// the search tree. Every piece is static.
/// </summary>
public sealed class RoadBuilder2 : RoadBuilderBase
{
    public const string ServiceAreaPath = "ExtraRoadParts/SA/SA1";
    public const float CITY_SPEED_LIMIT = 60f;
    /// <summary>
    /// CreateSearch doubles this until it spans the course, then halves back, so leaves are 720
    /// wide once the root is at least 1440. The four-corner query then covers its whole square up
    /// to a range of 360.
    /// </summary>
    public const float SEARCH_MIN_SIZE = 720f;

    private static readonly Vector3 West = new(0, -90, 0);

    /// <summary>The city network's records, in creation order.</summary>
    private readonly List<MultipleJointRoadJointer.JointPartsInfo> network = new();

    public override void CreateAllRoadParts()
    {
        BuildChainA();
        BuildChainB();
        BuildChainC();
        BuildChainD();
        BuildCity();
        AddExtensions();
        AddServiceArea();
        CloseDeadEnds();
        // Must stay last: the tree copies AllRoadParts and sorts pieces by their current origins,
        // so a piece added or moved afterwards would be missed or found in the wrong cell.
        CreateSearch(SEARCH_MIN_SIZE);
    }

    /// <summary>
    /// The first argument lays one piece before the segments, so this chain has 1 + 159 = 160
    /// pieces.
    /// </summary>
    private void BuildChainA() => BuildChain(ChokusenNorimenOld, new Vector3(6000, 0, 0), null, ring: false, markStatic: true,
        new(ChokusenNorimenOld, 17), new(ChokusenKabenasi, 2),
        new(ChokusenKabenasi, 5), new(ChokusenConcreteWall, 15),
        new(ChokusenKabenasi, 14), new(ChokusenConcreteWall2, 6),
        new(ChokusenHashi, 14), new(ChokusenKabenasi, 14), new(ChokusenHashi, 12),
        new(ChokusenConcreteWall2, 6), new(ChokusenKabenasi, 14),
        new(ChokusenConcreteWall, 17), new(ChokusenKabenasi, 3),
        new(ChokusenKabenasi, 4), new(ChokusenNorimenOld, 16));

    /// <summary>
    /// Eighteen of these curve pieces make a half circle in course 0, so each run of 9 here turns a
    /// quarter circle.
    /// </summary>
    private void BuildChainB() => BuildChain(ChokusenKabenasi, new Vector3(1351.52f, 28.083f, -745.6f), West, ring: false, markStatic: true,
        new(ChokusenConcreteWall, 10), new(ChokusenKabenasi, 14),
        new(KyokusenMage5_36Circle, 9),
        new(ChokusenConcreteWall2, 1, new Vector3(1.43f, 1, 1)), new(ChokusenConcreteWall2, 10), new(ChokusenKabenasi, 14), new(ChokusenConcreteWall2, 29),
        new(KyokusenMage5_36Circle, 9),
        new(ChokusenKabenasi, 14), new(ChokusenConcreteWall, 11),
        new(ChokusenKabenasi, 14, new Vector3(0.98f, 1, 1)),
        new(ChokusenConcreteWall, 17), new(ChokusenKabenasi, 14), new(ChokusenConcreteWall, 16), new(ChokusenKabenasi, 7), new(ChokusenConcreteWall, 15));

    private void BuildChainC() => BuildChain(ChokusenKabenasi, new Vector3(-1067.7998f, 56.1668f, -4521.07f), West, ring: false, markStatic: true,
        new(ChokusenConcreteWall, 6), new(ChokusenKabenasi, 1));

    private void BuildChainD() => BuildChain(ChokusenNorimenOld, new Vector3(4683.7f, 28.08325f, -5966.9f), null, ring: false, markStatic: true,
        new(ChokusenNorimenOld, 20), new(ChokusenKabenasi, 7), new(ChokusenNorimenOld, 23), new(ChokusenKabenasi, 14),
        new(ChokusenNorimenOld, 27), new(ChokusenKabenasi, 7), new(ChokusenNorimenOld, 20));

    /// <summary>N0, N1, an avenue of 55 pieces, a cross street of 8, five more straights and a last intersection.</summary>
    private void BuildCity()
    {
        // The anchor of the network: first in the list and already at its final position, so each
        // later piece is placed from it, directly or through its neighbours.
        var n0 = CityPiece(Straight2Lanes, new Vector3(6751.4f, -0.8617382f, -890.97f));
        var n1 = CityPiece(Intersection4Lanes2Lanes);
        n0.Join(0, n1, 3);

        var previous = n1;
        for (int a = 0; a < 55; a++)
        {
            // Intersections fall at a = 0, 6, ... 54, so the avenue's last piece is one and the
            // cross street can branch from it.
            var piece = CityPiece(a % 6 == 0 ? Intersection4Lanes2Lanes : Straight4Lanes);
            previous.Join(0, piece, 1);
            previous = piece;
        }
        for (int c = 0; c < 8; c++)
        {
            bool intersection = c == 4;
            var piece = CityPiece(intersection ? Intersection4Lanes2Lanes : Straight2Lanes);
            // An intersection is left by joint 2, a straight by joint 0. This applies at c = 0,
            // after the avenue's end, and at c = 5, after the intersection at c = 4.
            int previousJoint = previous.Script is RoadParts4Lanes2LanesIntersection ? 2 : 0;
            previous.Join(previousJoint, piece, intersection ? 3 : 1);
            previous = piece;
        }
        for (int i = 0; i < 5; i++)
        {
            var piece = CityPiece(Straight2Lanes);
            previous.Join(0, piece, 1);
            previous = piece;
        }
        var last = CityPiece(Intersection4Lanes2Lanes);
        previous.Join(0, last, 3);
        // Runs after all joins, since it walks the records in creation order and places each piece
        // against a neighbour that already stands.
        new MultipleJointRoadJointer().Joint(network);
    }

    /// <summary>A network piece, analysed where it stands: at <paramref name="position"/> with heading 0 when given, else at the template's pose.</summary>
    private MultipleJointRoadJointer.JointPartsInfo CityPiece(string path, Vector3? position = null)
    {
        var script = Instantiate<RoadPartsGeneral>(path);
        if (position is { } p)
        {
            script.Transform.Position = p;
            script.Transform.EulerAngles = Vector3.Zero;
        }
        script.SpeedLimit = CITY_SPEED_LIMIT;
        script.UpdateComponentPos();
        script.GameObject.IsStatic = true;
        var record = MultipleJointRoadJointer.JointPartsInfo.For(script);
        AllRoadParts.Add(script);
        network.Add(record);
        return record;
    }

    private void AddServiceArea()
    {
        // A missing object or component throws here, which stops the build before dead ends are
        // closed and the search tree exists.
        var obj = GameObject.Find(ServiceAreaPath)
            ?? throw new InvalidOperationException($"Course 1 needs the scene object '{ServiceAreaPath}'.");
        var extra = obj.GetComponent<RoadPartsExtra>()
            ?? throw new InvalidOperationException($"Scene object '{ServiceAreaPath}' carries no RoadPartsExtra.");
        extra.UpdateComponentPos();
        AllRoadParts.Add(extra);
    }
}
