using System.Numerics;
using static TruckGame.Game.RoadPartsPaths;

namespace TruckGame.Game;

/// <summary>Course 2: one open chain of 20 motorway pieces running west from (6000, 0, 0).</summary>
public sealed class RoadBuilder3 : RoadBuilderBase
{
    public override void CreateAllRoadParts()
    {
        BuildChain(ChokusenNorimenOld, new Vector3(6000, 0, 0), null, ring: false, markStatic: false,
            new(ChokusenNorimenOld, 17), new(ChokusenKabenasi, 2));
        CloseDeadEnds();
    }
}
