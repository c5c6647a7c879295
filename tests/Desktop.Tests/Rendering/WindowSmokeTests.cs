/*
 * Runs small test scenes in a child process through WindowRun.Capture, loads the last frame as a
 * Screenshot and checks pixels at places that ScreenPoint works out from world coordinates.
 * ScreenPoint does its own projection, so a flipped axis in the renderer shows as a wrong colour
 * and is not repeated in the expected place. The eye and target in each test have to agree with
 * the camera of its scene. The test without a display takes no picture and checks the exit code
 * and the message.
 */
using System.Numerics;
using TruckGame.Content;
using RlColor = Raylib_cs.Color;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The real window under a virtual screen: what a player would see, checked pixel by pixel.</summary>
[Collection(nameof(WindowSmokeTests))] // runs the game in a child process, beside the other tests
public sealed class WindowSmokeTests
{
    /// <summary>
    /// These are ranges, not exact colours, so that shading may change a pixel somewhat. They do
    /// not overlap: yellow needs G above 110 where red needs it below 80, and magenta needs B above
    /// 90 where red needs it below 80.
    /// </summary>
    private static bool IsRed(RlColor c) => c.R > 150 && c.G < 80 && c.B < 80;
    private static bool IsGreen(RlColor c) => c.G > 150 && c.R < 80 && c.B < 80;
    private static bool IsBlue(RlColor c) => c.B > 150 && c.R < 80 && c.G < 80;
    private static bool IsYellow(RlColor c) => c.R > 120 && c.G > 110 && c.B < 60;
    private static bool IsMagenta(RlColor c) => c.R > 90 && c.B > 90 && c.G < 50;

    [WindowFact]
    public void Conventions_CubesStandRightUpAndAhead()
    {
        var shot = WindowRun.Capture(ConventionsScene.Name);
        Assert.Equal((WindowRun.Width, WindowRun.Height), (shot.Width, shot.Height));
        var eye = Vector3.Zero;
        var ahead = Vector3.UnitZ;
        // The centre of each cube's face toward the camera.
        var red = ScreenPoint.Of(new Vector3(3, 0, 7.5f), eye, ahead);
        var green = ScreenPoint.Of(new Vector3(0, 3, 7.5f), eye, ahead);
        var blue = ScreenPoint.Of(new Vector3(0, 0, 13.5f), eye, ahead);

        // With the default 60 degree view the red face lands at 3 / 7.5 * 1.732 / (1280 / 720) =
        // 0.39 of the half width, 640, right of the centre: x = 889, well past the 740 asked for
        // here.
        Assert.True(red.X > WindowRun.Width / 2 + 100, "the +x cube should be right of centre");
        Assert.True(IsRed(shot[red.X, red.Y]), $"+x cube: expected red at {red}, got {shot[red.X, red.Y]}");
        Assert.True(IsGreen(shot[green.X, green.Y]), $"+y cube: expected green at {green}, got {shot[green.X, green.Y]}");
        Assert.True(IsBlue(shot[blue.X, blue.Y]), $"+z cube: expected blue at {blue}, got {shot[blue.X, blue.Y]}");

        // Mirror images of the expected places hold no cube: the view is not flipped.
        var leftOfCentre = (X: WindowRun.Width - red.X, red.Y);
        // The green face is at (640, 111), so its mirror image is at (640, 609).
        var belowCentre = (green.X, Y: WindowRun.Height - green.Y);
        Assert.False(IsRed(shot[leftOfCentre.X, leftOfCentre.Y]), $"red at {leftOfCentre}: x is flipped");
        Assert.False(IsGreen(shot[belowCentre.X, belowCentre.Y]), $"green at {belowCentre}: y is flipped");

        // The blue cube, 13.5 m away, looks smaller than the red one at 7.5 m.
        int redPixels = shot.Count(0, 0, shot.Width, shot.Height, IsRed);
        int bluePixels = shot.Count(0, 0, shot.Width, shot.Height, IsBlue);
        // The lower limit keeps a missing blue cube from passing as a very small one.
        Assert.True(bluePixels > 500 && bluePixels < redPixels, $"blue {bluePixels} px, red {redPixels} px");
    }

    [WindowFact]
    public void Projector_PoolLightsTheRoadAtNight()
    {
        var shot = WindowRun.Capture(TestProjectorScene.Name);
        // ScreenPoint knows nothing of the scene, so if its camera moves, this eye and target must
        // move with it.
        var eye = new Vector3(0, 6, -8);
        var target = new Vector3(0, 0, 14);
        var pool = ScreenPoint.Of(TestProjectorScene.PoolCenter, eye, target);
        var dark = ScreenPoint.Of(new Vector3(9, 0, 4), eye, target);
        float lit = Screenshot.Luminance(shot[pool.X, pool.Y]);
        float unlit = Screenshot.Luminance(shot[dark.X, dark.Y]);
        // Luminance runs from 0 to 255, as its weights add up to 1. The gap between 70 and 25
        // keeps a road lit evenly all over from passing.
        Assert.True(lit > 70, $"the pool's centre {pool} should be lit, luminance {lit}");
        Assert.True(unlit < 25, $"the road outside the pools {dark} should be dark, luminance {unlit}");

        // The flashlight pool (slot 1, half strength) lights the road to the left.
        var flash = ScreenPoint.Of(new Vector3(-7, 0, 9), eye, target);
        float flashLit = Screenshot.Luminance(shot[flash.X, flash.Y]);
        Assert.True(flashLit > 25 && flashLit < lit, $"the half-strength pool {flash}: luminance {flashLit}, full pool {lit}");
    }

    [WindowFact]
    public void Mirrors_ShowWhatIsBehindOnTheSameSide()
    {
        var shot = WindowRun.Capture(TestMirrorScene.Name);
        var eye = Vector3.Zero;
        var ahead = Vector3.UnitZ;
        // The panel shows the two mirror cameras side by side.
        var topLeft = ScreenPoint.Of(new Vector3(-1.2f, -0.6f, 3), eye, ahead);
        // This corner projects to (889, 734), below the last of the 720 rows; Count clamps its
        // rectangle to the picture, so the panel is counted only as far as it is visible.
        var bottomRight = ScreenPoint.Of(new Vector3(1.2f, -1.8f, 3), eye, ahead);
        // The corners are at x = 391 and x = 889, which puts the middle at 640. Count leaves out
        // its right edge, so no column is counted in both halves.
        int mid = (topLeft.X + bottomRight.X) / 2;
        int yellowLeft = shot.Count(topLeft.X, topLeft.Y, mid, bottomRight.Y, IsYellow);
        int yellowRight = shot.Count(mid, topLeft.Y, bottomRight.X, bottomRight.Y, IsYellow);
        int magentaLeft = shot.Count(topLeft.X, topLeft.Y, mid, bottomRight.Y, IsMagenta);
        int magentaRight = shot.Count(mid, topLeft.Y, bottomRight.X, bottomRight.Y, IsMagenta);
        // Asking for no pixel at all on the other side makes swapped cameras fail, and a picture
        // repeated in both halves as well.
        Assert.True(yellowLeft > 200 && yellowRight == 0, $"yellow (behind left): {yellowLeft} px left, {yellowRight} px right");
        Assert.True(magentaRight > 200 && magentaLeft == 0, $"magenta (behind right): {magentaLeft} px left, {magentaRight} px right");
    }

    [WindowFact]
    public void DebugOverlay_DrawsLinesSpheresAndTheFrameRate()
    {
        var shot = WindowRun.Capture(TestDebugDrawScene.Name);
        var eye = Vector3.Zero;
        var ahead = Vector3.UnitZ;
        var from = ScreenPoint.Of(TestDebugDrawScene.LineFrom, eye, ahead);
        var to = ScreenPoint.Of(TestDebugDrawScene.LineTo, eye, ahead);
        var sphere = ScreenPoint.Of(TestDebugDrawScene.SphereCenter, eye, ahead);
        static bool IsCyan(RlColor c) => c.G > 150 && c.B > 150 && c.R < 80;
        static bool IsWhite(RlColor c) => c.R > 200 && c.G > 200 && c.B > 200;

        // Count leaves out its bottom edge, so + 3 takes in two rows below the end of the line,
        // matching the two above its start. This allows for a small difference in rounding between
        // ScreenPoint and the renderer.
        int line = shot.Count(from.X, from.Y - 2, to.X, to.Y + 3, IsMagenta);
        Assert.True(line > (to.X - from.X) / 2, $"the line from {from} to {to}: {line} magenta pixels");
        int wire = shot.Count(sphere.X - 80, sphere.Y - 80, sphere.X + 80, sphere.Y + 80, IsCyan);
        Assert.True(wire > 100, $"the sphere around {sphere}: {wire} cyan pixels");
        // At the top centre, under the place of a course's diagnostics text (this scene has none): 194 to 222 px
        // down on a 1280 x 720 window.
        int text = shot.Count(shot.Width / 2 - 220, 180, shot.Width / 2 + 220, 240, IsWhite);
        int corner = shot.Count(0, 0, 400, 40, IsWhite);
        Assert.True(corner < 20, $"the frame-rate line still in the top left: {corner} white pixels");
        Assert.True(text > 100, $"the frame-rate line at the top centre: {text} white pixels");
    }

    [LinuxFact]
    public void NoDisplay_ExitsWithAClearMessage()
    {
        // WindowRun removes a variable whose value is null from the child's environment. Both must
        // go, or the run could find the display of the machine the tests run on.
        var (code, output) = WindowRun.Run(withScreen: false, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--scene", ConventionsScene.Name, "--frames", "1");
        // Code 4 tells a missing display apart from refused arguments, which exit with 2.
        Assert.Equal(4, code);
        Assert.Contains("could not open a window", output);
        Assert.Contains("--headless", output);
    }
}
