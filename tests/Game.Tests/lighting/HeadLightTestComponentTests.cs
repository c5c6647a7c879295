/*
 * Tests two headlight test components, VehicleHeadLight and VehicleHeadLightTest2, which lay a
 * light pattern over the ground as a generated mesh. Markers and Ground build what the first one
 * looks for: the TestTmp markers, and a collider with a surface mesh below them. The second one
 * runs on a LightingRig, which supplies the truck and its front light. Frames are stepped and the
 * mesh and rotationY are read back.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.lighting;

public sealed class HeadLightTestComponentTests : IDisposable
{
    public HeadLightTestComponentTests()
    {
        TestScene.Fresh();
        Resources.Register(HeadLightTestMarkers.MATERIAL, static () => new Material("light_test_material", Color.White, ShaderKind.Unlit));
    }

    public void Dispose()
    {
        // Night is static and outlasts a test, so it is put back to true here.
        LoadSceneDataMap4.Night = true;
        TestScene.Fresh();
    }

    private static Transform Markers(Vector3 pos)
    {
        var root = new GameObject("TestTmp");
        var p = new GameObject("Pos", root.Transform);
        p.Transform.Position = pos;
        _ = new GameObject("Rot", root.Transform);
        return p.Transform;
    }

    /// <summary>
    /// A 20 m square of ground with its collider, and its "col" surface: the same square in a child moved 1 m
    /// along x, so a copy taken with the wrong object's transform shows.
    /// </summary>
    private static void Ground()
    {
        var mesh = new Mesh();
        mesh.Vertices = [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().SharedMesh = mesh;
        var col = new GameObject("col", ground.Transform);
        // In its own space the surface runs from x = -9 to 11; the shift of -1 brings it to -10 to
        // 10 in the world, level with the collider.
        col.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var surface = new Mesh();
        surface.Vertices = [new(-9, 0, -10), new(-9, 0, 10), new(11, 0, 10), new(11, 0, -10)];
        surface.Triangles = [0, 1, 2, 0, 2, 3];
        col.AddComponent<MeshFilter>().Mesh = surface;
    }

    [Fact]
    public void VehicleHeadLight_WithNoGroundWithin10mBelowThePosMarker_CreatesNothing()
    {
        Ground();
        // Half a metre out of reach of the 10 m search, although ground does lie below.
        Markers(new Vector3(0, 10.5f, 0));
        var test = new GameObject("Test").AddComponent<VehicleHeadLight>();
        TestScene.Step(3);
        Assert.Null(test.meshObject);
        Assert.Null(GameObject.Find(VehicleHeadLight.MESH_OBJECT_NAME));
    }

    [Fact]
    public void VehicleHeadLight_CopiesTheGroundUnderPos_AndSpinsA4mPatternAboutIt()
    {
        Ground();
        Markers(new Vector3(2, 3, 1));
        var test = new GameObject("Test").AddComponent<VehicleHeadLight>();
        TestScene.Step();
        var mesh = test.meshFilter!.Mesh!;
        Assert.Equal(VehicleHeadLight.MESH_OBJECT_NAME, test.meshObject!.Name);
        Assert.Equal(4, mesh.Vertices.Length);
        // This vertex is at x = 11 in the surface's own space, so 10 shows that the child's
        // transform was applied. RAISE lifts the copy off the ground.
        Assert.Equal(new Vector3(10, ProjectionMeshCreator.RAISE, 10), mesh.Vertices[2]);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        // In the first frame the Rot marker has not turned: 2 m to the right of Pos is u = 0.5 + 2 / 4.
        Assert.Equal(new Vector2((10 - 2) * 0.25f + 0.5f, (10 - 1) * 0.25f + 0.5f), mesh.Uv[2]);
        // The pattern turns 300 degrees a second, or 5 a frame.
        Assert.Equal(300f / 60f, test.rotationY, 3);

        for (int i = 0; i < 100; i++) TestScene.Step();
        Assert.InRange(test.rotationY, 0f, 360f);
        // 101 frames make 505 degrees, which wraps to 145.
        Assert.Equal(101 * 5f % 360f, test.rotationY, 1);
    }

    [Fact]
    public void VehicleHeadLightTest2_SkipsItsBuildWhenTheTruckIsGone_AndKeepsItsAngleWithin360()
    {
        var road = new GameObject("RoadBuilder").AddComponent<RoadBuilderHolder>();
        road.roadBuilderType = (RoadBuilderHolder.RoadBuilderType)99;
        var rig = new LightingRig();
        var test = new GameObject("Test").AddComponent<VehicleHeadLightTest2>();
        test.GRoad = road.GameObject;
        test.GPlayer = rig.Player.GameObject;
        Markers(Vector3.Zero);
        LightingRig.Step();
        Assert.Same(rig.Rig.Truck.LightProjectionFront, test.LightTransform);
        Assert.NotNull(test.projectionMeshFilter!.Mesh);

        // Destroying the light's object takes away what the mesh is projected from. One frame
        // later LightTransform must be null, and no new mesh may be built.
        GameObject.Destroy(rig.Rig.Truck.LightProjectionFront!.GameObject);
        LightingRig.Step();
        var last = test.projectionMeshFilter.Mesh;
        for (int i = 0; i < 250; i++) LightingRig.Step();
        Assert.Null(test.LightTransform);
        // The same mesh object after 250 frames shows that none was built in between.
        Assert.Same(last, test.projectionMeshFilter.Mesh);
        Assert.InRange(test.rotationY, 0f, 360f);
    }
}
