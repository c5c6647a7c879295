using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>A cast against chosen bodies alone lists their colliders exactly as the whole-world cast does, or says it cannot.</summary>
public class RaycastAmongTests
{
    private static Rigidbody Floating(string name, Vector3 position, Vector3 size, float yawDegrees = 0f)
    {
        var body = PhysicsTestScene.Box(name, position, size, 1000f);
        body.UseGravity = false;
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Mathf.Deg2Rad);
        return body;
    }

    /// <summary>The whole-world hits whose collider belongs to one of the bodies, in their order.</summary>
    private static List<Collider> WorldOrderOf(List<RaycastHit> all, List<Rigidbody> bodies) =>
        all.Where(h => h.Rigidbody != null && bodies.Contains(h.Rigidbody)).Select(h => h.Collider).ToList();

    [Fact]
    public void AgreesWithTheWholeWorldCastOnEveryRayItDecides()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground();
        // A wall of triangles across the rays, trucks of two boxes (a cab and a body on one rigid body), turned
        // ones, a trigger, and a body that is not asked about standing in front of the others.
        var wall = new GameObject("Wall") { IsStatic = true };
        wall.Transform.SetPositionAndRotation(new Vector3(0, 0, 24), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        wall.AddComponent<MeshCollider>().SharedMesh = PhysicsTestScene.Grid(12f, 1f);
        var truck = Floating("Truck", new Vector3(0, 2, 12), new Vector3(2.5f, 2f, 6f));
        var cab = new GameObject("Cab");
        cab.Transform.SetParent(truck.Transform, false);
        var cabBox = cab.AddComponent<BoxCollider>();
        cabBox.Center = new Vector3(0, 0.3f, 3.8f);
        cabBox.Size = new Vector3(2.4f, 2.4f, 1.6f);
        var turned = Floating("Turned", new Vector3(2.5f, 2, 30), new Vector3(2.5f, 3f, 8f), 35f);
        var trigger = Floating("Trigger", new Vector3(-3f, 2, 18), new Vector3(2f, 2f, 2f));
        trigger.GameObject.GetComponent<BoxCollider>()!.IsTrigger = true;
        Floating("NotAsked", new Vector3(-1f, 2, 6), new Vector3(1f, 1f, 1f));
        PhysicsTestScene.Run(Time.FixedDeltaTime);
        // Listed farthest first: the answer must not follow the list.
        var bodies = new List<Rigidbody> { turned, trigger, truck };

        var among = new List<RaycastHit>();
        var all = new List<RaycastHit>();
        int decided = 0, hitting = 0, several = 0;
        const int rays = 400;
        for (int i = 0; i < rays; i++)
        {
            // Fans from the origin side, swept across the boxes, the wall's edges and their corners.
            float x = -4f + 8f * ((i * 37) % rays) / rays;
            float y = 0.5f + 3f * ((i * 91) % rays) / rays;
            var start = new Vector3(x * 0.25f, y, 0f);
            var end = new Vector3(x, 4f - y * 0.5f, 40f);
            var along = end - start;
            float length = along.Length();
            Platform.Physics.RaycastAll(start, along / length, length, all);
            if (!Platform.Physics.RaycastAmong(start, along / length, length, bodies, among)) continue;
            decided++;
            var expected = WorldOrderOf(all, bodies);
            Assert.Equal(expected, among.Select(h => h.Collider).ToList());
            if (among.Count > 0) hitting++;
            if (among.Count > 1) several++;
        }
        Assert.True(decided > rays * 9 / 10, $"{decided} of {rays} rays decided");

        // Rays along the truck's roof and side, a hair either way of the faces (within the retry's offset): where
        // the answer is given it is the whole world's.
        var grazing = new List<(Vector3 start, Vector3 end)>();
        foreach (float off in new[] { -3e-4f, -1e-4f, 0f, 1e-4f, 3e-4f })
        {
            grazing.Add((new Vector3(0.3f, 3f + off, 0f), new Vector3(0.3f, 3f + off, 40f)));
            grazing.Add((new Vector3(1.25f + off, 2f, 0f), new Vector3(1.25f + off, 2f, 40f)));
        }
        foreach (var (start, end) in grazing)
        {
            var along = end - start;
            Platform.Physics.RaycastAll(start, along / along.Length(), along.Length(), all);
            if (Platform.Physics.RaycastAmong(start, along / along.Length(), along.Length(), bodies, among))
                Assert.Equal(WorldOrderOf(all, bodies), among.Select(h => h.Collider).ToList());
        }
        Assert.True(hitting > rays / 4 && several > 10, $"{hitting} rays hit a body, {several} more than one collider");
    }

    [Fact]
    public void BodiesOutOfTheWorldArePassedOverAndWaitingOnesLeaveItToTheWholeWorld()
    {
        PhysicsTestScene.Fresh();
        var near = Floating("Near", new Vector3(0, 1, 10), Vector3.One);
        var far = Floating("Far", new Vector3(0, 1, 20), Vector3.One);
        PhysicsTestScene.Run(Time.FixedDeltaTime);
        var bodies = new List<Rigidbody> { near, far };
        var among = new List<RaycastHit>();

        Assert.True(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, bodies, among));
        Assert.Equal([near, far], among.Select(h => h.Rigidbody));
        Assert.Equal(9.5f, among[0].Distance, 1e-3f);

        near.GameObject.SetActive(false);
        Assert.True(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, bodies, among));
        Assert.Equal([far], among.Select(h => h.Rigidbody));

        // Back in the world only once the pending change is settled: until then only the whole-world cast knows.
        near.GameObject.SetActive(true);
        Assert.False(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, bodies, among));
        Platform.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, new List<RaycastHit>());
        Assert.True(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, bodies, among));
        Assert.Equal([near, far], among.Select(h => h.Rigidbody));

        // Short of the first face, and a zero-length ray: nothing, decided.
        Assert.True(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.UnitZ, 9.4f, bodies, among));
        Assert.Empty(among);
        Assert.True(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.Zero, 50f, bodies, among));
        Assert.Empty(among);
    }

    [Fact]
    public void TwoBodiesMetAtOneDistanceLeaveTheOrderToTheWholeWorld()
    {
        PhysicsTestScene.Fresh();
        // Two bodies in one place: the whole-world cast's sort alone says which comes first.
        var a = Floating("A", new Vector3(0, 1, 10), Vector3.One);
        var b = Floating("B", new Vector3(0, 1, 10), Vector3.One);
        Platform.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, new List<RaycastHit>());
        var among = new List<RaycastHit>();
        Assert.False(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, [a, b], among));
        Assert.True(Platform.Physics.RaycastAmong(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, [a], among));
        Assert.Equal([a], among.Select(h => h.Rigidbody));
    }
}
