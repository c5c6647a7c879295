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

    /// <summary>Scene content that adds pieces of its own to the course, in the order given.</summary>
    public readonly List<ICourseExtension> Extensions = new();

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

    /// <summary>
    /// Builds a motorway chain: the root at its pose, then every segment's pieces at their template pose, each
    /// entered through joint 0 and left through joint 1; a ring leads its last piece back to the root. Then
    /// places and links the whole chain.
    /// </summary>
    protected void BuildChain(string rootPath, Vector3 position, Vector3? eulerAngles, bool ring, bool markStatic, params ReadOnlySpan<ChainSegment> segments)
    {
        var root = ChainRoot(rootPath, position, eulerAngles, markStatic);
        var last = root;
        foreach (var segment in segments)
        {
            for (int i = 0; i < segment.Count; i++)
            {
                var script = Instantiate<RoadPartsChokusen>(segment.Path);
                if (i == 0 && segment.FirstScale is { } scale) script.Transform.LocalScale = scale;
                // The jointer places every piece after the root and analyses its lanes where it lands.
                var record = ChainRecord(script, markStatic, analyseLanes: false);
                last.next = record;
                last = record;
            }
        }
        if (ring) last.next = root;
        new RoadJointer().Joint(root);
    }

    /// <summary>A chain root: placed, analysed and recorded with entrance 0 and exit 1.</summary>
    protected RoadJointer.JointPartsInfo ChainRoot(string path, Vector3 position, Vector3? eulerAngles, bool markStatic)
    {
        var script = Instantiate<RoadPartsChokusen>(path);
        script.Transform.Position = position;
        if (eulerAngles is { } euler) script.Transform.EulerAngles = euler;
        return ChainRecord(script, markStatic, analyseLanes: true);
    }

    private RoadJointer.JointPartsInfo ChainRecord(RoadPartsChokusen script, bool markStatic, bool analyseLanes)
    {
        if (analyseLanes) script.UpdateComponentPos();
        else script.UpdateJointPositions();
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

    /// <summary>Lets each extension add its pieces: after the builder's own pieces are linked, before the dead ends are closed.</summary>
    protected void AddExtensions()
    {
        foreach (var extension in Extensions) extension.AddRoadParts(this);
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
                DebugCheck.Invariant(node.LinksAreMirrored, "a lane link is not mirrored", node);
            }
        }
    }
}
