using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// A point of a recorded path: a directed graph of hand-laid points, saved as text. A path is the graph
/// reachable from its first point; links in the text refer to <see cref="Index"/>.
/// </summary>
public sealed partial class PathPoint
{
    /// <summary>The point's number, unique within a path.</summary>
    public int Index;
    /// <summary>World position in metres.</summary>
    public Vector3 Pos;
    /// <summary>Successors in driving order; the editor and the reader append to it.</summary>
    internal readonly List<PathPoint> next = new(1);

    // Scratch of the walks, reused so that per-frame queries allocate nothing (main thread only).
    private static readonly Stack<PathPoint> walkStack = new();
    private static readonly HashSet<PathPoint> walkSeen = new(ReferenceEqualityComparer.Instance);
    private static readonly List<PathPoint> walkBuffer = new();

    public PathPoint() { }

    public PathPoint(int index, Vector3 pos)
    {
        Index = index;
        Pos = pos;
    }

    public IReadOnlyList<PathPoint> Next => next;

    /// <summary>
    /// Appends every point reachable from this one that <paramref name="result"/> does not hold yet, depth
    /// first in pre-order, successors in <see cref="Next"/> order; cycles are listed once. Walks with its own
    /// stack, so a long path cannot overflow the call stack.
    /// </summary>
    public void GetAll(List<PathPoint> result)
    {
        walkSeen.Clear();
        for (int i = 0; i < result.Count; i++) walkSeen.Add(result[i]);
        walkStack.Clear();
        walkStack.Push(this);
        while (walkStack.Count > 0)
        {
            var p = walkStack.Pop();
            if (!walkSeen.Add(p)) continue;
            result.Add(p);
            for (int i = p.next.Count - 1; i >= 0; i--)
                if (!walkSeen.Contains(p.next[i])) walkStack.Push(p.next[i]);
        }
        walkSeen.Clear();
    }

    /// <summary>The reachable point nearest to <paramref name="pos"/> (3D); the first in <see cref="GetAll"/> order wins a tie.</summary>
    public PathPoint GetNearestIndex(Vector3 pos)
    {
        walkBuffer.Clear();
        GetAll(walkBuffer);
        var best = this;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < walkBuffer.Count; i++)
        {
            float d = Vector3.DistanceSquared(walkBuffer[i].Pos, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = walkBuffer[i];
            }
        }
        walkBuffer.Clear();
        return best;
    }

    /// <summary>
    /// Draws every point reachable from this one whose number <paramref name="scanedIndex"/> does not hold yet
    /// (visits by number, not by identity), in the order of <see cref="GetAll"/>.
    /// </summary>
    public void AcceptPathPointDrawer(PathPointDrawer pathPointSerializer, List<int> scanedIndex)
    {
        walkStack.Clear();
        walkStack.Push(this);
        while (walkStack.Count > 0)
        {
            var p = walkStack.Pop();
            if (scanedIndex.Contains(p.Index)) continue;
            scanedIndex.Add(p.Index);
            pathPointSerializer.Draw(p);
            for (int i = p.next.Count - 1; i >= 0; i--) walkStack.Push(p.next[i]);
        }
    }

    /// <summary>Draws one point for the editor's debug view: a blue sphere and a line to each successor.</summary>
    public sealed class PathPointDrawer
    {
        public static readonly Platform.Color Blue = new(0f, 0f, 1f);

        public void Draw(PathPoint p)
        {
            Platform.DebugDraw.DrawSphere(p.Pos, 1f, Blue);
            for (int i = 0; i < p.next.Count; i++) Platform.DebugDraw.DrawLine(p.Pos, p.next[i].Pos, Blue);
        }
    }

    public override string ToString() => $"PathPoint {Index} at {Pos}";
}
