using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// A stretch of a road built in code (a connector between the course's pieces): its lane nodes are given as
/// rows of points instead of marker children. Group 0 runs from joint 0 to joint 1, group 1 back; in each group
/// the lanes are numbered from <see cref="FIRST_LANE"/> at the left of the direction of travel, every lane of a
/// group holds the same number of points, and lane ends take the joint slot of their lane number, so
/// consecutive stretches continue each lane.
/// </summary>
public sealed class RoadPartsLaneRows : RoadParts
{
    public const int FIRST_LANE = 10;

    /// <summary>One lane of the stretch: its points in the direction of travel, with the limit (km/h) at each.</summary>
    public sealed record Row(int GroupId, int LaneId, Vector3[] Points, float[] SpeedLimits);

    private readonly List<Row> rows = new();

    /// <summary>The nodes are motorway nodes (the hazard flasher below 45 km/h).</summary>
    public bool IsHighway;
    public bool Spownable = true;

    public IReadOnlyList<Row> Rows => rows;

    /// <summary>Gives the stretch its lanes; <see cref="RoadParts.UpdateComponentPos"/> then makes the nodes.</summary>
    public void SetRows(IEnumerable<Row> lanes)
    {
        rows.Clear();
        foreach (var row in lanes)
        {
            if (row.Points.Length < 2) throw new ArgumentException($"Road piece '{PieceName}': lane G{row.GroupId}_P{row.LaneId} has {row.Points.Length} point(s); it needs two.");
            if (row.SpeedLimits.Length != row.Points.Length) throw new ArgumentException($"Road piece '{PieceName}': lane G{row.GroupId}_P{row.LaneId} has {row.SpeedLimits.Length} limits for {row.Points.Length} points.");
            rows.Add(row);
        }
    }

    public override void UpdatePathPos()
    {
        foreach (var row in rows)
        {
            for (int i = 0; i < row.Points.Length; i++)
            {
                bool last = i == row.Points.Length - 1;
                AllPathNode.Add(new RoadPartsPathPoint
                {
                    Pos = row.Points[i],
                    GroupId = row.GroupId,
                    LaneId = row.LaneId,
                    PointId = last ? -1 : i,
                    Forwardable = true,
                    SpeedLimit = row.SpeedLimits[i],
                    IsEndInThisRoadParts = last,
                    IsHighway = IsHighway,
                    Spownable = Spownable,
                });
            }
        }
        LinkInLane();
        LinkLaneNeighbours();
        AssignJoints();
    }

    private void AssignJoints()
    {
        var joint0 = new JointPathPoint();
        var joint1 = new JointPathPoint();
        JointPathPoints.Add(joint0);
        JointPathPoints.Add(joint1);
        // Slots by lane number: the rows may come in any order.
        foreach (var (group, point, list) in new[] { (0, 0, joint0.Entrance), (1, -1, joint0.Exit), (1, 0, joint1.Entrance), (0, -1, joint1.Exit) })
        {
            for (int lane = FIRST_LANE; ; lane++)
            {
                RoadPartsPathPoint? found = null;
                foreach (var node in AllPathNode)
                    if (node.Matches(group, lane, point)) found = node;
                if (found == null) break;
                list.Add(found);
            }
        }
    }
}
