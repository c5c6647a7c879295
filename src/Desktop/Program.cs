/*
 * Takes the program from its command line to an exit code. Run parses and checks the options,
 * answers help and version requests, tests the output paths, reads a replay if one is named, then
 * resets the process-wide state, seeds it and picks the scene. SimulationFrames, FrameStats and
 * the recorder are built once and handed to either the headless host or the window host, which
 * plays the frames. FinishRun then writes the results those objects gathered, while an exception
 * during play goes to ReportCrash instead. The order matters: refusals come before a recording
 * file is opened, since opening it empties it.
 */
using System.Text;
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop;

public static class Program
{
    /// <summary>The menu; the start scene when none is named.</summary>
    public const string DefaultScene = "select";

    /// <summary>The formats raylib writes a screenshot in, by file extension (its .tga export fails; .jpg is quality 90).</summary>
    public static readonly IReadOnlyList<string> ScreenshotFormats = [".png", ".bmp", ".jpg", ".qoi"];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The build's version, as the project file gives it (without the source revision).</summary>
    public static string VersionText
    {
        get
        {
            var attribute = typeof(Program).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false);
            var text = attribute.Length > 0 ? ((System.Reflection.AssemblyInformationalVersionAttribute)attribute[0]).InformationalVersion : "0.0.0";
            // Build metadata follows a plus sign in the informational version, so the text is cut
            // at the first one; without one it is returned whole.
            int plus = text.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? text : text[..plus];
        }
    }

    /// <summary>The whole program; its exit code is one of <see cref="ExitCodes"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        Options options;
        try
        {
            options = CommandLine.Parse(args);
            // Inside the same try as the parsing, so a forbidden combination also prints its
            // message and the usage and returns BadCommandLine.
            CheckCombinations(options);
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"error: {e.Message}");
            error.WriteLine(Options.Usage);
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            output.WriteLine(Options.Usage);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            output.WriteLine($"Truck Game {VersionText}");
            return ExitCodes.Ok;
        }
        // Comes after help and version, which therefore answer even when an output path is bad,
        // and before the replay is read.
        if (!OutputsWritable(options, error)) return ExitCodes.OutputUnwritable;

        Replay? replay = null;
        if (options.ReplayFile != null)
        {
            try { replay = ReplayFile.Read(options.ReplayFile); }
            catch (ReplayFormatException e)
            {
                error.WriteLine($"error: {e.Message}");
                return ExitCodes.BadCommandLine;
            }
            // Checked before any state is changed: a scene or seed given on the command line must
            // match the replay's, because the header's values are the ones used below.
            if (Disagreement(options, replay.Header) is string why)
            {
                error.WriteLine($"error: {why}");
                return ExitCodes.BadCommandLine;
            }
        }

        // These are statics that outlive a call of Run, so they are set again here before the
        // scene starts; a second run in the same process would otherwise begin with what the first
        // left.
        FrameLoop.ResetClock();
        Counters.Clear();
        InputFeed.Reset();
        MobileAds.Reset();
        ErrorLog.Output = error;
        TruckGame.Platform.Physics.MultiThreaded = options.PhysicsThreads;
        ContentCatalog.RegisterAll();
        // Every run is seeded, so that a recording or a crash record can name its seed.
        int seed = replay?.Header.Seed ?? options.Seed ?? Random.Shared.Next();
        GameRandom.Seed(seed);
        // With a replay the header decides, even when it says false; the option counts only
        // without one. The offline choice below works the same way.
        bool autopilot = replay?.Header.Autopilot ?? options.Autopilot;
        PlayerAutopilot.SwitchedOn = autopilot;
        bool offline = replay?.Header.Offline ?? options.Offline;
        Network.Reachability = offline ? NetworkReachability.NotReachable : NetworkReachability.Reachable;

        // The replay's scene comes first, then the option, then the menu if it is registered, and
        // last the conventions scene.
        string scene = replay?.Header.Scene ?? options.Scene ?? (SceneManager.IsRegistered(DefaultScene) ? DefaultScene : ConventionsScene.Name);
        if (!SceneManager.IsRegistered(scene) && !SceneManager.RegisteredEntries.Contains(scene))
        {
            error.WriteLine(SceneManager.UnknownScene(scene).Message);
            return ExitCodes.BadCommandLine;
        }

        var header = new ReplayHeader(scene, seed, offline, autopilot, 0);
        StreamWriter? recording = null;
        // Opened through Write so that a missing folder is created and a failed opening becomes an
        // exit code rather than an exception. The lambda assigns the local; the file is UTF-8
        // without a byte order mark.
        if (options.RecordFile != null && !Write("recording", options.RecordFile, () => recording = new StreamWriter(options.RecordFile, append: false, new UTF8Encoding(false)), error))
            return ExitCodes.OutputUnwritable;
        // Closes the recording on every return below, after FinishRun has had its last use of it;
        // with no recording it is null, which using accepts.
        using var _ = recording;
        var recorder = new InputRecorder(header, recording);
        var stats = new FrameStats();
        var sim = new SimulationFrames(stats, recorder, options.HashEvery ?? SimulationFrames.DefaultHashInterval)
        {
            Probe = options.SoakReportFile != null ? new SoakProbe(stats) : null,
        };
        var player = replay != null ? new ReplayPlayer(replay) : null;
        using var shutdown = new ShutdownSignal(error);
        // Catches what the catch block below cannot: an exception that escapes on another thread.
        // The event belongs to the whole process and the handler holds this run's objects, so the
        // finally block takes it off again.
        UnhandledExceptionEventHandler fatal = (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(ex, seed, args, sim, error);
        };
        AppDomain.CurrentDomain.UnhandledException += fatal;
        try
        {
            if (options.Headless)
            {
                Screen.Width = options.Width;
                Screen.Height = options.Height;
                SceneManager.Start(scene);
                // The frame limit is the option if given; otherwise a replay gets int.MaxValue and
                // a plain run 600 frames.
                HeadlessHost.Run(options.Frames ?? (player != null ? int.MaxValue : 600), sim, player, shutdown);
            }
            else
            {
                int code = WindowHost.Run(options, scene, sim, player, shutdown, error);
                // Other codes leave at once, without results being written. OutputUnwritable still
                // goes through FinishRun, so the remaining files are written and the failure is
                // kept in the exit code.
                if (code != ExitCodes.Ok && code != ExitCodes.OutputUnwritable) return code;
                if (code == ExitCodes.OutputUnwritable) return FinishRun(options, sim, stats, scene, output, error, failed: true);
            }
        }
        catch (Exception e)
        {
            ReportCrash(e, seed, args, sim, error);
            return ExitCodes.GameFailed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= fatal;
        }
        return FinishRun(options, sim, stats, scene, output, error, failed: false);
    }

    /// <summary>After the last frame: the recording and the stats written, the scene (and its native physics) released.</summary>
    private static int FinishRun(Options options, SimulationFrames sim, FrameStats stats, string scene, TextWriter output, TextWriter error, bool failed)
    {
        // The result can only go from Ok to OutputUnwritable. A failed recording, for example,
        // does not stop the stats file being tried, and a stats file that succeeds does not clear
        // the failure.
        int result = failed ? ExitCodes.OutputUnwritable : ExitCodes.Ok;
        if (options.RecordFile != null && !Write("recording", options.RecordFile, sim.Recorder.Finish, error)) result = ExitCodes.OutputUnwritable;
        if (options.SoakReportFile != null && sim.Probe != null
            && !Write("soak report", options.SoakReportFile, () => sim.Probe.Report.Write(options.SoakReportFile, scene, sim.Count, ErrorLog.Messages), error))
            result = ExitCodes.OutputUnwritable;
        if (options.StatsFile != null && !Write("stats file", options.StatsFile, () => stats.Write(options.StatsFile, scene), error)) result = ExitCodes.OutputUnwritable;
        output.WriteLine($"{stats.Frames} frames of '{scene}', frame p50 {stats.Percentile(50):0.000} ms, p99 {stats.Percentile(99):0.000} ms, {ErrorLog.TotalCount} errors");
        SceneManager.LoadEmpty();
        return result;
    }

    private static void CheckCombinations(Options options)
    {
        if (options.RawFrames != null && options.Headless) throw new CommandLineException("--raw-frames needs the window: it cannot be used with --headless");
        if (options.ScreenshotFile != null)
        {
            if (options.Headless) throw new CommandLineException("--screenshot needs the window: it cannot be used with --headless");
            var extension = Path.GetExtension(options.ScreenshotFile);
            // The extension is compared in lower case, so shot.PNG passes as .png, while shot
            // without an extension is refused.
            if (options.ScreenshotFile.Length > 0 && !ScreenshotFormats.Contains(extension.ToLowerInvariant()))
                throw new CommandLineException(
                    $"--screenshot '{options.ScreenshotFile}': {(extension.Length == 0 ? "the name has no extension" : $"'{extension}' is not a format the game writes")}; use {string.Join(", ", ScreenshotFormats)}");
        }
        if (options.ScreenshotFrames is { } shots)
        {
            if (options.ScreenshotFile == null) throw new CommandLineException("--screenshot-at needs --screenshot FILE, which names the pictures");
            // Only the last entry is compared, which relies on a non-empty list in ascending
            // order. With --frames 300 a last shot at 300 passes and one at 301 is refused.
            if (options.Frames is int frames && shots[^1] > frames)
                throw new CommandLineException($"--screenshot-at {shots[^1]} lies beyond --frames {frames}: that frame is never drawn");
        }
        // Full paths are compared, so a relative and an absolute spelling of one file still match.
        if (options.ReplayFile != null && options.RecordFile != null
            && Path.GetFullPath(options.ReplayFile) == Path.GetFullPath(options.RecordFile))
            throw new CommandLineException("--record would overwrite the file --replay plays");
    }

    /// <summary>Every file the run writes at its end is checked before it starts, so a long run cannot end in a lost result.</summary>
    private static bool OutputsWritable(Options options, TextWriter error)
    {
        // The loop goes on after a failure, so one start names all the unwritable paths among
        // these; options not given are null and skipped.
        bool ok = true;
        foreach (var (what, path) in new[] { ("stats file", options.StatsFile), ("screenshot", options.ScreenshotFile), ("recording", options.RecordFile), ("soak report", options.SoakReportFile) })
        {
            if (path == null || OutputPaths.WhyNotWritable(path) is not string why) continue;
            error.WriteLine($"error: cannot write the {what} '{path}': {why}");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Gives the reason as text, or null when nothing conflicts; an option left out cannot
    /// disagree. The scene is tested first, so only that is named when both differ.
    /// </summary>
    private static string? Disagreement(Options options, ReplayHeader header)
    {
        if (options.Scene != null && options.Scene != header.Scene)
            return $"--scene {options.Scene} disagrees with the replay '{options.ReplayFile}', which starts '{header.Scene}'";
        if (options.Seed is int s && s != header.Seed)
            return $"--seed {s} disagrees with the replay '{options.ReplayFile}', recorded with seed {header.Seed}";
        return null;
    }

    /// <summary>
    /// Runs the action after making the file's folder. Only I/O and access errors turn into a
    /// message and false; any other exception passes to the caller.
    /// </summary>
    private static bool Write(string what, string path, Action write, TextWriter error)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: could not write the {what} '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// 1 while a crash is being reported, otherwise 0; an int so that Interlocked can swap it.
    /// </summary>
    private static int crashReported;

    private static void ReportCrash(Exception e, int seed, string[] args, SimulationFrames sim, TextWriter error)
    {
        // Crashes can arrive from the catch block and from another thread's handler; whichever
        // swaps the flag first reports, and one that comes meanwhile is dropped.
        if (Interlocked.Exchange(ref crashReported, 1) == 1) return;
        error.WriteLine($"fatal error: {e.GetType().Name}: {e.Message}");
        // The recording is finished before the crash record is written, and a failure here is
        // swallowed so that it cannot prevent that record.
        try { sim.Recorder.Finish(); }
        catch (Exception) { /* the crash record below still carries the input */ }
        var file = CrashRecord.Write(e, seed, args, sim.Count, sim.Recorder, error);
        if (file != null) error.WriteLine($"The game stopped. A crash record (message, stack, seed, command line, the last 30 s of input) is at {file}");
        // Cleared so that a later run in the same process can report its own crash.
        Interlocked.Exchange(ref crashReported, 0);
    }
}
