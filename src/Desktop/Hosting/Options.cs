/*
 * Holds one run's command-line choices as init-only values, so they are fixed once the record has
 * been built. Nullable properties keep "not given" apart from a real value such as 0, and whoever
 * reads them picks the fallback. The usage text is a separate constant that repeats option names
 * and defaults by hand, so a change to either has to be made in both.
 */
namespace TruckGame.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// HeadlessHost.Run takes a plain int, so null must be turned into a number before a headless
    /// run.
    /// </summary>
    public int? Frames { get; init; }
    public string? StatsFile { get; init; }
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames at which a screenshot is saved too, ascending (--screenshot-at); none when not given.</summary>
    public IReadOnlyList<int>? ScreenshotFrames { get; init; }
    /// <summary>
    /// A given --width 1280 looks the same as this default; SizeGiven tells the two apart.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Autopilot { get; init; }
    public bool Help { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }
    /// <summary>
    /// Null leaves the choice to the reader; SimulationFrames.DefaultHashInterval holds the 600
    /// that the usage text promises. The interval divides the frame count, so a 0 reaching
    /// SimulationFrames would throw at the first frame.
    /// </summary>
    public int? HashEvery { get; init; }
    public string? SoakReportFile { get; init; }
    public bool PhysicsThreads { get; init; }
    /// <summary>The settings file to use instead of the one in the user's configuration folder.</summary>
    public string? ConfigFile { get; init; }
    /// <summary>--width or --height was given: the window's size comes from the command line, not the settings.</summary>
    public bool SizeGiven { get; init; }
    public bool Version { get; init; }
    public int? RawFrames { get; init; }
    /// <summary>
    /// 1 draws the mirrors each frame, 3 would draw them on one frame in three, and 0 turns them
    /// off, so code dividing by this must handle 0 first.
    /// </summary>
    public int MirrorInterval { get; init; } = 1;

    /// <summary>
    /// The closing quotes' indentation is stripped from each line, so moving them shifts the
    /// printed text.
    /// </summary>
    public const string Usage = """
        Usage: TruckGame.Desktop [options]
          --scene NAME        scene or course to start (default: the menu, "select")
                              course names: Map4Noon, Map4Night, Map2
          --headless          no window; the simulation runs at 1/60 s per frame
          --frames N          stop after N frames
          --stats FILE        at exit, write frame statistics as JSON
          --seed N            seed the game's random numbers
          --offline           the network counts as unreachable
          --screenshot FILE   with a window: save the last frame as PNG
          --screenshot-at N,M with --screenshot: also save frames N, M... as FILE-N.png, FILE-M.png
          --width N, --height N   window size (default 1280x720)
          --fullscreen        start in full screen (F11 toggles)
          --autopilot         the player's truck drives itself until a driving control is pressed
          --record FILE       write the seed and every frame's input to a replay file
          --replay FILE       play a replay file back (its scene, seed and input)
          --hash-every N      put a hash of the physics state in the stats every N frames (default 600)
          --physics-threads   step the physics on worker threads (same results, other timing)
          --soak-report FILE  check pools, memory and bodies every simulated minute; write a JSON report at exit
          --config FILE       the settings file (default: TruckGame/settings.json in the user's configuration folder)
          --version           print the version and exit
          --raw-frames N      with a window: after the run, draw its last frame's meshes N times with bare raylib calls (raw_fps in the stats)
          --mirror-interval N draw the door mirrors every N-th frame (0: not at all; default 1)
          --help              this text
        """;
}
