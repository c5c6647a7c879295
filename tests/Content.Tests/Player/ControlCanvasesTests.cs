/*
 * Builds the on-screen control canvases for driving, walking, the return-to-menu dialog and the
 * earlier course, and checks their names, touch-control flags and layout. The layout tests first
 * set the static Screen size, then build the canvases, then read each element's ScreenRect and
 * compare the rectangles with the screen, with each other or with the top banner. Overlap decides
 * the rectangle comparisons. The last two tests instantiate the player's body from its template
 * and check its parts and what its eye can see.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Player;

public sealed class ControlCanvasesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the engine's shared state is
    /// reset before each one, and Dispose loads an empty scene after it.
    /// </summary>
    public ControlCanvasesTests()
    {
        EngineState.Reset();
    }

    public void Dispose() => SceneManager.LoadEmpty();

    /// <summary>
    /// The full set of names the driving canvas must carry. Adding or renaming a button there means
    /// changing this list too, because the test compares the two sets exactly.
    /// </summary>
    private static readonly string[] DrivingButtons =
    [
        "accelerator", "reverse", "handbrake", "steeringRight", "steeringLeft", "steeringRightLittle", "steeringLeftLittle",
        "blinkerRight", "blinkerLeft", "hazard", "steeringMode", "fixPos", "gas", "getOut", "changeCamera",
        "cameraRotateRight", "cameraRotateLeft", "cameraRotateReset", "light", "highBeam", "headlightFlashing",
    ];

    [Fact]
    public void DrivingCanvas_HasThe21NamedButtonsAndTheWheel_AndItsHolderFindsThemAll()
    {
        var canvas = ControlCanvases.BuildDriving();
        // The holder is added only after the canvas is built, since it finds its buttons among the
        // canvas's existing children.
        var holder = canvas.AddComponent<DriveController>();

        var names = canvas.GetComponentsInChildren<ControllerButton>(true).Select(b => b.Name).ToArray();
        // Both sides are sorted, so the order of the buttons does not matter, but a missing, extra
        // or duplicate name fails.
        Assert.Equal(DrivingButtons.Order(), names.Order());
        Assert.Equal("handle", holder.Handle.Name);
        // Compares references: the holder must have the very component that sits on the canvas,
        // not another one of the same name.
        Assert.Same(canvas.Transform.Find("headlightFlashing")!.GameObject.GetComponent<ControllerButton>(), holder.HeadlightFlashing);
        Assert.Empty(ErrorLog.Messages);
    }

    [Fact]
    public void TouchControls_AreTheControlsAndTheWheel_NotTheMeterTheLampsOrTheDialog()
    {
        var driving = ControlCanvases.BuildDriving();
        var walking = ControlCanvases.BuildWalking();
        var dialog = ControlCanvases.BuildReturnToMenu();
        foreach (var canvas in new[] { driving, walking })
            Assert.All(canvas.GetComponentsInChildren<ControllerButton>(true), c =>
                Assert.True(c.GameObject.GetComponent<Button>()!.IsTouchControl, $"{c.Name} should fade with the touch controls"));
        Assert.True(driving.Transform.Find("handle")!.GameObject.GetComponent<Image>()!.IsTouchControl, "the steering wheel fades too");

        // Whatever has no ControllerButton and is not the wheel must stay drawn, so a new element
        // on this canvas falls under this rule unless it is a control.
        var stays = driving.GetComponentsInChildren<UIElement>(true).Where(e => e.GameObject.GetComponent<ControllerButton>() == null && e.Name != "handle");
        // Assert.All passes on an empty sequence, so without this check the next line could
        // succeed having tested nothing.
        Assert.NotEmpty(stays);   // the meter and the indicator lamps
        Assert.All(stays, e => Assert.False(e.IsTouchControl, $"{e.Name} should stay drawn"));
        Assert.All(dialog.GetComponentsInChildren<UIElement>(true), e => Assert.False(e.IsTouchControl, $"the dialog's {e.Name} should stay drawn"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EarlierCanvas_ItsButtonsAndWheelAreTouchControls_ItsMeterStays(bool withGas)
    {
        var control = new GameObject("EarlierControl").AddComponent<MyCarControl>();
        // The gas button is built only on request, so both variants are tested; the accelerator
        // must be there in either case.
        var canvas = EarlierCanvas.Build(control, withGas);

        var buttons = canvas.GetComponentsInChildren<Button>(true);
        Assert.Contains(buttons, b => b.Name == "accelerator");
        Assert.Equal(withGas, buttons.Any(b => b.Name == "gas"));
        Assert.All(buttons, b => Assert.True(b.IsTouchControl, $"{b.Name} should fade with the touch controls"));
        // This canvas names its wheel "Handle" with a capital, the driving canvas "handle"; the
        // lookups and filters in this class depend on that difference.
        Assert.True(canvas.Transform.Find("Handle")!.GameObject.GetComponent<Image>()!.IsTouchControl, "the touch wheel fades too");
        Assert.False(canvas.Transform.Find("Meter")!.GameObject.GetComponent<Text>()!.IsTouchControl, "the meter stays drawn");
    }

    [Fact]
    public void WalkingCanvasAndDialog_StartHidden_AndTheirHoldersFindTheirButtons()
    {
        var walking = ControlCanvases.BuildWalking();
        var dialog = ControlCanvases.BuildReturnToMenu();
        var walk = walking.AddComponent<WalkController>();
        var menu = dialog.AddComponent<ReturnToMenuController>();
        // The hidden state is checked after the holders have been added and one frame has run, not
        // straight after building.
        FrameLoop.RunFrame(1 / 60f);

        Assert.False(walking.ActiveSelf);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal("flashLight", walk.FlashLight.Name);
        Assert.Equal("returnToMenu", menu.ReturnToMenu.Name);
        Assert.Empty(ErrorLog.Messages);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void DrivingButtons_LieOnTheScreen_AndNoTwoOverlap(int width, int height)
    {
        // The size has to be set before the canvas is built, so that the rectangles read below
        // belong to this window.
        Screen.Width = width;
        Screen.Height = height;
        var canvas = ControlCanvases.BuildDriving();
        var rects = canvas.GetComponentsInChildren<Button>(true).Select(b => (b.Name, b.ScreenRect)).ToList();
        var screen = new Rect(0, 0, width, height);

        // The rectangles are upright, so when both the minimum and the maximum corner are on the
        // screen the whole button is.
        foreach (var (name, r) in rects)
            Assert.True(screen.Contains(r.Min) && screen.Contains(r.Max), $"'{name}' at {r} leaves the {width}x{height} screen");
        // Starting j at i + 1 compares each pair once and no button with itself; 21 buttons give
        // 210 pairs.
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
            Assert.False(Overlap(rects[i].ScreenRect, rects[j].ScreenRect), $"'{rects[i].Name}' overlaps '{rects[j].Name}'");
    }

    /// <summary>
    /// Tall and narrow windows (the hand brake used to lie over the right steering button, the dialog to run off
    /// the sides): every canvas's controls, the steering wheel and the dialog's panel lie on the screen and no two
    /// controls overlap. "run" stands where "walk" does; only one of them is shown at a time. The earlier course's
    /// wheel, which stands beside its buttons, lay over the hand brake even at 1024 x 768.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(450, 800)]
    [InlineData(600, 900)]
    [InlineData(768, 1024)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(640, 360)]
    public void InANarrowWindow_EachCanvasLiesOnTheScreen_AndNoTwoOfItsControlsOverlap(int width, int height)
    {
        (Screen.Width, Screen.Height) = (width, height);
        var screen = new Rect(0, 0, width, height);
        var canvases = new[]
        {
            ControlCanvases.BuildDriving(), ControlCanvases.BuildWalking(), ControlCanvases.BuildReturnToMenu(),
            EarlierCanvas.Build(new GameObject("EarlierControl").AddComponent<MyCarControl>(), withGas: true),
        };
        foreach (var canvas in canvases)
        {
            // The wheel and the dialog's panel are not buttons, so they are picked by name. "run"
            // is left out because it shares its place with "walk" and would be reported as an
            // overlap.
            var rects = canvas.GetComponentsInChildren<UIElement>(true)
                .Where(e => e is Button || e.Name is "handle" or "Handle" or "Panel")
                .Where(e => e.Name != "run")
                .Select(e => (e.Name, e.ScreenRect)).ToList();
            foreach (var (name, r) in rects)
                Assert.True(screen.Contains(r.Min) && screen.Contains(r.Max), $"{canvas.Name}'s '{name}' at {r} leaves the {width}x{height} screen");
            // The panel is left out because the dialog's buttons may lie on it, and the wheel
            // because it gets its own check below. On a canvas without a wheel, Find returns a
            // default tuple whose Name is null, so the pedal check is skipped.
            var controls = rects.Where(r => r.Name is not "handle" and not "Handle" and not "Panel").ToList();
            for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i].ScreenRect, controls[j].ScreenRect), $"at {width}x{height} '{controls[i].Name}' overlaps '{controls[j].Name}'");
            // The wheel replaces the steering buttons; the pedals stay beside it.
            if (rects.Find(r => r.Name is "handle" or "Handle") is { Name: not null } wheel)
                foreach (var pedal in new[] { "handbrake", "reverse", "accelerator" })
                    Assert.False(Overlap(wheel.ScreenRect, rects.Find(r => r.Name == pedal).ScreenRect), $"at {width}x{height} the wheel overlaps '{pedal}'");
        }
    }

    /// <summary>
    /// In a narrow window the top corners' buttons (and the meter and lamps under them) stand under the top
    /// banner, which used to cover "HAZARD" and "FLASH"; they stay on the screen and clear of the bottom rows.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(450, 800)]
    [InlineData(600, 900)]
    [InlineData(768, 1024)]
    public void InANarrowWindow_NoButtonLiesUnderTheTopBanner(int width, int height)
    {
        (Screen.Width, Screen.Height) = (width, height);
        // The banner's rectangle is read after the screen size is set, as it has to match the same
        // window as the canvases. The dialog is not among the canvases compared with it.
        var banner = new BannerView("test", AdSize.Banner, AdPosition.Top).ScreenRect;
        foreach (var canvas in new[] { ControlCanvases.BuildDriving(), ControlCanvases.BuildWalking(),
                     EarlierCanvas.Build(new GameObject("EarlierControl").AddComponent<MyCarControl>(), withGas: true) })
        foreach (var b in canvas.GetComponentsInChildren<UIElement>(true))
            Assert.False(Overlap(b.ScreenRect, banner), $"at {width}x{height} {canvas.Name}'s '{b.Name}' at {b.ScreenRect} lies under the banner {banner}");
    }

    [Fact]
    public void InAWideWindow_TheCanvasesKeepTheirBlendedScale()
    {
        // The inset is checked from an aspect of 1.3 upwards: 800 x 600 counts, as 800 >= 780,
        // while 1024 x 1024 does not, as 1024 < 1331.2. The scale is checked for all five sizes.
        foreach (var (width, height) in new[] { (1280, 720), (640, 360), (800, 600), (1024, 1024), (2560, 1080) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            foreach (var canvas in new[] { ControlCanvases.BuildDriving(), ControlCanvases.BuildWalking(), ControlCanvases.BuildReturnToMenu() })
            {
                // ScaleFor is given the reference size and the blend but no window size, so the
                // expected value too relies on Screen having been set first.
                Assert.Equal(Canvas.ScaleFor(new Vector2(1280, 720), 0.5f), canvas.GetComponent<Canvas>()!.ScaleFactor, 5);
                // A square window's corner buttons would meet the banner; a landscape one's stay beside it.
                if (width >= 1.3f * height) Assert.Equal(0f, canvas.GetComponent<Canvas>()!.TopInset);
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    public void OnWideScreens_NoButtonLiesUnderTheTopBanner(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var banner = new BannerView("test", AdSize.Banner, AdPosition.Top).ScreenRect;
        // Only buttons are compared here, whereas the narrow-window test compares every UI
        // element, including the meter and the lamps.
        foreach (var canvas in new[] { ControlCanvases.BuildDriving(), ControlCanvases.BuildWalking() })
        foreach (var b in canvas.GetComponentsInChildren<Button>(true))
            Assert.False(Overlap(b.ScreenRect, banner), $"'{b.Name}' at {b.ScreenRect} lies under the banner {banner}");
    }

    /// <summary>
    /// Two rectangles overlap only if their spans cross on both axes. The comparisons are strict,
    /// so touching edges do not count: with a from 0 to 100 and b starting at 100, 100 &lt; 100 is
    /// false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void PlayerBody_HasItsMoverEyeAndFlashLight_WithTheFeetAtTheOrigin()
    {
        // The catalogue is filled first because the template is then loaded from it by path.
        ContentCatalog.RegisterAll();
        var body = GameObject.Instantiate(Resources.LoadTemplate(PlayerBodyTemplate.PATH), new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotNull(body.GetComponent<PlayerBody>());
        var mover = body.GetComponent<CharacterController>()!;
        // A centre at half the height puts the capsule's bottom at local height 0, which is where
        // the feet are; a height of 1.8 would need a centre at 0.9.
        Assert.Equal(mover.Height / 2, mover.Center.Y);
        Assert.NotNull(body.Transform.Find("Camera"));
        Assert.NotNull(body.Transform.Find("FlashLight")!.GameObject.GetComponent<Light>());
    }

    /// <summary>
    /// No vertex of the body's own meshes lies in the eye's view (beyond its 0.1 m near plane, within a wide
    /// field), so walking shows the road and not the head or the shoulders (the eye used to stand inside the head).
    /// </summary>
    [Fact]
    public void PlayerBody_TheEyeSeesNoneOfTheBodysOwnMeshes()
    {
        ContentCatalog.RegisterAll();
        // The body is both moved and turned, so the vertices below must really go from mesh space
        // to world space and then into the eye's space.
        var body = GameObject.Instantiate(Resources.LoadTemplate(PlayerBodyTemplate.PATH), new Vector3(1, 2, 3), Rotations.Euler(0, 40, 0));
        var eye = body.Transform.Find("Camera")!;
        var meshes = body.GetComponentsInChildren<MeshFilter>(true);
        Assert.NotEmpty(meshes);
        float radius = body.GetComponent<CharacterController>()!.Radius;
        // The 0.1 is the same near-plane distance as in the view test below; the two have to
        // change together.
        Assert.True(eye.LocalPosition.Z + 0.1f < radius, "the near plane stays inside the capsule, so a wall it touches is not cut open");
        foreach (var filter in meshes)
            foreach (var v in filter.Mesh!.Vertices)
            {
                // In view: beyond the near plane and within a 90-degree tall field as wide as a 2.4 : 1 window.
                var seen = eye.InverseTransformPoint(filter.Transform.TransformPoint(v));
                // Half of 90 degrees has a tangent of 1, hence |Y| < Z. A vertex at (0.3, 0.1,
                // 0.2) is in view, as 0.1 < 0.2 and 0.3 < 0.48; one at (0, -0.3, 0.2) lies below
                // the view. Points behind the eye have a negative Z and drop out at the first
                // condition.
                bool inView = seen.Z > 0.1f && MathF.Abs(seen.Y) < seen.Z && MathF.Abs(seen.X) < seen.Z * 2.4f;
                Assert.False(inView, $"'{filter.Name}' has a vertex {seen} in the eye's view");
            }
    }
}
