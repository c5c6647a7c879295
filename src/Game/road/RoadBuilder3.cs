using System.Numerics;
using static TruckGame.Game.RoadPartsPaths;

namespace TruckGame.Game;

/// <summary>Course 2: one open chain of 20 motorway pieces running west from (6000, 0, 0).</summary>
public sealed class RoadBuilder3 : RoadBuilderBase
{
    public override void CreateAllRoadParts()
    {
        var root = ChainRoot(ChokusenNorimenOld, new Vector3(6000, 0, 0), null, markStatic: false);
        var last = ChainAppend(root, ChokusenNorimenOld, 17, markStatic: false);
        ChainAppend(last, ChokusenKabenasi, 2, markStatic: false);
        new RoadJointer().Joint(root);
        CloseDeadEnds();
    }
}
