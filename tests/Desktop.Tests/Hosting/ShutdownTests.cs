using System.Diagnostics;
using System.Text.Json;
using TruckGame.Desktop.Tests.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests;

/// <summary>A signal ends a run cleanly: the frame finishes, the stats and the recording are written, the exit code is 0.</summary>
[Collection(nameof(ShutdownTests))] // runs the game in a child process, beside the other tests
public sealed class ShutdownTests
{
    private static Process StartLongRun(string stats, string recording)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "TruckGame.Desktop.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // A runner started in the background of a shell (`./test.sh &`) passes its children SIGINT ignored, and an
        // ignored signal stays ignored: env(1) hands the game SIGINT's default handling, as a terminal would.
        var info = new ProcessStartInfo("env")
        {
            ArgumentList = { "--default-signal=INT", dotnet, dll, "--headless", "--scene", "Map4Noon", "--frames", "10000000", "--stats", stats, "--record", recording },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var p = Process.Start(info)!;
        // The recording is flushed every second of play: once it has text, frames are running.
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (!(File.Exists(recording) && new FileInfo(recording).Length > 0))
        {
            if (p.HasExited || DateTime.UtcNow > deadline)
            {
                if (!p.HasExited) p.Kill();
                Assert.Fail($"the run never got going:\n{p.StandardOutput.ReadToEnd()}{p.StandardError.ReadToEnd()}");
            }
            Thread.Sleep(50);
        }
        return p;
    }

    private static void Signal(Process p, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    private static (int Code, string Output) Wait(Process p)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill();
            Assert.Fail("the run did not end after the signal");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [LinuxTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void Signal_EndsTheRun_WithItsStatsAndRecording_AndExitCode0(string signal)
    {
        using var scratch = new ScratchFolder();
        var stats = scratch.File("stats.json");
        var recording = scratch.File("run.replay");
        using var p = StartLongRun(stats, recording);

        Signal(p, signal);
        var (code, output) = Wait(p);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains($"SIG{signal}: finishing the frame", output);
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        int frames = doc.RootElement.GetProperty("frames").GetInt32();
        Assert.True(frames >= 60, $"{frames} frames");
        Assert.Contains($"{frames} frames of 'Map4Noon'", output);
        // The recording is complete: it reads back, with every frame the stats counted.
        Assert.Equal(frames, ReplayFile.Read(recording).Frames);
    }

    [LinuxFact]
    public void SecondSignal_ExitsAtOnce()
    {
        using var scratch = new ScratchFolder();
        using var p = StartLongRun(scratch.File("stats.json"), scratch.File("run.replay"));

        // Two different signals, so that the kernel cannot merge them into one.
        using (var kill = Process.Start("sh", ["-c", $"kill -TERM {p.Id}; kill -INT {p.Id}"])!) kill.WaitForExit();
        var (code, output) = Wait(p);

        // The second signal's number in the exit code: the run did not wait to finish its frame and write its stats.
        Assert.True(code is 130 or 143, $"exit code {code}:\n{output}");
    }
}

public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "POSIX signals are sent with kill(1) here";
    }
}
