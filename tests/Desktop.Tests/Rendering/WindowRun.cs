using System.Diagnostics;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>Runs the game's window in a child process under xvfb-run, as a player's machine would.</summary>
internal static class WindowRun
{
    public const int Width = 1280, Height = 720;

    public static bool XvfbAvailable => FindOnPath("xvfb-run") != null;

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // Window runs of this process start in parallel: each takes a display number of its own, above those
    // xvfb-run -a hands out, spread by process id so that two test processes seldom meet.
    private static int nextDisplay = 1000 + Environment.ProcessId % 4000 * 8;

    private static int FreeDisplay()
    {
        while (true)
        {
            int n = Interlocked.Increment(ref nextDisplay);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
    }

    /// <summary>
    /// Runs the game with these arguments (under a fresh virtual screen when <paramref name="withScreen"/>).
    /// Another X server started at the same moment can still take the display number first, and on a loaded
    /// machine a fresh X server sometimes drops its first client; such a run is tried again on a new display.
    /// At most two virtual screens of this process run at once.
    /// </summary>
    public static (int Code, string Output) Run(bool withScreen, IDictionary<string, string?>? environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            (int Code, string Output) result;
            if (withScreen) Screens.Wait();
            try { result = RunOnce(withScreen, environment, args); }
            finally { if (withScreen) Screens.Release(); }
            bool lostDisplay = withScreen && result.Code != 0
                && (result.Output.Contains("Failed to open display", StringComparison.Ordinal)
                    || result.Output.Contains("does not answer", StringComparison.Ordinal));
            if (!lostDisplay || attempt == 6) return result;
            Thread.Sleep(250 * attempt);
        }
    }

    private static readonly SemaphoreSlim Screens = new(2);

    private static (int Code, string Output) RunOnce(bool withScreen, IDictionary<string, string?>? environment, string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "TruckGame.Desktop.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = withScreen
            ? new ProcessStartInfo("xvfb-run") { ArgumentList = { "-n", FreeDisplay().ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 {Width}x{Height}x24", dotnet, dll } }
            : new ProcessStartInfo(dotnet) { ArgumentList = { dll } };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        // The run reads and writes a settings folder of its own, not the user's: a window size, full screen or
        // touch-control mode someone chose while playing would otherwise change what the tests see.
        string config = Directory.CreateTempSubdirectory("truckgame-config-").FullName;
        info.Environment["XDG_CONFIG_HOME"] = config;
        info.Environment["APPDATA"] = config;
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        try
        {
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"the window run {string.Join(' ', args)} did not finish");
            }
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            Directory.Delete(config, recursive: true);
        }
    }

    /// <summary>Renders <paramref name="frames"/> frames of a scene and loads the screenshot of the last one.</summary>
    public static Screenshot Capture(string scene, int frames = 5)
    {
        var file = Path.Combine(Path.GetTempPath(), $"truckgame-{scene}-{Environment.ProcessId}.png");
        File.Delete(file);
        var (code, output) = Run(withScreen: true, null, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file);
        Assert.True(code == 0, $"the window run of '{scene}' exited with {code}:\n{output}");
        Assert.True(File.Exists(file), $"no screenshot of '{scene}' at {file}:\n{output}");
        try { return Screenshot.Load(file); }
        finally { File.Delete(file); }
    }
}

/// <summary>A test that needs a virtual screen; skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRun.XvfbAvailable) Skip = "xvfb-run is not installed (scripts/install-window-deps.sh installs it)";
    }
}

/// <summary>A test of how the window fails on a Linux machine without a display; elsewhere it would open one.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the display probe applies to Linux (X11) only";
    }
}
