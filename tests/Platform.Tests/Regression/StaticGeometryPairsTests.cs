using System.Numerics;
using TruckGame.Platform.Tests.Physics;

namespace TruckGame.Platform.Tests.Regression;

/// <summary>
/// Overlapping static meshes (road pieces over terrain) once filled the broad phase with static-static pairs
/// that it swept every step until pruned, seconds later: the course's first seconds cost milliseconds a step.
/// </summary>
public sealed class StaticGeometryPairsTests
{
    [Fact]
    public void OverlappingStaticMeshes_RecordNoPairs_ButABodyOnThemDoes()
    {
        var scene = PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 40f, cell: 4f);
        PhysicsTestScene.Ground(size: 40f, cell: 4f, position: new Vector3(0, 0.01f, 0));
        PhysicsTestScene.Run(0.1f);
        Assert.Equal(0, scene.Physics.World.DynamicTree.HashSetInfo.Count);

        PhysicsTestScene.Box("crate", new Vector3(0, 0.6f, 0), Vector3.One, 100f);
        PhysicsTestScene.Run(0.1f);
        Assert.True(scene.Physics.World.DynamicTree.HashSetInfo.Count > 0, "a dynamic body over the ground must be paired with its triangles");
    }
}
