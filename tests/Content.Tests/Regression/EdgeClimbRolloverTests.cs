using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Regression;

/// <summary>
/// The player's box truck at 18 km/h on the day course, steered off the avenue's left edge onto the ground
/// below and back toward the road at a slant: it must stay upright.
/// </summary>
public sealed class EdgeClimbRolloverTests : CourseSessionTest
{
    private readonly ITestOutputHelper output;

    public EdgeClimbRolloverTests(ITestOutputHelper output) => this.output = output;

    // The lane lies at y -0.07 and the sidewalk top at +0.08; the terrain beside it is at -0.90. With the
    // sidewalk block's outer face as a 0.98 m vertical drop, this drive rolled the truck over (up.y -0.02): the
    // front wheels reached the terrain while the rear right pair was still on the sidewalk (25 degrees of roll
    // when the last one left the edge), and the right turn carried it over on its left wheels. The body's boxes
    // touched nothing before it lay on its side. A grass bank from the sidewalk's edge down to the ground
    // keeps it at about 12 degrees, most of that the bank's own slope.
    [Fact]
    public void Map4Noon_At18Kph_OffTheLeftEdgeAndBackTowardTheRoad_TheTruckStaysUpright()
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start("Map4Noon");
        FrameLoop.RunFrame(Dt);
        var player = GameObject.Find("Player")!.GetComponent<Game.Player>()!;
        var truck = player.Ride!;
        var dc = player.DriveController;
        var body = truck.Vehicle!.Transform;
        var wheels = truck.InstantiatedObj!.GetComponentsInChildren<WheelCollider>();
        for (int i = 0; i < 60; i++) FrameLoop.RunFrame(Dt);

        Set(dc.Accelerator, true);
        for (int i = 0; i < 20 * 60 && truck.SpeedKmH < 18f; i++) FrameLoop.RunFrame(Dt);
        Assert.InRange(truck.SpeedKmH, 17f, 22f);
        float startY = body.Position.Y, lowest = startY, worstUp = 1f;
        int frame = 0;
        void Run(float seconds, string phase, Func<bool>? until = null)
        {
            for (int i = 0; i < seconds * 60 && until?.Invoke() != true; i++, frame++)
            {
                FrameLoop.RunFrame(Dt);
                worstUp = MathF.Min(worstUp, body.Up.Y);
                lowest = MathF.Min(lowest, body.Position.Y);
                if (frame % 12 != 0) continue;
                var line = new System.Text.StringBuilder($"{frame,4} {phase} {truck.SpeedKmH,5:0.0} km/h up.y {body.Up.Y:0.000} y {body.Position.Y:0.00} |");
                foreach (var w in wheels)
                    line.Append(w.GetGroundHit(out var hit) ? $" n({hit.Normal.X:0.00},{hit.Normal.Y:0.00}) {hit.Force / 1000f:0}kN" : " air");
                output.WriteLine(line.ToString());
            }
        }

        // Left until both front wheels are over the edge (no ground, or ground below the lane; at most 4 s), then
        // back toward the road.
        Assert.True(wheels[0].GetGroundHit(out var laneHit));
        bool OverTheEdge(WheelCollider w) => !w.GetGroundHit(out var hit) || hit.Point.Y < laneHit.Point.Y - 0.05f;
        Set(dc.SteeringLeft, true);
        Run(4f, "L", () => OverTheEdge(wheels[0]) && OverTheEdge(wheels[1]));
        Set(dc.SteeringLeft, false);
        Set(dc.SteeringRight, true);
        Run(3f, "R");
        Set(dc.SteeringRight, false);
        Run(2f, "-");

        float roll = MathF.Acos(Math.Clamp(worstUp, -1f, 1f)) / Mathf.Deg2Rad;
        output.WriteLine($"start y {startY:0.00}, lowest {lowest:0.00}, worst up.y {worstUp:0.000} ({roll:0.0} deg)");
        Assert.True(startY - lowest > 0.3f, $"the manoeuvre did not take the truck off the edge: y {startY:0.00}, lowest {lowest:0.00}");
        Assert.True(roll < 15f, $"the truck rolled {roll:0.0} degrees beside the edge");
        Assert.Empty(ErrorLog.Messages);
    }
}
