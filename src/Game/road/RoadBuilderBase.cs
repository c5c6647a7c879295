using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// A built course: its road pieces in creation order and the queries traffic asks of it. Query results are
/// course-owned lists, cleared and refilled by the next call of the same kind: callers copy what they keep.
/// </summary>
public abstract partial class RoadBuilderBase
{
    public readonly List<RoadParts> AllRoadParts = new();

    /// <summary>Builds the course: instantiates, analyses, places and links its pieces.</summary>
    public abstract void CreateAllRoadParts();

    /// <summary>Instantiates a piece template at its own pose and returns its road-piece component.</summary>
    protected static T Instantiate<T>(string path) where T : RoadParts
    {
        var template = Resources.LoadTemplate(path);
        var obj = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return obj.GetComponent<T>()
            ?? throw new InvalidOperationException($"Road template '{path}' carries no {typeof(T).Name}.");
    }

    /// <summary>A chain root: placed, analysed and recorded with entrance 0 and exit 1.</summary>
    protected RoadJointer.JointPartsInfo ChainRoot(string path, Vector3 position, Vector3? eulerAngles, bool markStatic)
    {
        var script = Instantiate<RoadPartsChokusen>(path);
        script.Transform.Position = position;
        if (eulerAngles is { } euler) script.Transform.EulerAngles = euler;
        return ChainRecord(script, markStatic);
    }

    /// <summary>Appends a piece to a chain; <paramref name="scale"/> is set before the analysis.</summary>
    protected RoadJointer.JointPartsInfo ChainAppend(RoadJointer.JointPartsInfo last, string path, bool markStatic, Vector3? scale = null)
    {
        var script = Instantiate<RoadPartsChokusen>(path);
        if (scale is { } s) script.Transform.LocalScale = s;
        var record = ChainRecord(script, markStatic);
        last.next = record;
        return record;
    }

    /// <summary>Appends <paramref name="count"/> pieces of one template and returns the last record.</summary>
    protected RoadJointer.JointPartsInfo ChainAppend(RoadJointer.JointPartsInfo last, string path, int count, bool markStatic)
    {
        for (int i = 0; i < count; i++) last = ChainAppend(last, path, markStatic);
        return last;
    }

    private RoadJointer.JointPartsInfo ChainRecord(RoadPartsChokusen script, bool markStatic)
    {
        script.UpdateComponentPos();
        if (markStatic) script.GameObject.IsStatic = true;
        AllRoadParts.Add(script);
        return new RoadJointer.JointPartsInfo
        {
            entranceJointIndex = 0,
            exitJointIndex = 1,
            roadParts = script.GameObject,
            Script = script,
        };
    }

    /// <summary>
    /// Links every node without a successor to itself (IsEnd) and every node without a predecessor to
    /// itself (IsStart), so that every walk ends on a self-link.
    /// </summary>
    protected void CloseDeadEnds()
    {
        foreach (var parts in AllRoadParts)
        {
            foreach (var node in parts.AllPathNode)
            {
                if (node.Next.Count == 0)
                {
                    node.Next.Add(node);
                    node.IsEnd = true;
                }
                if (node.Prev.Count == 0)
                {
                    node.Prev.Add(node);
                    node.IsStart = true;
                }
            }
        }
    }
}
