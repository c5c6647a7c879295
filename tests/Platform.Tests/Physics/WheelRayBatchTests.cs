/*
 * Casts the same rays at one scene twice, as a group through CastGroundRays and one at a time
 * through RaycastGround, and demands that the answers agree exactly. The large test builds bumpy
 * ground, two ignored bodies, one body that may be hit, a trigger and a deck, then compares 300
 * random batches ray by ray. The world's GroundRaysCastAlone counter then shows that the group
 * path did most of the work. The small test covers a world with nothing to hit.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>Wheel rays cast down the collision tree together find exactly what each finds cast alone.</summary>
public class WheelRayBatchTests
{
    /// <summary>
    /// Without gravity the box stays at the height it was given, so the rays' 1.2 m origins keep
    /// their place relative to it.
    /// </summary>
    private static Rigidbody FloatingBox(string name, Vector3 position, Vector3 size)
    {
        var body = PhysicsTestScene.Box(name, position, size, 100f);
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void BatchedRaysMatchSingleRays_OnBumpsEdgesBodiesTriggersAndADeckAbove()
    {
        var scene = PhysicsTestScene.Fresh();
        // Bumps, so neighbouring triangles are not in one plane, at 1 m cells, so rays can go exactly through
        // shared edges and vertices.
        var ground = new GameObject("Ground") { IsStatic = true };
        ground.AddComponent<MeshCollider>().SharedMesh =
            PhysicsTestScene.Grid(40f, 1f, (x, z) => 0.3f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.45f));
        var vehicle = FloatingBox("Vehicle", new Vector3(0, 1.5f, 0), new Vector3(2.4f, 1f, 8f));
        var trailer = FloatingBox("Trailer", new Vector3(0, 1.5f, -9f), new Vector3(2.4f, 1f, 8f));
        // The one movable body that the casts are not told to ignore, so the hits counted in
        // bodyHits come from it.
        var other = FloatingBox("Other", new Vector3(4f, 0.6f, 2f), new Vector3(2f, 0.6f, 3f));
        var trigger = new GameObject("Trigger") { IsStatic = true };
        trigger.Transform.Position = new Vector3(-4f, 0.5f, -2f);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.Size = new Vector3(3f, 1f, 3f);
        zone.IsTrigger = true;
        // A deck over part of the grid, behind the downward rays' origins (the upward ones meet it from below).
        var deck = new GameObject("Deck") { IsStatic = true };
        deck.Transform.Position = new Vector3(6f, 3f, -6f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.5f, 12f);
        scene.Physics.Settle();
        var world = scene.Physics;
        // The fixed seed gives the same rays on every run, so a failure can be repeated.
        var random = new Random(11);
        // Must be at least the largest count below, 6 + 14 = 20.
        const int most = 20;
        var origins = new Vector3[most];
        var units = new Vector3[most];
        var lengths = new float[most];
        // Reused without clearing, so a batch that left a miss unwritten would show an earlier
        // batch's true and fail the comparison.
        var found = new bool[most];
        var hits = new RaycastHit[most];
        int rays = 0, hitCount = 0, bodyHits = 0;
        long aloneBefore = world.GroundRaysCastAlone;
        for (int batch = 0; batch < 300; batch++)
        {
            // 6 to 20 rays (past one batch of the world's), around a vehicle parked somewhere on the grid.
            int count = 6 + batch % 15;
            // Whole metres, so that the on-grid rays below start at whole coordinates too. Only
            // the rays move: the vehicle and trailer stay where they were built.
            var centre = new Vector3(random.Next(-12, 13), 0f, random.Next(-12, 13));
            for (int r = 0; r < count; r++)
            {
                bool onGrid = r % 3 == 0;
                float x = centre.X + (onGrid ? random.Next(-2, 3) : (float)(random.NextDouble() * 6 - 3));
                float z = centre.Z + (onGrid ? random.Next(-5, 6) : (float)(random.NextDouble() * 12 - 6));
                origins[r] = new Vector3(x, 1.2f, z);
                // Mostly straight down, some tilted, one in ten up (a miss).
                var down = r % 10 == 9 ? Vector3.UnitY : new Vector3((float)(random.NextDouble() - 0.5) * 0.4f * (r % 2), -1f, 0f);
                // Unit length makes the cast lengths metres along the ray. Even rays are exactly
                // vertical; odd ones lean by at most 0.2 in x per metre down, about 11 degrees.
                units[r] = Vector3.Normalize(down);
                // A 0.8 m ray from 1.2 m ends at 0.4 m, above the highest bump (0.3 m), so it
                // misses unless something like the Other box stands there. A 2.5 m ray goes well
                // below the lowest ground.
                lengths[r] = r % 4 == 0 ? 0.8f : 2.5f;
            }
            world.CastGroundRays(origins.AsSpan(0, count), units.AsSpan(0, count), lengths.AsSpan(0, count),
                vehicle.Body!, trailer.Body, found.AsSpan(0, count), hits.AsSpan(0, count));
            for (int r = 0; r < count; r++)
            {
                bool alone = world.RaycastGround(origins[r], units[r], lengths[r], vehicle.Body!, trailer.Body, out var single);
                Assert.Equal(alone, found[r]);
                rays++;
                // A miss has no hit to compare; only its found flag counts.
                if (!alone) continue;
                hitCount++;
                if (single.Rigidbody != null) bodyHits++;
                // Compared without tolerance: both paths must reach the same floats, not merely
                // close ones.
                Assert.Equal(single.Point, hits[r].Point);
                Assert.Equal(single.Normal, hits[r].Normal);
                Assert.Equal(single.Distance, hits[r].Distance);
                Assert.Same(single.Collider, hits[r].Collider);
                Assert.Same(single.Rigidbody, hits[r].Rigidbody);
                Assert.NotSame(vehicle, hits[r].Rigidbody);
                Assert.NotSame(trailer, hits[r].Rigidbody);
                Assert.NotSame(zone, hits[r].Collider);
                if (units[r].Y < 0f) Assert.NotSame(deck, hits[r].Collider.GameObject);
            }
        }
        long castAlone = world.GroundRaysCastAlone - aloneBefore;
        // Both ways were taken: every miss and the ties through shared vertices alone, most hits together.
        Assert.True(hitCount > rays / 2 && bodyHits > 10, $"{hitCount} hits ({bodyHits} on a body) of {rays} rays: the scene proves little");
        // What is left after taking off the misses is the hits that were cast alone. The 300
        // batches hold 3900 rays; with 2600 hits, 1300 are misses and the counter must have grown
        // by 1301 to 1950. RaycastGround must not raise the counter, or the comparison casts alone
        // would break the upper bound.
        Assert.InRange(castAlone - (rays - hitCount), 1, hitCount / 4);
    }

    [Fact]
    public void BatchedRaysOverAnEmptyWorldMissAll()
    {
        var scene = PhysicsTestScene.Fresh();
        var vehicle = FloatingBox("Vehicle", new Vector3(0, 1.5f, 0), new Vector3(2.4f, 1f, 8f));
        scene.Physics.Settle();
        // Starts as true, so the final check proves that the call writes a false for each miss.
        var found = new bool[3] { true, true, true };
        var hits = new RaycastHit[3];
        var origins = new[] { new Vector3(-1, 1, 3), new Vector3(1, 1, 3), new Vector3(0, 1, -3) };
        var units = new[] { -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY };
        var lengths = new[] { 1f, 1f, 1f };
        scene.Physics.CastGroundRays(origins, units, lengths, vehicle.Body!, null, found, hits);
        Assert.All(found, Assert.False);
    }
}
