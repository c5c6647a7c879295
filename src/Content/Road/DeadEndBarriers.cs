using System.Numerics;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// Once the course stands, closes its dead ends: every motorway joint whose lanes end there gets a crash
/// barrier across the deck, so that a truck driven to the end of a chain (28 m up on a viaduct) stops
/// instead of falling; every open arm of an intersection gets a short closed stub of street. Ends that the
/// scene's connectors continue, or its turning areas close, are left to them.
/// </summary>
public sealed class DeadEndBarriers : Behaviour
{
    private static readonly Mesh BarrierMesh = BuildMesh();
    private static readonly Mesh StripesMesh = BuildStripes();

    public const float STUB_LENGTH = 20f;

    public int BarrierCount { get; private set; }
    public int StubCount { get; private set; }

    private static Mesh BuildMesh()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 0.6f, 0), new Vector3(2 * MotorwayTemplate.HALF_WIDTH, 1.2f, 1f), BoxFaces.All & ~BoxFaces.Bottom);
        return mb.ToMesh("dead_end_barrier");
    }

    /// <summary>The reflective stripes along the barrier's top, facing the traffic that reaches it.</summary>
    private static Mesh BuildStripes()
    {
        var mb = new MeshBuilder();
        for (int i = -3; i <= 3; i++) mb.AddBox(new Vector3(i * 4f, 1.3f, 0.52f), new Vector3(2f, 0.2f, 0.02f), BoxFaces.Front);
        return mb.ToMesh("dead_end_barrier_stripes");
    }

    /// <summary>Runs after the "RoadBuilder" holder, which starts first.</summary>
    protected override void Start()
    {
        var course = RoadBuilderHolder.Find();
        if (course == null) return;
        var connectors = CourseConnectors.Find();
        foreach (var parts in course.AllRoadParts)
        {
            if (parts is not (RoadPartsChokusen or RoadParts4Lanes2LanesIntersection)) continue;
            for (int k = 0; k < parts.JointPathPoints.Count && k < parts.JointPos.Count; k++)
            {
                var exits = parts.JointPathPoints[k].Exit;
                if (exits.Count == 0 || exits[0] == null || !exits[0].IsEnd) continue;
                if (connectors != null && connectors.Serves(JointFrame(parts, k).Mid)) continue;
                if (parts is RoadPartsChokusen) Place(parts, k);
                else Stub(parts, k);
            }
        }
    }

    /// <summary>The joint line's midpoint and the unit direction pointing away from the piece.</summary>
    private static (Vector3 Mid, Vector3 Outward, float Width) JointFrame(RoadParts parts, int joint)
    {
        var a = parts.JointPos[joint][0];
        var b = parts.JointPos[joint][1];
        var across = b - a;
        var outward = Vector3.Normalize(new Vector3(across.Z, 0, -across.X));
        var mid = (a + b) / 2;
        if (Vector3.Dot(outward, parts.Transform.Position - mid) > 0) outward = -outward;
        return (mid, outward, across.Length());
    }

    private void Place(RoadParts parts, int joint)
    {
        var (mid, outward, width) = JointFrame(parts, joint);
        Barrier(Transform, mid - outward * 0.6f, outward, width);
        BarrierCount++;
    }

    /// <summary>A barrier across a road of the given width; its front faces <paramref name="outward"/>.</summary>
    private static void Barrier(Transform parent, Vector3 position, Vector3 outward, float width)
    {
        var obj = new GameObject("DeadEndBarrier", parent) { IsStatic = true };
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.LookRotation(outward, Vector3.UnitY);
        var scale = new Vector3(width / (2 * MotorwayTemplate.HALF_WIDTH), 1, 1);
        Parts.Visual(obj.Transform, "Barrier", BarrierMesh, RoadMaterials.Concrete).Transform.LocalScale = scale;
        Parts.Visual(obj.Transform, "Stripes", StripesMesh, RoadMaterials.ReflectiveSign).Transform.LocalScale = scale;
        var box = obj.AddComponent<BoxCollider>();
        // As high as the rails' collision, so a truck's body meets it rather than its wheels climbing it.
        box.Center = new Vector3(0, BarrierCollision.HEIGHT / 2, 0);
        box.Size = new Vector3(width, BarrierCollision.HEIGHT, 1f);
        WarningLights.Add(parent, "WarningLight", position + Vector3.UnitY * 1.2f, outward, 1.1f);
    }

    /// <summary>A closed stub of street beyond an open arm of an intersection, paved as wide as the arm.</summary>
    private void Stub(RoadParts parts, int joint)
    {
        var (mid, outward, width) = JointFrame(parts, joint);
        var obj = new GameObject("DeadEndStub", Transform) { IsStatic = true };
        obj.Transform.Position = mid;
        obj.Transform.Rotation = Rotations.LookRotation(outward, Vector3.UnitY);
        var top = new MeshBuilder();
        top.AddBox(new Vector3(0, 0, STUB_LENGTH / 2), new Vector3(width, 0, STUB_LENGTH), BoxFaces.Top);
        var sides = new MeshBuilder();
        sides.AddBox(new Vector3(0, -CityDimensions.SURFACE / 2, STUB_LENGTH / 2), new Vector3(width, CityDimensions.SURFACE, STUB_LENGTH), BoxFaces.Left | BoxFaces.Right | BoxFaces.Front);
        Parts.Visual(obj.Transform, "Road", top.ToMesh("stub_asphalt"), RoadMaterials.Asphalt);
        Parts.Visual(obj.Transform, "Structure", sides.ToMesh("stub_structure"), RoadMaterials.DarkConcrete);
        obj.AddComponent<MeshCollider>().SharedMesh = top.ToMesh("stub_collision");
        Barrier(obj.Transform, mid + outward * (STUB_LENGTH - 0.6f), outward, width);
        StubCount++;
    }
}
