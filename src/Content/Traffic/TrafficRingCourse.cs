using System.Numerics;
using TruckGame.Game;
using static TruckGame.Game.RoadPartsPaths;

namespace TruckGame.Content;

/// <summary>
/// A small closed motorway course: four straights joined by four quarter circles of curve pieces, a ring
/// without lane ends, about 4 km round, so traffic on it is never retired by a dead end. For traffic tests
/// and the traffic benchmark.
/// </summary>
public sealed class TrafficRingCourse : RoadBuilderBase
{
    public const int STRAIGHTS = 1;

    public override void CreateAllRoadParts()
    {
        BuildChain(ChokusenKabenasi, Vector3.Zero, null, ring: true, markStatic: true,
            new(KyokusenMage5_36Circle, 9), new(ChokusenKabenasi, STRAIGHTS), new(KyokusenMage5_36Circle, 9),
            new(ChokusenKabenasi, STRAIGHTS), new(KyokusenMage5_36Circle, 9), new(ChokusenKabenasi, STRAIGHTS),
            new(KyokusenMage5_36Circle, 9));
        CloseDeadEnds();
        CreateSearch(RoadBuilder2.SEARCH_MIN_SIZE);
    }

    /// <summary>The middle of the ring's ground plan: every lane node's distance from it, (min, max).</summary>
    public (Vector3 center, float min, float max) Plan()
    {
        var nodes = GetAllPathNode();
        var min = nodes[0].Pos;
        var max = min;
        foreach (var n in nodes)
        {
            min = Vector3.Min(min, n.Pos);
            max = Vector3.Max(max, n.Pos);
        }
        var center = (min + max) / 2f;
        float near = float.MaxValue, far = 0f;
        foreach (var n in nodes)
        {
            float d = Vector3.Distance(n.Pos, center);
            near = MathF.Min(near, d);
            far = MathF.Max(far, d);
        }
        return (center, near, far);
    }
}
