namespace TruckGame.Game;

/// <summary>Places and links a chain of pieces, each entered through one joint and left through another.</summary>
public sealed class RoadJointer
{
    /// <summary>A chain link; the last record of a ring points back to the first.</summary>
    public sealed class JointPartsInfo
    {
        public int entranceJointIndex;
        public int exitJointIndex;
        public JointPartsInfo? next;
        public TruckGame.Platform.GameObject roadParts = null!;
        public RoadParts Script = null!;
    }

    public void Locate(RoadParts parts1, int parts1JointIndex, RoadParts parts2, int parts2JointIndex) =>
        JointGeometry.Locate(parts1, parts1JointIndex, parts2, parts2JointIndex);

    public void JointPath(RoadParts parts1, int parts1JointIndex, RoadParts parts2, int parts2JointIndex) =>
        JointGeometry.JointPath(parts1, parts1JointIndex, parts2, parts2JointIndex, once: false);

    /// <summary>
    /// Places every piece after the root, then links every pair. All placing comes first because each
    /// re-analysis makes new nodes. A ring's closing pair is linked, not placed.
    /// </summary>
    public void Joint(JointPartsInfo root)
    {
        if (root.next == null) return;
        for (var cur = root; cur.next != null && cur.next != root; cur = cur.next)
            Locate(cur.Script, cur.exitJointIndex, cur.next.Script, cur.next.entranceJointIndex);
        var link = root;
        while (link.next != null)
        {
            JointPath(link.Script, link.exitJointIndex, link.next.Script, link.next.entranceJointIndex);
            link = link.next;
            if (link == root) break;
        }
    }
}
