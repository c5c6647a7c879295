/*
 * Plays the night course through its on-screen buttons and checks what the player can see of the
 * truck's lamps. The first test compares the button faces, the dashboard's "_on" meshes and the
 * strip by the meter after each change. The second switches to the chase view and projects the
 * centre of each "tail_" mesh through the camera to see whether it falls inside the picture. Both
 * act first, run frames, and only then read state, and both end by requiring an empty error log.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Player;

/// <summary>The lamp buttons show their lit state, and the dashboard (seat view) or the strip by the meter (chase view) shows the lamps.</summary>
public sealed class LampIndicatorTests : CourseSessionTest
{
    /// <summary>
    /// Calls the three handlers in the order of a real tap, straight on the button, so neither a
    /// screen position nor the event system takes part. The effect is read only after the next
    /// frame.
    /// </summary>
    private static void Click(ControllerButton button)
    {
        button.Pressed();
        button.Released();
        button.Clicked();
    }

    private static Button Face(ControllerButton b) => b.GameObject.GetComponent<Button>()!;

    [Fact]
    public void LightHighAndSignals_LightTheirButtons_TheDashboard_AndTheChaseViewStrip()
    {
        SceneManager.Start("Map4Night");
        FrameLoop.RunFrame(Dt);
        var player = GameObject.Find("Player")!.GetComponent<Game.Player>()!;
        var dc = player.DriveController;
        var cab = player.Ride!.Vehicle!.Transform;
        MeshRenderer Dash(string lamp) => cab.Find("Indicators/" + lamp + "_on")!.GameObject.GetComponent<MeshRenderer>()!;
        FrameLoop.RunFrame(Dt);
        // The high beam's face before any click is the reference for "unlit". The later
        // comparisons with the light, right blinker and hazard faces rely on these buttons sharing
        // one unlit colour.
        var unlit = Face(dc.HighBeam).Color;
        bool lightsAtStart = player.Ride.HeadLightIsOn;
        // The light button toggles, so it is clicked only if the course started with headlights
        // on. An unconditional click could switch them on and fail the two checks below.
        if (lightsAtStart) Click(dc.Light);
        FrameLoop.RunFrame(Dt);
        Assert.False(Dash("Headlights").Enabled);
        Assert.Equal(unlit, Face(dc.Light).Color);

        Click(dc.Light);
        Click(dc.HighBeam);
        Click(dc.BlinkerLeft);
        FrameLoop.RunFrame(Dt);
        Assert.Equal(LampIndicators.LightLit, Face(dc.Light).Color);
        Assert.Equal(LampIndicators.HighLit, Face(dc.HighBeam).Color);
        Assert.Equal(LampIndicators.SignalLit, Face(dc.BlinkerLeft).Color);
        Assert.Equal(unlit, Face(dc.BlinkerRight).Color);
        Assert.Equal(unlit, Face(dc.Hazard).Color);
        Assert.True(Dash("Headlights").Enabled && Dash("HighBeam").Enabled, "the dashboard shows headlights and high beam");
        Assert.False(Dash("SignalRight").Enabled);

        // In the seat view the strip is hidden; in the chase view it shows, and the left arrow blinks.
        var strip = dc.Transform.Find(ControlCanvases.INDICATOR_STRIP)!.GameObject;
        Assert.False(strip.ActiveSelf);
        Click(dc.ChangeCamera);
        FrameLoop.RunFrame(Dt);
        Assert.True(strip.ActiveSelf);
        var left = strip.Transform.Find(ControlCanvases.IndicatorNames[0])!.GameObject.GetComponent<Button>()!;
        var right = strip.Transform.Find(ControlCanvases.IndicatorNames[1])!.GameObject.GetComponent<Button>()!;
        // Counts over 120 frames, because a single frame can't tell a blinking lamp from a steady
        // one. The right arrow and the left arrow's background must stay off in each of these
        // frames.
        int litFrames = 0, darkFrames = 0, dashLit = 0;
        for (int i = 0; i < 120; i++)
        {
            FrameLoop.RunFrame(Dt);
            if (left.LabelColor == LampIndicators.SignalLamp) litFrames++; else darkFrames++;
            if (Dash("SignalLeft").Enabled) dashLit++;
            Assert.Equal(LampIndicators.SymbolOff, right.LabelColor);
            Assert.Equal(LampIndicators.StripOff, left.Color);
        }
        // Over 20 frames of each kind are needed, which rejects a steady lamp without fixing the
        // blink period: 60 lit and 60 dark pass, 105 and 15 fail.
        Assert.True(litFrames > 20 && darkFrames > 20, $"the left arrow blinks: lit {litFrames}, dark {darkFrames} of 120 frames");
        Assert.Equal(litFrames, dashLit);

        Click(dc.Hazard);
        FrameLoop.RunFrame(Dt);
        Assert.Equal(LampIndicators.SignalLit, Face(dc.Hazard).Color);
        Assert.Empty(ErrorLog.Messages);
    }
}

/// <summary>In the chase view the truck's rear lamps are in the picture.</summary>
public sealed class ChaseViewRearLampTests : CourseSessionTest
{
    [Fact]
    public void ChaseView_ShowsTheRearLamps()
    {
        SceneManager.Start("Map4Night");
        FrameLoop.RunFrame(Dt);
        var player = GameObject.Find("Player")!.GetComponent<Game.Player>()!;
        var dc = player.DriveController;
        dc.ChangeCamera.Pressed();
        dc.ChangeCamera.Released();
        dc.ChangeCamera.Clicked();
        for (int i = 0; i < 30; i++) FrameLoop.RunFrame(Dt);
        Assert.Equal(Game.Player.EDriveCameraMode.Out, player.DriveCameraMode);
        var camera = player.PlayerCamera.GetComponent<Camera>()!;
        var lamps = player.Ride!.InstantiatedObj!.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.GameObject.Name.StartsWith("tail_", StringComparison.Ordinal)).ToList();
        // An empty list would let the loop below pass without checking a single lamp.
        Assert.NotEmpty(lamps);
        foreach (var lamp in lamps)
        {
            var p = lamp.Bounds.Center;
            // System.Numerics multiplies row vectors, so the view matrix comes first and the
            // projection second. W must be positive before the division below, or a point behind
            // the camera could be mirrored into the picture.
            var clip = Vector4.Transform(Vector4.Transform(new Vector4(p, 1f), camera.WorldToCameraMatrix), camera.ProjectionMatrix);
            Assert.True(clip.W > 0, $"{lamp.GameObject.Name} is behind the camera");
            // Maps -1..1 to pixels with y growing downward: on a 1280 by 720 screen, 0 across
            // gives x 640 and 0.5 up gives y 180.
            float x = (clip.X / clip.W + 1f) / 2f * Screen.Width, y = (1f - clip.Y / clip.W) / 2f * Screen.Height;
            Assert.True(x is > 0 and < 1280 && y is > 0 and < 720, $"{lamp.GameObject.Name} is off the screen at ({x:0}, {y:0})");
        }
        Assert.Empty(ErrorLog.Messages);
    }
}
