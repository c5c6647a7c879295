namespace TruckGame.Game;

/// <summary>
/// A city piece whose joints and signal stop points are stated by markers: "E_" joint-assignment markers
/// fill the joints' lane lists in child order, and "SignalPP_Signal" markers make the stop points that a
/// traffic signal opens and closes.
/// </summary>
public class RoadPartsGeneral : RoadParts
{
    /// <summary>One stop point: the node a signal opens and closes, and the directions its marker allows.</summary>
    public sealed class SignalPathPoint
    {
        public RoadPartsPathPoint? pp;
        public bool Straight;
        public bool Right;
        public bool Leht;
    }

    /// <summary>signal[s][r]: the stop points of signal s for road r, in marker order.</summary>
    public readonly List<List<List<SignalPathPoint>>> signal = new();

    /// <summary>The limit every node of the piece gets, km/h; the course builder sets it before the first analysis.</summary>
    public float SpeedLimit = 100f;

    public void Kaiseki(string nodeName, out int groupId, out int laneId, out int pointId) =>
        ParseLaneNode(nodeName, nodeName, out groupId, out laneId, out pointId);

    public override void UpdatePathPos()
    {
        signal.Clear();
        CreateLaneNodes(SpeedLimit, isHighway: false);
        LinkInLane();
        LinkBranches();
        LinkLaneNeighbours();
        AssignJoints();
        ReadSignalStopPoints();
    }

    private void AssignJoints()
    {
        JointPathPoints.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var name = children[i].Name;
            if (!name.StartsWith("E_", StringComparison.Ordinal)) continue;
            int k;
            bool entrance;
            string laneNode;
            try { MarkerGrammar.ParseJointAssignment(name, out k, out entrance, out laneNode); }
            catch (FormatException e) { throw new MarkerNameException(PieceName, name, e.Message); }
            ParseLaneNode(name, laneNode, out int g, out int l, out int p);
            while (JointPathPoints.Count < k + 1) JointPathPoints.Add(new JointPathPoint());
            var list = entrance ? JointPathPoints[k].Entrance : JointPathPoints[k].Exit;
            foreach (var node in AllPathNode)
                if (node.Matches(g, l, p)) list.Add(node);
        }
    }

    private void ReadSignalStopPoints()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var name = children[i].Name;
            if (name.Length < 16 || !name.StartsWith(MarkerGrammar.SignalPrefix, StringComparison.Ordinal)) continue;
            int s, r;
            bool straight, right, leht;
            string laneNode;
            try { MarkerGrammar.ParseSignal(name, out s, out r, out straight, out right, out leht, out laneNode); }
            catch (FormatException e) { throw new MarkerNameException(PieceName, name, e.Message); }
            ParseLaneNode(name, laneNode, out int g, out int l, out int p);
            RoadPartsPathPoint? node = null;
            foreach (var candidate in AllPathNode)
                if (candidate.Matches(g, l, p)) node = candidate;
            if (node != null) node.IsStopPoint = true;
            while (signal.Count <= s) signal.Add(new List<List<SignalPathPoint>>());
            while (signal[s].Count <= r) signal[s].Add(new List<SignalPathPoint>());
            signal[s][r].Add(new SignalPathPoint { pp = node, Straight = straight, Right = right, Leht = leht });
        }
    }
}
