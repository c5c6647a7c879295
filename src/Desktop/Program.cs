using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop;

public static class Program
{
    /// <summary>The menu; the start scene when none is named.</summary>
    public const string DefaultScene = "select";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// The whole program: 0 on success, 2 for a bad command line or an unknown scene, 5 when an output file
    /// (the stats, a screenshot) could not be written.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        Options options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"error: {e.Message}");
            error.WriteLine(Options.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(Options.Usage);
            return 0;
        }

        FrameLoop.ResetClock();
        Counters.Clear();
        ErrorLog.Output = error;
        ContentCatalog.RegisterAll();
        if (options.Seed is int seed) GameRandom.Seed(seed);
        PlayerAutopilot.SwitchedOn = options.Autopilot;
        Network.Reachability = options.Offline ? NetworkReachability.NotReachable : NetworkReachability.Reachable;

        string scene = options.Scene ?? (SceneManager.IsRegistered(DefaultScene) ? DefaultScene : ConventionsScene.Name);
        if (!SceneManager.IsRegistered(scene) && !SceneManager.RegisteredEntries.Contains(scene))
        {
            error.WriteLine(SceneManager.UnknownScene(scene).Message);
            return 2;
        }

        var stats = new FrameStats();
        if (options.Headless)
        {
            Screen.Width = options.Width;
            Screen.Height = options.Height;
            SceneManager.Start(scene);
            HeadlessHost.Run(options.Frames ?? 600, stats);
        }
        else
        {
            int code = WindowHost.Run(options, scene, stats, error);
            if (code != 0) return code;
        }

        int result = 0;
        if (options.StatsFile != null && !WriteStats(stats, options.StatsFile, scene, error)) result = 5;
        output.WriteLine($"{stats.Frames} frames of '{scene}', frame p50 {stats.Percentile(50):0.000} ms, p99 {stats.Percentile(99):0.000} ms, {ErrorLog.TotalCount} errors");
        return result;
    }

    private static bool WriteStats(FrameStats stats, string path, string scene, TextWriter error)
    {
        try
        {
            stats.Write(path, scene);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: could not write the stats file '{path}': {e.Message}");
            return false;
        }
    }
}
