using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The placing and linking both jointers share.</summary>
internal static class JointGeometry
{
    /// <summary>
    /// Turns <paramref name="parts2"/> (expected at heading 0) so that its joint line points as
    /// <paramref name="parts1"/>'s does, then moves it so that the two lines' midpoints meet.
    /// </summary>
    public static void Locate(RoadParts parts1, int parts1JointIndex, RoadParts parts2, int parts2JointIndex)
    {
        Line(parts1, parts1JointIndex, out var a0, out var a1);
        Line(parts2, parts2JointIndex, out var b0, out var b1);
        float angle = SignedAngle(a1 - a0, b1 - b0);
        var transform = parts2.Transform;
        var euler = transform.EulerAngles;
        transform.Rotation = Rotations.Euler(euler.X, angle, euler.Z);
        // Only the turned joint is needed to move the piece into place; the lanes are analysed once, there.
        parts2.UpdateJointPositions();
        Line(parts2, parts2JointIndex, out b0, out b1);
        transform.Position += (a0 + a1) * 0.5f - (b0 + b1) * 0.5f;
        parts2.UpdateComponentPos();
    }

    /// <summary>
    /// The signed angle in degrees from d1 to d2 in the ground plane: the unsigned angle, negative when
    /// d1.x d2.z - d1.z d2.x is. Worked in double through atan2, which stays exact for nearly parallel lines.
    /// </summary>
    public static float SignedAngle(Vector3 d1, Vector3 d2)
    {
        double x1 = d1.X, z1 = d1.Z, x2 = d2.X, z2 = d2.Z;
        double cross = x1 * z2 - z1 * x2;
        double dot = x1 * x2 + z1 * z2;
        double unsigned = Math.Atan2(Math.Abs(cross), dot) * (180.0 / Math.PI);
        return (float)(cross < 0 ? -unsigned : unsigned);
    }

    private static void Line(RoadParts parts, int joint, out Vector3 p0, out Vector3 p1)
    {
        if (joint < 0 || joint >= parts.JointPos.Count)
            throw new InvalidOperationException($"Road piece '{parts.PieceName}' has no joint {joint} (it has {parts.JointPos.Count}).");
        var markers = parts.JointPos[joint];
        if (markers.Count < 2)
            throw new InvalidOperationException($"Road piece '{parts.PieceName}': joint {joint} has {markers.Count} marker(s); its line needs two.");
        p0 = markers[0];
        p1 = markers[1];
    }

    /// <summary>Exit i of joint 1 to entrance i of joint 2, and exit i of joint 2 to entrance i of joint 1.</summary>
    public static void JointPath(RoadParts parts1, int j1, RoadParts parts2, int j2, bool once)
    {
        var first = Joint(parts1, j1);
        var second = Joint(parts2, j2);
        for (int i = 0; i < first.Exit.Count; i++)
            Link(Slot(first.Exit, i, parts1, j1, "exit"), Slot(second.Entrance, i, parts2, j2, "entrance"), once);
        for (int i = 0; i < first.Entrance.Count; i++)
            Link(Slot(second.Exit, i, parts2, j2, "exit"), Slot(first.Entrance, i, parts1, j1, "entrance"), once);
    }

    private static void Link(RoadPartsPathPoint from, RoadPartsPathPoint to, bool once)
    {
        if (once) from.LinkToOnce(to);
        else from.LinkTo(to);
    }

    private static RoadParts.JointPathPoint Joint(RoadParts parts, int joint)
    {
        if (joint < 0 || joint >= parts.JointPathPoints.Count)
            throw new InvalidOperationException($"Road piece '{parts.PieceName}' has no lane ends for joint {joint}.");
        return parts.JointPathPoints[joint];
    }

    private static RoadPartsPathPoint Slot(List<RoadPartsPathPoint> list, int i, RoadParts parts, int joint, string kind)
    {
        if (i >= list.Count)
            throw new InvalidOperationException($"Road piece '{parts.PieceName}': joint {joint} has {list.Count} {kind} lane(s); slot {i} is needed.");
        return list[i] ?? throw new InvalidOperationException($"Road piece '{parts.PieceName}': {kind} slot {i} of joint {joint} is empty.");
    }
}
