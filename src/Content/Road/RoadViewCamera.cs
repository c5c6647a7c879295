using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// A debug camera for looking at a course: it holds its pose and, when <see cref="drawLanes"/> is set, draws
/// the lane graph around <see cref="laneCentre"/> through the debug overlay (motorway lanes blue and orange
/// by carriageway, city lanes yellow, branch links magenta, closed stop points red, self-links white).
/// </summary>
public sealed class RoadViewCamera : Behaviour
{
    public bool drawLanes;
    public Vector3 laneCentre;
    public float laneRadius = float.PositiveInfinity;

    private static readonly Color GroupA = new(0.2f, 0.5f, 1f);
    private static readonly Color GroupB = new(1f, 0.55f, 0.1f);
    private static readonly Color City = new(1f, 0.95f, 0.2f);
    private static readonly Color Branch = Color.Magenta;

    protected override void Update()
    {
        if (!drawLanes) return;
        DebugDraw.Enabled = true;
        var course = RoadBuilderHolder.Find();
        if (course == null) return;
        foreach (var parts in course.AllRoadParts)
        {
            if (Vector3.Distance(parts.Transform.Position, laneCentre) > laneRadius) continue;
            foreach (var node in parts.AllPathNode)
            {
                var lift = new Vector3(0, 0.3f, 0);
                for (int i = 0; i < node.Next.Count; i++)
                {
                    var q = node.Next[i];
                    if (q == node)
                    {
                        DebugDraw.DrawSphere(node.Pos + lift, 1.5f, Color.White);
                        continue;
                    }
                    var color = i > 0 && q.LaneId != node.LaneId ? Branch : !node.IsHighway ? City : node.GroupId == 0 ? GroupA : GroupB;
                    DebugDraw.DrawLine(node.Pos + lift, q.Pos + lift, color);
                }
                if (!node.Forwardable) DebugDraw.DrawSphere(node.Pos + lift, 0.8f, Color.Red);
            }
        }
    }
}
