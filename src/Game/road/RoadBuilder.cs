using System.Numerics;
using static TruckGame.Game.RoadPartsPaths;

namespace TruckGame.Game;

/// <summary>Course 0: two closed rings of 76 motorway pieces, two straights of 20 pieces joined by half circles.</summary>
public sealed class RoadBuilder : RoadBuilderBase
{
    private static readonly ChainSegment[] Ring =
    [
        new(Chokusen, 4), new(ChokusenKabenasi, 14), new(Chokusen, 1),
        new(KyokusenMage5_36Circle, 18), new(Chokusen, 20), new(KyokusenMage5_36Circle, 18),
    ];

    public override void CreateAllRoadParts()
    {
        BuildChain(Chokusen, new Vector3(899.44f, 0.866f, 6.511f), null, ring: true, markStatic: false, Ring);
        BuildChain(Chokusen, new Vector3(-250.695f, 28.971f, 1156.9f), new Vector3(0, -90, 0), ring: true, markStatic: false, Ring);
    }
}
