using System.Numerics;
using static TruckGame.Game.RoadPartsPaths;

namespace TruckGame.Game;

/// <summary>Course 0: two closed rings of 76 motorway pieces, two straights of 20 pieces joined by half circles.</summary>
public sealed class RoadBuilder : RoadBuilderBase
{
    public override void CreateAllRoadParts()
    {
        BuildRing(new Vector3(899.44f, 0.866f, 6.511f), null);
        BuildRing(new Vector3(-250.695f, 28.971f, 1156.9f), new Vector3(0, -90, 0));
    }

    private void BuildRing(Vector3 position, Vector3? rotation)
    {
        var root = ChainRoot(Chokusen, position, rotation, markStatic: false);
        var last = ChainAppend(root, Chokusen, 4, markStatic: false);
        last = ChainAppend(last, ChokusenKabenasi, 14, markStatic: false);
        last = ChainAppend(last, Chokusen, 1, markStatic: false);
        last = ChainAppend(last, KyokusenMage5_36Circle, 18, markStatic: false);
        last = ChainAppend(last, Chokusen, 20, markStatic: false);
        last = ChainAppend(last, KyokusenMage5_36Circle, 18, markStatic: false);
        last.next = root;
        new RoadJointer().Joint(root);
    }
}
