using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

/// <summary>Rays cast down onto the built main course land on the road a truck placed there would stand on.</summary>
public class CourseCollisionTests
{
    private static RaycastHit Down(float x, float z, float from = 80f)
    {
        Assert.True(Physics.Raycast(new Vector3(x, from, z), -Vector3.UnitY, out var hit, 200f), $"no ground under ({x}, {z})");
        return hit;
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

        var field = Down(0f, 3000f);
        Assert.Equal("Terrain", field.Collider!.GameObject.Name);
        Assert.Equal(Map4Scene.GROUND_Y, field.Point.Y, 3);
    }
}
