using System.Numerics;
using TruckGame.Game;

namespace TruckGame.Game.Tests.Traffic;

/// <summary>Lane nodes linked by hand: a straight lane along +z with a node every 10 m, its ends linked to themselves.</summary>
internal static class LaneChain
{
    public static RoadPartsPathPoint[] Straight(int count, float spacing = 10f, float x = 0f, float limit = 60f)
    {
        var nodes = new RoadPartsPathPoint[count];
        for (int i = 0; i < count; i++)
        {
            nodes[i] = new RoadPartsPathPoint { Pos = new Vector3(x, 0, i * spacing), Forwardable = true, SpeedLimit = limit, PointId = i };
            if (i > 0) nodes[i - 1].LinkTo(nodes[i]);
        }
        Close(nodes);
        return nodes;
    }

    /// <summary>Links every node without a successor or predecessor to itself, as a finished course does.</summary>
    public static void Close(IEnumerable<RoadPartsPathPoint> nodes)
    {
        foreach (var n in nodes)
        {
            if (n.Next.Count == 0)
            {
                n.Next.Add(n);
                n.IsEnd = true;
            }
            if (n.Prev.Count == 0)
            {
                n.Prev.Add(n);
                n.IsStart = true;
            }
        }
    }

    /// <summary>Two straight lanes side by side, the second 3.5 m to the right, as left and right neighbours.</summary>
    public static (RoadPartsPathPoint[] left, RoadPartsPathPoint[] right) TwoLanes(int count)
    {
        var left = Straight(count);
        var right = Straight(count, x: 3.5f);
        for (int i = 0; i < count; i++)
        {
            left[i].RightLane = right[i];
            right[i].LeftLane = left[i];
        }
        return (left, right);
    }
}
