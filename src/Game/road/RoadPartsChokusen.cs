namespace TruckGame.Game;

/// <summary>
/// A motorway piece (straight, curve, bridge, wall variants): two carriageways, groups 0 and 1, of lanes
/// 10, 11 and 12, and two joints. Group 0 runs from joint 0 to joint 1, group 1 back; lane ends take the
/// joint slot of their lane number, so chains of these pieces continue each lane.
/// </summary>
public sealed class RoadPartsChokusen : RoadParts
{
    public const float SPEED_LIMIT = 100f;
    public const int FIRST_LANE = 10;
    public const int LANE_COUNT = 3;

    public void Kaiseki(string nodeName, out int groupId, out int laneId, out int pointId) =>
        ParseLaneNode(nodeName, nodeName, out groupId, out laneId, out pointId);

    public override void UpdatePathPos()
    {
        CreateLaneNodes(SPEED_LIMIT, isHighway: true);
        LinkInLane();
        LinkBranches();
        LinkLaneNeighbours();
        AssignJoints();
    }

    private void AssignJoints()
    {
        var joint0 = NewJoint();
        var joint1 = NewJoint();
        JointPathPoints.Add(joint0);
        JointPathPoints.Add(joint1);
        foreach (var node in AllPathNode)
        {
            int slot = node.LaneId - FIRST_LANE;
            if (slot < 0 || slot >= LANE_COUNT) continue;
            if (node.GroupId == 0 && node.PointId == 0) joint0.Entrance[slot] = node;
            else if (node.GroupId == 1 && node.PointId == -1) joint0.Exit[slot] = node;
            else if (node.GroupId == 1 && node.PointId == 0) joint1.Entrance[slot] = node;
            else if (node.GroupId == 0 && node.PointId == -1) joint1.Exit[slot] = node;
        }
    }

    /// <summary>A joint with three empty slots per list; a slot left empty fails when the jointer reaches it.</summary>
    private static JointPathPoint NewJoint()
    {
        var joint = new JointPathPoint();
        for (int i = 0; i < LANE_COUNT; i++)
        {
            joint.Entrance.Add(null!);
            joint.Exit.Add(null!);
        }
        return joint;
    }
}
