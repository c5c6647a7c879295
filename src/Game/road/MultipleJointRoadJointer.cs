using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Places and links a network of pieces in which each joint may meet a joint of another piece.</summary>
public sealed class MultipleJointRoadJointer
{
    /// <summary>A network record: per joint k, the piece met there and its joint, or none and -1.</summary>
    public sealed class JointPartsInfo
    {
        public readonly List<JointPartsInfo?> edge = new();
        public readonly List<int> edgeRoadPartsJointIndex = new();
        public GameObject roadParts = null!;
        public RoadParts Script = null!;

        /// <summary>A record with one open entry per joint of the piece.</summary>
        public static JointPartsInfo For(RoadParts script)
        {
            var info = new JointPartsInfo { roadParts = script.GameObject, Script = script };
            for (int k = 0; k < script.JointPos.Count; k++)
            {
                info.edge.Add(null);
                info.edgeRoadPartsJointIndex.Add(-1);
            }
            return info;
        }

        /// <summary>Joins joint a of this record and joint b of the other, both ways.</summary>
        public void Join(int a, JointPartsInfo other, int b)
        {
            edge[a] = other;
            edgeRoadPartsJointIndex[a] = b;
            other.edge[b] = this;
            other.edgeRoadPartsJointIndex[b] = a;
        }
    }

    public void Locate(RoadParts parts1, int parts1JointIndex, RoadParts parts2, int parts2JointIndex) =>
        JointGeometry.Locate(parts1, parts1JointIndex, parts2, parts2JointIndex);

    /// <summary>Links the lane ends of two joints; a link already present is not made again.</summary>
    public void JointPath(RoadParts parts1, int parts1JointIndex, RoadParts parts2, int parts2JointIndex) =>
        JointGeometry.JointPath(parts1, parts1JointIndex, parts2, parts2JointIndex, once: true);

    /// <summary>
    /// Walks the records in order: each piece not yet placed is placed against the record that reaches it
    /// and never moved again, and every joined joint is linked.
    /// </summary>
    public void Joint(List<JointPartsInfo> allJointPartsInfo)
    {
        var placed = new HashSet<RoadParts>();
        foreach (var record in allJointPartsInfo)
        {
            for (int k = 0; k < record.edge.Count; k++)
            {
                var other = record.edge[k];
                if (other == null) continue;
                int o = record.edgeRoadPartsJointIndex[k];
                if (placed.Add(other.Script))
                {
                    placed.Add(record.Script);
                    Locate(record.Script, k, other.Script, o);
                }
                JointPath(record.Script, k, other.Script, o);
            }
        }
    }
}
