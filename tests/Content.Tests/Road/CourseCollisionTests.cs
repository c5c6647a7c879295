using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

/// <summary>Rays cast down onto the built main course land on the road a truck placed there would stand on.</summary>
public class CourseCollisionTests
{
    private static readonly List<RaycastHit> Hits = new();

    /// <summary>The first static surface under a point: the player's truck, standing at the start spots, is looked through.</summary>
    private static RaycastHit Down(float x, float z, float from = 80f)
    {
        Physics.RaycastAll(new Vector3(x, from, z), -Vector3.UnitY, 200f, Hits);
        foreach (var hit in Hits)
            if (hit.Rigidbody == null) return hit;
        Assert.Fail($"no ground under ({x}, {z})");
        return default;
    }

    [Fact]
    public void RaysFromAbove_HitRoadsRampPavingAndGround()
    {
        CourseFixture.Load(Map4Scene.Name);
        var day = Down(6742.118f, -1140.6207f);
        Assert.IsAssignableFrom<RoadPartsGeneral>(day.Collider!.GetComponent<RoadParts>());
        Assert.Equal(-0.0717f, day.Point.Y, 3);

        var night = Down(6743.83f, -649.2f);
        Assert.True(night.Collider!.GameObject.Name == "AccessRoad", $"night start stands on {night.Collider.GameObject.Name} at {night.Point}");
        Assert.Equal(AccessRoad.TOP, night.Point.Y, 2);

        var motorway = Down(5000f, -7f);
        Assert.IsType<RoadPartsChokusen>(motorway.Collider!.GetComponent<RoadParts>());
        Assert.Equal(0f, motorway.Point.Y, 3);
        Assert.NotNull(motorway.Collider.Transform.Find("col"));

        var viaduct = Down(1351.52f - 7f, -1500f);
        Assert.Equal(28.083f, viaduct.Point.Y, 3);

        foreach (var spot in ParkingSpots.All)
        {
            var paving = Down(spot.Position.X, spot.Position.Z);
            Assert.True(MathF.Abs(paving.Point.Y - spot.Position.Y) < 0.01f, $"spot {spot.Position} lands at {paving.Point.Y}");
        }

        var field = Down(1000f, 3000f);
        Assert.Equal("Terrain", field.Collider!.GameObject.Name);
        Assert.Equal(Map4Scene.GROUND_Y, field.Point.Y, 3);

        // The bridges of chain A span a river valley: the deck at 0, the valley floor 7 m below the fields.
        var bridge = Down(-620f, -7f);
        Assert.Equal("ChokusenHashi", bridge.Collider!.GetComponent<RoadParts>()!.PieceName);
        Assert.Equal(0f, bridge.Point.Y, 3);
        var floor = Down(-650f, 40f);
        Assert.Equal(Map4Scene.GROUND_Y - Terrain.VALLEY_DEPTH, floor.Point.Y, 2);
    }

    [Theory]
    // Course 1: every open end is continued by a connector or closed by a turning area instead.
    [InlineData("Map4", 0, 0)]
    [InlineData("Map2", 2, 0)]
    public void OpenChainEnds_AreClosedByBarriers_OpenCrossingArmsByStubs(string scene, int barrierCount, int stubCount)
    {
        CourseFixture.Load(scene);
        var barriers = GameObject.Find("DeadEndBarriers")!.GetComponent<DeadEndBarriers>()!;
        Assert.Equal(barrierCount, barriers.BarrierCount);
        Assert.Equal(stubCount, barriers.StubCount);
        if (scene == "Map4")
        {
            // North of the first crossing, its open arm continues as the connector to chain A, at street level.
            var connector = Down(6746f, -875f);
            Assert.Equal("AvenueToChainA", connector.Collider!.GameObject.Name);
            Assert.InRange(connector.Point.Y, -0.08f, -0.07f);
        }
        // Driving west along lane 11 toward the end of course 2 meets the barrier before the deck ends.
        if (scene == "Map2")
        {
            Assert.True(Physics.Raycast(new Vector3(4100, 0.6f, -7f), -Vector3.UnitX, out var hit, 100f));
            Assert.IsType<BoxCollider>(hit.Collider);
            Assert.InRange(hit.Point.X, 4050.5f, 4052f);
        }
    }

    [Fact]
    public void RampsUpperEnd_IsWalledBehindTheNightStart()
    {
        CourseFixture.Load(Map4Scene.Name);
        var start = AccessRoad.NightStart;
        Assert.True(Physics.Raycast(start + new Vector3(0.3f, 0.3f, 0), -Vector3.UnitZ, out var hit, 60f), "nothing behind the night start");
        Assert.Equal("AccessRoad", hit.Collider!.GameObject.Name);
        Assert.InRange(start.Z - hit.Point.Z, 31f, 33f);
    }
}
