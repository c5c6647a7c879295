using System.Numerics;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// A debug camera for looking at a course: it holds its pose and, when <see cref="drawLanes"/> is set, draws
/// the lane graph around <see cref="laneCentre"/> through the debug overlay (motorway lanes blue and orange
/// by carriageway, city lanes yellow, branch links magenta, closed stop points red, self-links white), and the
/// scene's connector roads (cyan centre lines and edges) and turning areas (cyan circles).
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

    private static readonly Color Connector = new(0.2f, 1f, 1f);

    private void DrawConnectors()
    {
        var connectors = CourseConnectors.Find();
        if (connectors == null) return;
        var lift = new Vector3(0, 0.5f, 0);
        foreach (var road in connectors.Roads)
        {
            var s = road.Samples;
            for (int i = 4; i < s.Count; i += 4)
            {
                if (Vector3.Distance(s[i].Centre, laneCentre) > laneRadius) continue;
                foreach (float side in new[] { -1f, 0f, 1f })
                    DebugDraw.DrawLine(s[i - 4].At(side * s[i - 4].HalfWidth) + lift, s[i].At(side * s[i].HalfWidth) + lift, Connector);
            }
        }
        foreach (var area in connectors.TurningAreas)
        {
            if (Vector3.Distance(area.Centre, laneCentre) > laneRadius) continue;
            for (int i = 0; i < 32; i++)
            {
                float a = i * MathF.PI / 16, b = (i + 1) * MathF.PI / 16;
                DebugDraw.DrawLine(area.Centre + lift + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * TurningArea.PAD_RADIUS,
                    area.Centre + lift + new Vector3(MathF.Cos(b), 0, MathF.Sin(b)) * TurningArea.PAD_RADIUS, Connector);
            }
        }
    }

    protected override void Update()
    {
        if (!drawLanes) return;
        DebugDraw.Enabled = true;
        DrawConnectors();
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
