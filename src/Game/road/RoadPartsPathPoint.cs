using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// A node of the lane graph. Walks follow the first entry of <see cref="Next"/> or <see cref="Prev"/>;
/// once a course is finished a dead end links to itself.
/// </summary>
public sealed class RoadPartsPathPoint
{
    public Vector3 Pos;
    public readonly List<RoadPartsPathPoint> Next = new(2);
    public readonly List<RoadPartsPathPoint> Prev = new(2);
    public RoadPartsPathPoint? LeftLane;
    public RoadPartsPathPoint? RightLane;

    /// <summary>Traffic may drive past this node; signal control rewrites it every frame on stop points.</summary>
    public bool Forwardable;
    /// <summary>A signal's stop point: signal control opens and closes it.</summary>
    public bool IsStopPoint;
    public bool IsEndInThisRoadParts;
    public float SpeedLimit;
    public bool IsEnd;
    public bool IsStart;
    public bool Spownable = true;
    public bool IsHighway = true;
    public int GroupId;
    public int LaneId;
    public int PointId;

    /// <summary>Appends <paramref name="q"/> to this node's successors and this node to q's predecessors.</summary>
    public void LinkTo(RoadPartsPathPoint q)
    {
        Next.Add(q);
        q.Prev.Add(this);
    }

    /// <summary>As <see cref="LinkTo"/>, but each append is skipped when the entry is already there.</summary>
    public void LinkToOnce(RoadPartsPathPoint q)
    {
        if (!Next.Contains(q)) Next.Add(q);
        if (!q.Prev.Contains(this)) q.Prev.Add(this);
    }

    /// <summary>Every successor lists this node among its predecessors and every predecessor among its successors (self-links aside).</summary>
    public bool LinksAreMirrored
    {
        get
        {
            foreach (var q in Next)
                if (q != this && !q.Prev.Contains(this)) return false;
            foreach (var q in Prev)
                if (q != this && !q.Next.Contains(this)) return false;
            return true;
        }
    }

    public bool Matches(int groupId, int laneId, int pointId) => GroupId == groupId && LaneId == laneId && PointId == pointId;

    public override string ToString() => $"G{GroupId}_P{LaneId}-{(PointId < 0 ? "F" : PointId.ToString(System.Globalization.CultureInfo.InvariantCulture))} at {Pos}";
}
