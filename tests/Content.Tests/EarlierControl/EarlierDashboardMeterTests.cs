using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.EarlierControl;

/// <summary>
/// The earlier course seen from the cab: the dashboard meter, drawn in the world, stays clear of every
/// on-screen button at the window sizes the canvases are laid out for (the hand brake used to cover its
/// right end at 1024 x 768 and 800 x 600).
/// </summary>
public sealed class EarlierDashboardMeterTests(ITestOutputHelper output) : CourseSessionTest
{
    /// <summary>The widest the meter reads.</summary>
    private const string WIDEST = "100km/h / GAS:100";
    /// <summary>
    /// The text's advance per character over its line height: the built-in pixel font's glyphs of this text are
    /// 1 to 7 pixels wide (5 on average) with one pixel between them on a 10-pixel line; taken a little wide.
    /// </summary>
    private const float ADVANCE = 0.62f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(640, 360)]
    [InlineData(768, 1024)]
    [InlineData(720, 1280)]
    [InlineData(450, 800)]
    [InlineData(600, 900)]
    public void FromTheCab_NoButtonCoversTheDashboardMeter(int width, int height)
    {
        ErrorLog.Output = TextWriter.Null;
        (Screen.Width, Screen.Height) = (width, height);
        SceneManager.Start(Map2Scene.Name);
        FrameLoop.RunFrame(Dt);
        var car = GameObject.Find(MyCarControlMap1Tmp.PLAYER_CAR)!.Transform;
        var camera = car.Find("Camera")!.GameObject.GetComponent<Camera>()!;
        Assert.True(camera.IsActiveAndEnabled, "the cab view is the one drawn");
        var meter = car.Find("SpeedMeter2")!.GameObject.GetComponent<TextMesh>()!;
        var text = Meter(camera, meter, WIDEST.Length * ADVANCE * meter.CharacterSize, meter.CharacterSize);
        output.WriteLine($"{width}x{height}: the meter covers {text}");
        Assert.True(text.Width > 40f && text.Y >= 0f && text.Y + text.Height <= height, $"the meter at {text} is not on the {width}x{height} screen");

        var canvas = GameObject.Find(EarlierCanvas.NAME)!;
        foreach (var button in canvas.GetComponentsInChildren<Button>(true))
        {
            var r = button.ScreenRect;
            bool overlaps = r.X < text.X + text.Width && text.X < r.X + r.Width && r.Y < text.Y + text.Height && text.Y < r.Y + r.Height;
            Assert.False(overlaps, $"at {width}x{height} '{button.Name}' at {r} covers the dashboard meter at {text}");
        }
    }

    /// <summary>The screen rectangle (pixels, origin bottom left) of a text of this width and line height on the meter's plane.</summary>
    private static Rect Meter(Camera camera, TextMesh meter, float textWidth, float lineHeight)
    {
        var world = meter.Transform.LocalToWorldMatrix;
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, y) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
        {
            var p = Vector3.Transform(new Vector3(x * textWidth, y * lineHeight, 0f), world);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            Assert.True(clip.W > 0f, "the meter stands in front of the cab camera");
            var screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * Screen.Width, (clip.Y / clip.W * 0.5f + 0.5f) * Screen.Height);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
