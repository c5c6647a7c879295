using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Road;

/// <summary>
/// A truck driven by its controls into a guard rail or wall, at low and moderate speed, at a shallow and a
/// steep angle: it bounces or scrapes along it and stays on the road's side, upright. Trucks used to climb the
/// night start ramp's 0.9 m wall (their collision boxes start above it and their wheels ride up) and fall 22 m.
/// </summary>
public sealed class RailImpactTests(ITestOutputHelper output) : CourseSessionTest
{
    /// <summary>
    /// Where the truck starts, its heading along the road, and how far a point lies to the rail's side of the
    /// road's centre (the rail stands at <c>Rail</c>).
    /// </summary>
    private sealed record Place(Vector3 Start, float Heading, float Turn, Func<Vector3, float> Across, float Rail);

    private static Place Find(string place)
    {
        switch (place)
        {
            case "ramp":
            {
                // The night start ramp's flat top, toward its wall on the right (east).
                var start = new Vector3(AccessRoad.NightStart.X - 1f, AccessRoad.TOP, AccessRoad.NightStart.Z - 10f);
                return new Place(start, 0f, 1f, p => p.X - AccessRoad.NightStart.X, AccessRoad.HALF_WIDTH);
            }
            case "connector":
            {
                // Halfway along the connector from the avenue to chain A, toward its left rail.
                var ribbon = CourseConnectors.Find()!.Roads.Single(r => r.Plan.Name == Map4Connectors.AVENUE_TO_A);
                var s = ribbon.Samples[ribbon.Samples.Count / 2];
                float heading = MathF.Atan2(s.Forward.X, s.Forward.Z) * Mathf.Rad2Deg;
                float Across(Vector3 p)
                {
                    var n = ribbon.Samples.MinBy(x => Vector3.DistanceSquared(x.Centre, p));
                    return -Vector3.Dot(p - n.Centre, n.Right);
                }
                float rail = s.HalfWidth + RibbonMesher.SHOULDER;
                return new Place(s.At(-(rail - 4f)), heading, -1f, Across, rail);
            }
            default:
            {
                // Chain A westbound, in the left lane, toward the wall on the left (south).
                var start = new Vector3(5900f, 0f, -MotorwayTemplate.LaneOffsets[0]);
                return new Place(start, -90f, -1f, p => -p.Z, 14.6f);
            }
        }
    }

    [Theory]
    [InlineData("ramp", 15f, 10f)]
    [InlineData("ramp", 15f, 35f)]
    [InlineData("ramp", 25f, 10f)]
    [InlineData("ramp", 25f, 35f)]
    [InlineData("ramp", 40f, 10f)]
    [InlineData("ramp", 40f, 35f)]
    [InlineData("connector", 25f, 10f)]
    [InlineData("connector", 40f, 35f)]
    [InlineData("motorway", 25f, 10f)]
    [InlineData("motorway", 40f, 35f)]
    public void IntoARail_TheTruckStaysOnTheRoad_Upright(string where, float kmh, float angle)
    {
        SceneManager.Start(where == "ramp" ? "Map4Night" : "Map4Noon");
        FrameLoop.RunFrame(Dt);
        var player = GameObject.Find("Player")!.GetComponent<Game.Player>()!;
        var truck = player.Ride!;
        var dc = player.DriveController;
        var body = truck.Vehicle!.Transform;
        var place = Find(where);
        Assert.True(Physics.Raycast(place.Start + new Vector3(0, 5f, 0), -Vector3.UnitY, out var ground, 10f), $"no road under {place.Start}");
        var rotation = Rotations.Euler(0, place.Heading + place.Turn * angle, 0);
        body.SetPositionAndRotation(ground.Point + new Vector3(0, 0.1f, 0), rotation);
        truck.RigidbodyObj!.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * kmh / 3.6f;
        truck.RigidbodyObj.AngularVelocity = Vector3.Zero;
        float startY = body.Position.Y;

        float farthest = float.NegativeInfinity, lowest = float.PositiveInfinity, leastUp = 1f;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            // The accelerator keeps the speed: the truck is pushed on into the rail.
            Set(dc.Accelerator, truck.SpeedKmH < kmh);
            FrameLoop.RunFrame(Dt);
            foreach (var box in truck.Vehicle.GetComponentsInChildren<BoxCollider>())
                if (!box.IsTrigger) farthest = MathF.Max(farthest, place.Across(box.Transform.TransformPoint(box.Center)));
            lowest = MathF.Min(lowest, body.Position.Y);
            leastUp = MathF.Min(leastUp, body.Up.Y);
        }
        Set(dc.Accelerator, false);
        output.WriteLine($"{where}, {kmh} km/h at {angle} degrees: boxes' centres reach {farthest:0.00} m out (rail at {place.Rail:0.00}), " +
            $"lowest y {lowest:0.00} from {startY:0.00}, least up {leastUp:0.00}, ends at {body.Position}");
        Assert.True(farthest > place.Rail - 2f, $"the truck never reached the rail {place.Rail:0.00} m out: only {farthest:0.00}");
        Assert.True(farthest < place.Rail, $"the truck's body crosses the rail {place.Rail:0.00} m out: to {farthest:0.00}");
        Assert.True(lowest > startY - 3f, $"the truck falls from y {startY:0.0} to {lowest:0.0}");
        Assert.True(leastUp > 0.8f, $"the truck tips over: its up axis down to {leastUp:0.00}");
    }
}
