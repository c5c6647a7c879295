using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// A road piece: reads its marker children (joint markers "Jk-m", lane-node markers "G..", branch markers
/// "B_..") into joints and lane-graph nodes. All positions are world positions, so a piece is analysed again
/// (<see cref="UpdateComponentPos"/>) after every move; each analysis makes new nodes.
/// </summary>
public abstract class RoadParts : Behaviour
{
    /// <summary>The lane ends at one joint; slot i of one piece's Exit joins slot i of its neighbour's Entrance.</summary>
    public sealed class JointPathPoint
    {
        public readonly List<RoadPartsPathPoint> Entrance = new();
        public readonly List<RoadPartsPathPoint> Exit = new();
    }

    /// <summary>Per joint k, the world positions of its markers in marker order; entries 0 and 1 define its line.</summary>
    public readonly List<List<Vector3>> JointPos = new();
    public readonly List<JointPathPoint> JointPathPoints = new();

    /// <summary>Every node of the piece, in marker child order.</summary>
    public readonly List<RoadPartsPathPoint> AllPathNode = new();

    /// <summary>(Re)analyses the piece where it now stands.</summary>
    public void UpdateComponentPos()
    {
        JointPos.Clear();
        JointPathPoints.Clear();
        AllPathNode.Clear();
        UpdateJointPos();
        UpdatePathPos();
    }

    /// <summary>
    /// Reads the joint markers again after the piece moved, without the lane analysis (a placement that moves the
    /// piece again, and then calls <see cref="UpdateComponentPos"/>, needs only the joints in between).
    /// </summary>
    public void UpdateJointPositions()
    {
        JointPos.Clear();
        UpdateJointPos();
    }

    /// <summary>Reads "Jk-0", "Jk-1", ... for k = 0, 1, ... until "Jk-0" is missing.</summary>
    public void UpdateJointPos()
    {
        for (int k = 0; ; k++)
        {
            var first = Transform.Find($"J{k}-0");
            if (first == null) return;
            var positions = new List<Vector3> { MarkerPosition(first) };
            for (int m = 1; ; m++)
            {
                var marker = Transform.Find($"J{k}-{m}");
                if (marker == null) break;
                positions.Add(MarkerPosition(marker));
            }
            JointPos.Add(positions);
        }
    }

    /// <summary>The piece-kind analysis that fills <see cref="AllPathNode"/> and <see cref="JointPathPoints"/>.</summary>
    public abstract void UpdatePathPos();

    /// <summary>A representative centre of the piece: its origin unless a kind says otherwise.</summary>
    public virtual Vector3 GetCenterPos() => Transform.Position;

    /// <summary>The name used in authoring errors.</summary>
    public string PieceName => GameObject.Name;

    /// <summary>The centre of the world box of the marker's visual.</summary>
    protected Vector3 MarkerPosition(Transform marker)
    {
        var visual = marker.GameObject.GetComponent<MeshRenderer>()
            ?? throw new MarkerNameException(PieceName, marker.Name, "has no visual to give its position");
        return visual.Bounds.Center;
    }

    /// <summary>Parses a lane-node name, naming this piece and the marker on failure.</summary>
    protected void ParseLaneNode(string markerName, string nodeName, out int groupId, out int laneId, out int pointId)
    {
        try { MarkerGrammar.ParseLaneNode(nodeName, out groupId, out laneId, out pointId); }
        catch (FormatException e)
        {
            throw new MarkerNameException(PieceName, markerName,
                nodeName == markerName ? e.Message : $"names lane node '{nodeName}', which {e.Message}");
        }
    }

    /// <summary>Steps 1 and 2 of the lane analysis: a node per "G" marker, in child order.</summary>
    protected void CreateLaneNodes(float speedLimit, bool isHighway)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var marker = children[i];
            if (!marker.Name.StartsWith('G')) continue;
            ParseLaneNode(marker.Name, marker.Name, out int g, out int l, out int p);
            AllPathNode.Add(new RoadPartsPathPoint
            {
                Pos = MarkerPosition(marker),
                GroupId = g,
                LaneId = l,
                PointId = p,
                Forwardable = true,
                SpeedLimit = speedLimit,
                IsEndInThisRoadParts = p == -1,
                IsHighway = isHighway,
            });
        }
    }

    /// <summary>Step 3: each node to point + 1 of its lane, or else to the lane's final node.</summary>
    protected void LinkInLane()
    {
        var nodes = AllPathNode;
        foreach (var p in nodes)
        {
            if (p.IsEndInThisRoadParts) continue;
            var q = FindOther(p, p.PointId + 1) ?? FindOther(p, -1);
            if (q != null) p.LinkTo(q);
        }
    }

    private RoadPartsPathPoint? FindOther(RoadPartsPathPoint p, int pointId)
    {
        foreach (var q in AllPathNode)
            if (q != p && q.Matches(p.GroupId, p.LaneId, pointId)) return q;
        return null;
    }

    /// <summary>Step 4: every node matching a "B_" marker's from-name to every node matching its to-name.</summary>
    protected void LinkBranches()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var name = children[i].Name;
            if (!name.StartsWith("B_", StringComparison.Ordinal)) continue;
            string from, to;
            try { MarkerGrammar.SplitBranch(name, out from, out to); }
            catch (FormatException e) { throw new MarkerNameException(PieceName, name, e.Message); }
            ParseLaneNode(name, from, out int fg, out int fl, out int fp);
            ParseLaneNode(name, to, out int tg, out int tl, out int tp);
            foreach (var p in AllPathNode)
            {
                if (!p.Matches(fg, fl, fp)) continue;
                foreach (var q in AllPathNode)
                    if (q.Matches(tg, tl, tp)) p.LinkTo(q);
            }
        }
    }

    /// <summary>Step 5: left and right neighbours share group and point and differ by one lane; the last match wins.</summary>
    protected void LinkLaneNeighbours()
    {
        foreach (var p in AllPathNode)
        {
            foreach (var q in AllPathNode)
            {
                if (p.GroupId != q.GroupId || p.PointId != q.PointId) continue;
                if (p.LaneId == q.LaneId + 1) p.LeftLane = q;
                else if (p.LaneId + 1 == q.LaneId) p.RightLane = q;
            }
        }
    }
}
