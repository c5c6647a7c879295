using System.Diagnostics;
using Raylib_cs;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// The game in a resizable window drawn through raylib: each frame reads the input, runs the frame loop with the
/// measured frame time, draws the scene, the interface and the debug overlay (F3); on the software rasteriser the
/// next frame's step runs while the picture is rasterised (<see cref="FrameOrder"/>). F11 toggles full screen;
/// Escape belongs to the game (its back key), so closing is the window's own button.
/// </summary>
public static partial class WindowHost
{
    /// <summary>The longest step handed to the simulation: a stall (a dragged window) must not launch the trucks.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>The renderer of the open window, for the interface's 2D drawing of engine textures.</summary>
    public static WorldRenderer? Renderer { get; private set; }

    /// <summary>The settings screen of the open window.</summary>
    private static SettingsScreen? settingsScreen;

    /// <summary>The window's play features: fade, map, pause, screenshots.</summary>
    private static readonly DesktopPlay Play = new(PlaySettings.Current);

    internal static int Run(Options options, string scene, SimulationFrames sim, ReplayPlayer? replay, ShutdownSignal shutdown, TextWriter error)
    {
        const string advice = "Run the game on a desktop, under xvfb-run, or with --headless.";
        if (DisplayProbe.WhyNoDisplay() is string why)
        {
            error.WriteLine($"error: could not open a window: {why}. {advice}");
            return ExitCodes.NoWindow;
        }
        var settingsFile = SettingsFile.Load(options.ConfigFile ?? SettingsFile.DefaultPath(), error, PlaySettings.Current);
        var settings = settingsFile.Settings;
        // The command line wins for this run; it is written to the file only along with a change made in the window.
        if (options.SizeGiven) (settings.WindowWidth, settings.WindowHeight) = (options.Width, options.Height);
        if (options.Fullscreen) settings.Fullscreen = true;
        var keeper = new SettingsKeeper(settingsFile, error) { MirrorInterval = options.MirrorInterval != 1 ? options.MirrorInterval : null };
        var settingsScreen = WindowHost.settingsScreen = new SettingsScreen(settings, settingsFile.Path);
        UseBindings(sim, settings.Bindings, replay != null);
        keeper.BindingsChanged += () => UseBindings(sim, settings.Bindings, replay != null);
        // F11 changes the setting; the keeper turns the window and keeps it for next time.
        Action toggleFullscreen = () => settings.Fullscreen = !settings.Fullscreen;
        // The first scene loads on a worker thread while the window opens and the shaders compile, at the size
        // asked for (the render size replaces it before the first frame).
        (Screen.Width, Screen.Height) = (settings.WindowWidth, settings.WindowHeight);
        var startup = sim.Stats.Startup;
        double t = StartupPhases.SinceProcessStart();
        // The load also merges the static geometry and builds the map while it settles the physics, so the first
        // frame has only the send to the card left of them.
        var batcher = new StaticBatcher();
        var load = new BackgroundSceneLoad(sim, scene, t, () =>
        {
            // The merge reads only meshes once the places are taken, so the map and the settings screen's look for its
            // open buttons (which read the scene) run alongside.
            double merge = StartupPhases.SinceProcessStart();
            batcher.Prepare();
            Parallel.Invoke(
                () =>
                {
                    batcher.MergePrepared();
                    startup.End(StartupPhases.StaticMerge, merge);
                },
                () =>
                {
                    double map = StartupPhases.SinceProcessStart();
                    Play.PrepareMap();
                    startup.End(StartupPhases.MapBuild, map);
                },
                settingsScreen.FindOpenButtons);
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibFileWrites.Install();
        Raylib.SetConfigFlags(keeper.WindowFlags());
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "Truck Game");
        if (!Raylib.IsWindowReady())
        {
            load.Abandon();
            error.WriteLine($"error: could not open a window. {advice}");
            return ExitCodes.NoWindow;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        InterfaceInput.Open();
        t = startup.End(StartupPhases.Window, t);

        try
        {
            Renderer = new WorldRenderer(Path.Combine(Resources.AssetRoot, "Shaders"), batcher);
            Renderer.Mirrors = Renderer.Mirrors with { Interval = options.MirrorInterval };
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidOperationException)
        {
            load.Abandon();
            error.WriteLine($"error: {e.Message}");
            Raylib.CloseWindow();
            return ExitCodes.ShadersMissing;
        }

        startup.End(StartupPhases.Shaders, t);
        var overlay = new DebugOverlay();
        var frameTimes = new FrameClock();
        using var anchor = new RawDrawAnchor();
        interfaceLayers = new InterfaceLayers();
        int code = ExitCodes.Ok;
        try
        {
            // Chunks merged reach the card while the others are merged; the rest goes after the load.
            load.Finish(Renderer.SendMerged);
            double upload = StartupPhases.SinceProcessStart();
            Renderer.SendPrepared();
            startup.End(StartupPhases.StaticUpload, upload);
            UpdateScreenSize();
            int frame = 0;
            var shots = options.ScreenshotFrames;
            int nextShot = 0;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds, now = last;
            bool lastFrame = false;
            // Only the software rasteriser waits for a flush to start on a picture: on a graphics card the step
            // would run before the swap for nothing but a frame more between a key and the screen.
            bool overlapped = OpenGlCalls.SoftwareRasteriser();
            Counters.Set("window_step_overlapped", overlapped ? 1 : 0);

            // One frame's input and step (or a paused frame's input); returns whether it is the run's last frame.
            bool Advance()
            {
                // A close request (the window's button, a signal) still draws one more frame, so that a screenshot asked for catches it.
                bool closing = Raylib.WindowShouldClose() || shutdown.Requested;
                now = clock.Elapsed.TotalSeconds;
                float dt = frame == 0 ? 1f / 60f : (float)Math.Min(now - last, MaxFrameTime);
                last = now;
                frameTimes.Add(frame, dt);

                if (replay != null)
                {
                    HostToggleKeys.Apply(overlay, tapped: null, toggleFullscreen);
                    ApplySettings(keeper, now);
                }
                UpdateScreenSize();

                if (replay != null)
                {
                    Play.StepReplay(dt);
                    if (replay.Next() is { } played) sim.Run(played);
                }
                else
                {
                    bool advertShown = MobileAds.Showing != null;
                    settingsScreen.Attach();
                    Play.BeforeInput();
                    bool settingsOpen = settingsScreen.IsOpen;
                    // The settings screen takes the devices itself; the game is given nothing and stands still.
                    if (settingsOpen) InterfaceInput.GameCovered = true;
                    PollInput();
                    HostToggleKeys.Apply(overlay, InterfaceInput.KeyWentDown, toggleFullscreen);
                    ApplySettings(keeper, now);
                    UpdateScreenSize();
                    if (settingsOpen)
                    {
                        settingsScreen.Update();
                        EngineAudio.Paused = true;
                    }
                    // A paused frame neither steps nor records the simulation.
                    else if (Play.Step(dt, now)) sim.Run(dt, closedAdvert: advertShown && MobileAds.Showing == null);
                }
                frame++;
                lastFrame = closing || (options.Frames is int n && frame >= n) || (replay != null && !replay.HasNext);
                return lastFrame;
            }

            // The frame drawn, its time and whether it is the last: overlapped, by its present the next frame has stepped.
            int drawn = 0;
            double drawnAt = 0;
            bool drawingLast = false;
            var renderer = Renderer;
            var times = renderer.Times;
            void Draw()
            {
                (drawn, drawnAt, drawingLast) = (frame, now, lastFrame);
                if (drawingLast && options.RawFrames != null) renderer.Recording = anchor;
                Raylib.BeginDrawing();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                times.Counting = drawn > FrameStats.WarmupFrames;
                renderer.Render(Screen.Width, Screen.Height);
                DrawInterface();
                overlay.Draw(renderer);
                Play.DrawOnTop(drawnAt, error);
                Rlgl.DrawRenderBatchActive();
                times.End(PassTimes.Pass.Interface);
                frameTimes.AddDrawAllocation(drawn, GC.GetAllocatedBytesForCurrentThread() - allocated);
                if (shots != null && nextShot < shots.Count && shots[nextShot] == drawn)
                {
                    if (!SaveScreenshot(ScreenshotFiles.AtFrame(options.ScreenshotFile!, drawn), error)) code = ExitCodes.OutputUnwritable;
                    nextShot++;
                }
                if (drawingLast && options.ScreenshotFile != null && !SaveScreenshot(options.ScreenshotFile, error)) code = ExitCodes.OutputUnwritable;
                // The rasteriser starts on the picture now, while the next step runs.
                if (overlapped) OpenGlCalls.Flush();
            }
            void Present()
            {
                times.End(PassTimes.Pass.Step);
                Raylib.EndDrawing();
                times.End(PassTimes.Pass.Present);
                if (drawn == 1) sim.Stats.FirstPictureMs = startup.End(StartupPhases.FirstRender, startup.LastEnd);
                times.EndFrame();
            }
            FrameOrder.Run(overlapped, Advance, Draw, Raylib.PollInputEvents, Present);
            if (shots != null && nextShot < shots.Count)
            {
                error.WriteLine($"error: --screenshot-at {shots[nextShot]}: the run ended at frame {frame}, before it was drawn");
                code = ExitCodes.OutputUnwritable;
            }
            frameTimes.Publish();
            Renderer.Times.Publish();
            Play.Publish();
            Renderer.Recording = null;
            if (options.RawFrames is int rawFrames) anchor.Measure(rawFrames, Screen.Width, Screen.Height);
        }
        finally
        {
            interfaceLayers?.Dispose();
            interfaceLayers = null;
            Play.ReleasePictures();
            Renderer.Dispose();
            Renderer = null;
            Raylib.CloseWindow();
        }
        return code;
    }

    /// <summary>Applies what changed in the settings and saves it; a file that cannot be written is said on screen.</summary>
    private static void ApplySettings(SettingsKeeper keeper, double now)
    {
        if (Renderer != null && keeper.Update(Renderer) is string failure) Play.Show(failure, now);
    }

    // After a full-screen toggle the screen size stays the window's while the render size changes: draw at the render size.
    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    /// <summary>Saves the frame drawn so far (the pending 2D batch flushed first) as a PNG at the full path.</summary>
    internal static bool SaveScreenshot(string file, TextWriter error)
    {
        Rlgl.DrawRenderBatchActive();
        var path = Path.GetFullPath(file);
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var image = Raylib.LoadImageFromScreen();
        bool ok;
        using (RaylibFileWrites.Allowed()) ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) error.WriteLine($"error: could not write the screenshot '{path}'");
        return ok;
    }
}
