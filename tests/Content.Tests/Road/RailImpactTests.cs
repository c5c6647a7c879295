using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Road;

/// <summary>
/// A truck driven by its controls into the night start ramp's guard wall, at low and moderate speed, at a
/// shallow and a steep angle: it bounces or scrapes along the wall and stays on the road's side, upright. It
/// used to climb the 0.9 m wall (its collision boxes start above it and its wheels ride up) and fall 22 m.
/// </summary>
public sealed class RailImpactTests(ITestOutputHelper output) : CourseSessionTest
{
    [Theory]
    [InlineData(15f, 10f)]
    [InlineData(15f, 35f)]
    [InlineData(25f, 10f)]
    [InlineData(25f, 35f)]
    [InlineData(40f, 10f)]
    [InlineData(40f, 35f)]
    public void IntoTheRampsWall_TheTruckStaysOnTheRoad_Upright(float kmh, float angle)
    {
        SceneManager.Start("Map4Night");
        FrameLoop.RunFrame(Dt);
        var player = GameObject.Find("Player")!.GetComponent<Game.Player>()!;
        var truck = player.Ride!;
        var dc = player.DriveController;
        var body = truck.Vehicle!.Transform;
        // On the flat top, heading north-east toward the wall on the right (+x), moving at the speed.
        float wall = AccessRoad.NightStart.X + AccessRoad.HALF_WIDTH;
        var start = new Vector3(AccessRoad.NightStart.X - 1f, AccessRoad.TOP + 0.1f, AccessRoad.NightStart.Z - 10f);
        var rotation = Rotations.Euler(0, angle, 0);
        body.SetPositionAndRotation(start, rotation);
        truck.RigidbodyObj!.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * kmh / 3.6f;
        truck.RigidbodyObj.AngularVelocity = Vector3.Zero;

        float farthest = float.NegativeInfinity, lowest = float.PositiveInfinity, leastUp = 1f;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            // The accelerator keeps the speed: the truck is pushed on into the wall.
            Set(dc.Accelerator, truck.SpeedKmH < kmh);
            FrameLoop.RunFrame(Dt);
            foreach (var box in truck.Vehicle.GetComponentsInChildren<BoxCollider>())
            {
                if (box.IsTrigger) continue;
                var centre = box.Transform.TransformPoint(box.Center);
                farthest = MathF.Max(farthest, centre.X);
            }
            lowest = MathF.Min(lowest, body.Position.Y);
            leastUp = MathF.Min(leastUp, body.Up.Y);
        }
        Set(dc.Accelerator, false);
        output.WriteLine($"{kmh} km/h at {angle} degrees: boxes' centres reach x {farthest:0.00} (wall {wall:0.00}), lowest y {lowest:0.00}, least up {leastUp:0.00}, ends at {body.Position}");
        Assert.True(farthest < wall, $"the truck's body crosses the wall at x {wall:0.00}: to {farthest:0.00}");
        Assert.True(lowest > AccessRoad.TOP - 2f, $"the truck falls to y {lowest:0.0}");
        Assert.True(leastUp > 0.8f, $"the truck tips over: its up axis down to {leastUp:0.00}");
    }
}
