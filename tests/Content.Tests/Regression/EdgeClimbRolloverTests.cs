using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Regression;

/// <summary>
/// The player's box truck at 18 km/h on the day course, steered off the avenue's left edge onto the ground
/// below and back toward the road at a slant: it must stay upright.
/// </summary>
public sealed class EdgeClimbRolloverTests : IDisposable
{
    private const float Dt = 1 / 60f;
    private readonly ITestOutputHelper output;

    public EdgeClimbRolloverTests(ITestOutputHelper output)
    {
        this.output = output;
        ContentCatalog.RegisterAll();
        if (SceneManager.PendingLoad is string pending) SceneManager.LoadImmediately(pending);
        FrameLoop.ResetClock();
        InputFeed.Reset();
        MobileAds.Reset();
        GameRandom.Seed(7);
        Network.Reachability = NetworkReachability.Reachable;
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    public void Dispose()
    {
        SceneManager.LoadEmpty();
        LoadSceneDataMap4.Night = true;
    }

    private static void Set(ControllerButton button, bool held)
    {
        if (held && !button.KeepPressed) button.Pressed();
        else if (!held && button.KeepPressed) button.Released();
    }

    // Measured (accelerator held throughout): the lane lies at y -0.07, the sidewalk top at +0.08 and the terrain
    // beside it at -0.90, behind a vertical face: a 0.98 m drop, not 0.4 m (0.4 m is how far the body's origin
    // sank). Full left for 2 s puts the front wheels on the terrain while the rear right pair is still on the
    // sidewalk: roll 6 deg at frame 560, 16 deg at 588, 25 deg when the last rear wheel leaves the edge (600);
    // the right wheels then hang in the air, the left ones carry 35-85 kN each, the roll rate stays about
    // 0.5 rad/s under the right turn and the truck goes over (up.y -0.02, 91 deg). The body's boxes touch
    // nothing until it lies on its side (no contacts). Wheel rays hit the deck's side face (normal (-1,0,0))
    // for single frames only; refusing contacts more than 60 deg from the body's up still left 67 deg of roll.
    // Without the accelerator the truck stays on the sidewalk and tips over its front-left corner off the same
    // face (48 deg). The cause is the 1 m cliff at the city pieces' outer sidewalk edge, not the wheel model.
    [Fact(Skip = "The city avenue's outer sidewalk edge is a 0.98 m vertical drop to the terrain; needs a verge or raised ground there (see the measurements above)")]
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
        void Run(float seconds, string phase)
        {
            for (int i = 0; i < seconds * 60; i++, frame++)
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

        Set(dc.SteeringLeft, true);
        Run(2f, "L");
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
