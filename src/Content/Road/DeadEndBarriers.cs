using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// Once the course stands, closes every motorway joint whose lanes end there with a crash barrier across
/// the deck, so that a truck driven to the end of a chain (28 m up on a viaduct) stops instead of falling.
/// </summary>
public sealed class DeadEndBarriers : Behaviour
{
    private static readonly Mesh BarrierMesh = BuildMesh();

    public int BarrierCount { get; private set; }

    private static Mesh BuildMesh()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 0.6f, 0), new Vector3(2 * MotorwayTemplate.HALF_WIDTH, 1.2f, 1f), BoxFaces.All & ~BoxFaces.Bottom);
        for (int i = -3; i <= 3; i++) mb.AddBox(new Vector3(i * 4f, 1.3f, 0.52f), new Vector3(2f, 0.2f, 0.02f), BoxFaces.Front);
        return mb.ToMesh("dead_end_barrier");
    }

    /// <summary>Runs after the "RoadBuilder" holder, which starts first.</summary>
    protected override void Start()
    {
        var course = RoadBuilderHolder.Find();
        if (course == null) return;
        foreach (var parts in course.AllRoadParts)
        {
            if (parts is not RoadPartsChokusen) continue;
            for (int k = 0; k < parts.JointPathPoints.Count && k < parts.JointPos.Count; k++)
            {
                var exits = parts.JointPathPoints[k].Exit;
                if (exits.Count == 0 || exits[0] == null || !exits[0].IsEnd) continue;
                Place(parts, k);
            }
        }
    }

    private void Place(RoadParts parts, int joint)
    {
        var a = parts.JointPos[joint][0];
        var b = parts.JointPos[joint][1];
        var across = b - a;
        // The barrier's front faces away from the deck: its local x runs along the joint line.
        var outward = Vector3.Normalize(new Vector3(across.Z, 0, -across.X));
        var toCentre = parts.Transform.Position - (a + b) / 2;
        if (Vector3.Dot(outward, toCentre) > 0) outward = -outward;
        var obj = new GameObject("DeadEndBarrier", Transform) { IsStatic = true };
        obj.Transform.Position = (a + b) / 2 - outward * 0.6f;
        obj.Transform.Rotation = Rotations.LookRotation(outward, Vector3.UnitY);
        Parts.Visual(obj.Transform, "Barrier", BarrierMesh, RoadMaterials.Concrete);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.6f, 0);
        box.Size = new Vector3(2 * MotorwayTemplate.HALF_WIDTH, 1.2f, 1f);
        BarrierCount++;
    }
}
