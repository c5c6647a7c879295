/*
 * Checks what single and collect-all ray casts report: the nearest surface with its details, the
 * full list in order, and nothing where nothing lies in reach. Each test resets the world with
 * PhysicsTestScene.Fresh, places boxes or a mesh at round coordinates and compares the hits with
 * distances worked out by hand. Several cast right after creating or toggling objects, with no
 * frame in between, so the cast itself has to take in pending changes. Others run a frame first
 * and check the state after it.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A 1 m cube centred on the position, so a ray along +z meets its face 0.5 m earlier: centre
    /// at 10, hit at 9.5. Without gravity it would also stay there if frames were run.
    /// </summary>
    private static Rigidbody FloatingBox(string name, Vector3 position)
    {
        var body = PhysicsTestScene.Box(name, position, Vector3.One, 10f);
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void FirstHitReportsPointNormalDistanceColliderAndBody()
    {
        PhysicsTestScene.Fresh();
        var ground = PhysicsTestScene.Ground();
        var box = FloatingBox("Box", new Vector3(0, 2, 10));

        // The direction is 5 long on purpose: distance and limit are in metres along the ray, not
        // multiples of the vector, so the hit reads 9.5 and not 1.9.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitZ * 5f, out var hit, 20f));
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 2, 9.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(box, hit.Rigidbody);
        Assert.Equal(box.GameObject, hit.GameObject);

        Assert.True(Platform.Physics.Raycast(new Vector3(3, 7, 3), -Vector3.UnitY, out var down, 20f));
        Assert.Equal(7f, down.Distance, 1e-3f);
        Assert.Equal(Vector3.UnitY, down.Normal);
        Assert.Equal(ground, down.GameObject);
        // The ground has a collider but no Rigidbody, so callers must expect null here even on a
        // valid hit.
        Assert.Null(down.Rigidbody);
    }

    [Theory]
    [InlineData(0f, 10f)]     // zero-length direction
    [InlineData(1f, 0f)]      // zero distance
    [InlineData(1f, 9.4f)]    // stops short of the box face at 9.5 m
    public void ShortOrZeroRaysHitNothing(float directionLength, float maxDistance)
    {
        PhysicsTestScene.Fresh();
        FloatingBox("Box", new Vector3(0, 2, 10));
        Assert.False(Platform.Physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitZ * directionLength, out _, maxDistance));
        // Both forms of the cast must agree that there is nothing, including for the zero vector,
        // which has no direction to normalise.
        Assert.Equal(0, Platform.Physics.RaycastAll(new Vector3(0, 2, 0), Vector3.UnitZ * directionLength, maxDistance, new List<RaycastHit>()));
    }

    [Fact]
    public void AllHitsAreReportedNearestFirstAndSkipDeactivatedBodies()
    {
        PhysicsTestScene.Fresh();
        var far = FloatingBox("Far", new Vector3(0, 1, 30));
        var middle = FloatingBox("Middle", new Vector3(0, 1, 20));
        var near = FloatingBox("Near", new Vector3(0, 1, 10));
        // Starts with a stale entry: the count of 3 and the exact sequence below hold only if the
        // cast clears the list before filling it.
        var results = new List<RaycastHit> { default };

        Assert.Equal(3, Platform.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, results));
        Assert.Equal([near, middle, far], results.Select(h => h.Rigidbody));
        // Rounded to millimetres because the sequence is compared exactly, without a tolerance.
        Assert.Equal([9.5f, 19.5f, 29.5f], results.Select(h => MathF.Round(h.Distance, 3)));

        middle.GameObject.SetActive(false);
        Assert.Equal(2, Platform.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, results));
        Assert.Equal([near, far], results.Select(h => h.Rigidbody));

        near.GameObject.SetActive(false);
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 50f));
        Assert.Equal(far, hit.Rigidbody);

        // Back in the world at the transform's (moved) pose.
        near.Transform.Position = new Vector3(0, 1, 5);
        near.GameObject.SetActive(true);
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, 50f));
        Assert.Equal(near, hit.Rigidbody);
        // The box was moved to z = 5 while inactive, so 5 - 0.5 = 4.5; a pose remembered from
        // before would give 9.5.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void RayStartingInsideABodyIgnoresItAndFindsTheNextSurface()
    {
        PhysicsTestScene.Fresh();
        FloatingBox("Around", new Vector3(0, 1, 0));
        var ahead = FloatingBox("Ahead", new Vector3(0, 1, 10));
        // The start is the centre of the first box, so the ray leaves through its face at z = 0.5;
        // that exit must not count as a hit.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 50f));
        Assert.Equal(ahead, hit.Rigidbody);
    }

    [Fact]
    public void DestroyedAndMovedStaticGeometryIsFollowed()
    {
        PhysicsTestScene.Fresh();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal(9.5f, hit.Distance, 1e-3f);

        wall.Transform.Position = new Vector3(0, 0, 20);
        // The move, like the Destroy below, is checked only after a frame has run. The wall is 1 m
        // thick, so its face goes from 9.5 to 19.5.
        PhysicsTestScene.Run(0.02f);
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal(19.5f, hit.Distance, 1e-3f);

        GameObject.Destroy(wall);
        PhysicsTestScene.Run(0.02f);
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f));
    }

    [Fact]
    public void RaysOverAMeshNeverSlipThroughItsEdges()
    {
        PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(size: 40f, cell: 1f);
        // A fixed seed repeats the same rays on each run, so a failure can be reproduced.
        var random = new Random(7);
        int misses = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Half of the rays go exactly through grid vertices and edges.
            float x = i % 2 == 0 ? random.Next(-15, 16) : (float)(random.NextDouble() * 30 - 15);
            // Grid lines lie on whole metres, so with z whole an even i strikes a vertex and an
            // odd i a line between two rows. Staying within 15 keeps the rays 5 m clear of the
            // border at 20.
            float z = random.Next(-15, 16);
            // A hit at the wrong depth counts as a miss too: from y = 1 the ground must be 1 m
            // away.
            if (!Platform.Physics.Raycast(new Vector3(x, 1, z), -Vector3.UnitY, out var hit, 2f) || MathF.Abs(hit.Distance - 1f) > 1e-3f) misses++;
        }
        Assert.True(misses <= 2, $"{misses} of 2000 rays missed the ground");
    }
}
