using System.Numerics;
using Raylib_cs;
using TruckGame.Desktop.Map;
using TruckGame.Game;
using TruckGame.Platform;
using RlColor = Raylib_cs.Color;
using Transform = TruckGame.Platform.Transform;

namespace TruckGame.Desktop;

/// <summary>
/// The window's own play features around the game: the touch controls' fade (Tab switches the mode), the
/// minimap (Shift+M turns it north up or heading up) and the full map (M), the speed-limit sign and gear, the pause (the Pause key, the pad's Start,
/// losing the focus), and screenshots (F12). None of them changes what the game does with its input.
/// </summary>
internal sealed class DesktopPlay
{
    private readonly PlaySettings settings;
    private readonly TouchControlsFade fade = new();
    private readonly GamePause pause = new();
    private readonly MapOverlay map = new();
    private readonly DriveHud hud = new();
    private readonly ScreenMessage message = new();
    private bool screenshotAsked;
    private Scene? meterScene;
    private Text? chaseMeter;
    private Transform? indicatorStrip;
    private bool advertBefore;

    public DesktopPlay(PlaySettings settings) => this.settings = settings;

    public bool Paused => pause.Paused;

    /// <summary>Builds the loaded scene's map ahead of its first drawing (see <see cref="MapOverlay.Prepare"/>).</summary>
    public void PrepareMap() => map.Prepare();

    /// <summary>Before the devices are read: what the game may be given this frame.</summary>
    public void BeforeInput()
    {
        advertBefore = MobileAds.Showing != null;
        InterfaceInput.GameCovered = pause.Paused;
        InterfaceInput.PointerCaptured = map.FullOpen;
    }

    /// <summary>
    /// After the devices are read: the host's keys, the fade, then the pause. Returns whether the simulation
    /// steps this frame.
    /// </summary>
    public bool Step(float deltaTime, double now)
    {
        var activity = InterfaceInput.Activity;
        bool tab = InterfaceInput.KeyWentDown(Key.Tab);
        var input = new PauseInput
        {
            PauseKey = InterfaceInput.KeyWentDown(Key.Pause)
                || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.MiddleRight)),
            Focused = Raylib.IsWindowFocused(),
            // F12 takes a screenshot of the pause itself; every other key resumes.
            AnyPress = InterfaceInput.AnyKeyWentDownExcept(Key.Tab, Key.F12) || tab || activity.TouchBegan || activity.PadButtonPressed,
            AdvertClosed = advertBefore && MobileAds.Showing == null,
        };

        if (!pause.Paused && MobileAds.Showing == null)
        {
            if (tab)
            {
                settings.TouchControls = TouchControlsFade.Next(settings.TouchControls);
                message.Show(TouchControlsFade.Describe(settings.TouchControls), now);
            }
            // A quick Shift+M can press and let go of both keys within one frame.
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)
                || InterfaceInput.KeyWentDown(Key.LeftShift) || InterfaceInput.KeyWentDown(Key.RightShift);
            bool m = InterfaceInput.KeyWentDown(Key.M);
            if (m && shift)
            {
                settings.Minimap = settings.Minimap == MinimapOrientation.NorthUp ? MinimapOrientation.HeadingUp : MinimapOrientation.NorthUp;
                message.Show(settings.Minimap == MinimapOrientation.NorthUp ? "Minimap: north up" : "Minimap: heading up", now);
            }
            else if (m) map.ToggleFull();
            else if (map.FullOpen && InterfaceInput.KeyWentDown(Key.Escape)) map.CloseFull();
            map.HandleMouse();
        }
        if (InterfaceInput.KeyWentDown(Key.F12)) screenshotAsked = true;
        fade.Update(settings.TouchControls, activity, deltaTime);

        bool step = pause.Update(input, settings.PauseOnFocusLoss);
        EngineAudio.Paused = pause.Paused;
        return step;
    }

    /// <summary>
    /// A replayed frame: the touch controls follow the settings' mode; the recorded input is the game's, not a
    /// sign of what this viewer uses, so in the auto mode they stay as they are.
    /// </summary>
    public void StepReplay(float deltaTime) => fade.Update(settings.TouchControls, default, deltaTime);

    /// <summary>The opacity the touch controls are drawn with.</summary>
    public float TouchAlpha => fade.Alpha;

    /// <summary>Over the canvases, under the adverts: the speed-limit sign and gear, and the minimap or the full map.</summary>
    public void DrawUnderAdverts()
    {
        float unit = MathF.Max(0.75f, Screen.Height / 720f);
        map.Follow();
        var player = map.Player;
        var dashboard = player == null || map.FullOpen ? null : hud.SeatDashboardArea(player, ChaseMeter(player), unit);
        map.Draw(settings.Minimap, fade.Alpha, dashboard);
        if (!map.FullOpen && player != null) hud.Draw(player, map.Road, ChaseMeter(player), indicatorStrip, unit);
    }

    /// <summary>Over everything: the pause overlay, then the host's message; saves a screenshot asked for with F12 first.</summary>
    public void DrawOnTop(double now, TextWriter error)
    {
        if (pause.Paused) PauseNotice.Draw(MobileAds.Showing != null);
        if (screenshotAsked)
        {
            screenshotAsked = false;
            var path = ScreenshotFiles.NextPath(ScreenshotFiles.Folder(), DateTime.Now);
            message.Show(WindowHost.SaveScreenshot(path, error) ? $"Screenshot saved to {path}" : $"Could not save a screenshot to {path}", now);
        }
        message.Draw(now);
    }

    public void Publish() => map.Publish();

    /// <summary>Lets the map's kept pictures go, before the window closes.</summary>
    public void ReleasePictures() => map.ReleasePictures();

    /// <summary>Shows a line of the host's for two seconds.</summary>
    public void Show(string text, double now) => message.Show(text, now);

    /// <summary>The on-screen meter of the chase view, found once per scene.</summary>
    private Text? ChaseMeter(Player player)
    {
        var scene = SceneManager.ActiveScene;
        if (scene != meterScene)
        {
            meterScene = scene;
            chaseMeter = player.DriveControllerCanvas?.Transform.Find("Meter")?.GameObject.GetComponent<Text>();
            indicatorStrip = player.DriveControllerCanvas?.Transform.Find(Content.ControlCanvases.INDICATOR_STRIP);
        }
        return chaseMeter;
    }
}
