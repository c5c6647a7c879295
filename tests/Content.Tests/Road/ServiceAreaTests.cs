/*
 * Checks the service areas of the built Map4 course: parking spots against the paving colliders
 * and the nearest lane nodes, then the paving against the motorway lanes. Positions are compared
 * in the horizontal plane using the colliders' axis-aligned bounds.
 */
using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

public class ServiceAreaTests
{
    [Fact]
    public void EveryParkingSpot_StandsOnPavingBesideItsMotorway_OffTheDeck()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        var areas = GameObject.Find("ExtraRoadParts/SA")!;
        var platforms = areas.GetComponentsInChildren<MeshCollider>();
        Assert.Equal(44, ParkingSpots.All.Length);
        foreach (var spot in ParkingSpots.All)
        {
            var p = spot.Position;
            // Edges count as inside, and Assert.Single then rejects both a spot with no paving and
            // one where two platforms overlap.
            var under = platforms.Where(c => c.Bounds.Min.X <= p.X && p.X <= c.Bounds.Max.X && c.Bounds.Min.Z <= p.Z && p.Z <= c.Bounds.Max.Z).ToList();
            var platform = Assert.Single(under);
            Assert.True(MathF.Abs(platform.Bounds.Max.Y - p.Y) < 1e-3f, $"spot at {p} stands on paving at {platform.Bounds.Max.Y}");
            Assert.StartsWith($"SA{spot.Group}", platform.Transform.Parent!.Name);
            var node = course.GetNeartestPathNode(p)!;
            Assert.True(node.IsHighway, $"spot at {p} lies beside the city, not a motorway");
            // Height is left out, so only the sideways gap to the nearest lane node counts.
            float offDeck = Vector2.Distance(new(node.Pos.X, node.Pos.Z), new(p.X, p.Z));
            Assert.InRange(offDeck, 5f, 70f);
        }
        foreach (var platform in platforms)
        {
            // No paving reaches over a motorway deck: the nodes next to it stay clear of it by the lane offsets.
            var b = platform.Bounds;
            // Strict comparisons let a node lie exactly on a platform's edge.
            Assert.DoesNotContain(course.GetAllPathNode(), n => n.IsHighway && b.Min.X < n.Pos.X && n.Pos.X < b.Max.X && b.Min.Z < n.Pos.Z && n.Pos.Z < b.Max.Z);
        }
    }

    [Fact]
    public void ServiceAreaOne_IsTheLanelessPiece_CentredOnItsPaving()
    {
        var course = CourseFixture.Load(Map4Scene.Name);
        // The cast relies on the extra piece being last in AllRoadParts.
        var extra = (RoadPartsExtra)course.AllRoadParts[^1];
        var centre = extra.GetCenterPos();
        Assert.InRange(centre.X, 3860f, 4020f);
        Assert.InRange(centre.Z, -10f, 10f);
        Assert.Empty(extra.AllPathNode);
    }
}
