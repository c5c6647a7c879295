using TruckGame.Platform;

namespace TruckGame.Desktop.Tests;

/// <summary>An exception that escapes the frame loop ends the run with a crash record: message, stack, seed, command line and the last 30 s of input.</summary>
[Collection(SharedEngine.Name)]
public sealed class CrashRecordTests
{
    private static void FailAtFrame2000()
    {
        if (Time.FrameCount == 2000) throw new InvalidOperationException("the gearbox fell out");
    }

    [Fact]
    public void EscapedException_WritesACrashRecord_AndTellsWhereOnStderr()
    {
        using var scratch = new ScratchFolder();
        var previous = CrashRecord.Folder;
        CrashRecord.Folder = scratch.File("crashes");
        var error = new StringWriter();
        FrameLoop.BeforeUpdate += FailAtFrame2000;
        string[] args = ["--headless", "--scene", "Conventions", "--frames", "5000", "--seed", "4242"];
        int code;
        try { code = Program.Run(args, TextWriter.Null, error); }
        finally
        {
            FrameLoop.BeforeUpdate -= FailAtFrame2000;
            CrashRecord.Folder = previous;
        }

        Assert.Equal(3, code);
        var text = Assert.Single(Directory.GetFiles(scratch.File("crashes"), "crash-*.txt"));
        Assert.Contains($"crash record (message, stack, seed, command line, the last 30 s of input) is at {text}", error.ToString());
        var record = File.ReadAllText(text);
        Assert.Contains("message: System.InvalidOperationException: the gearbox fell out", record);
        Assert.Contains("seed: 4242", record);
        Assert.Contains("command line: --headless --scene Conventions --frames 5000 --seed 4242", record);
        Assert.Contains(nameof(FailAtFrame2000), record);

        // The input: 30 s of the frames before the failing one, ready for --replay.
        var replay = ReplayFile.Read(Path.ChangeExtension(text, ".replay"));
        Assert.Equal(("Conventions", 4242), (replay.Header.Scene, replay.Header.Seed));
        Assert.Equal(1800, replay.Frames);
        Assert.Equal(2000 - 1800, replay.Header.StartFrame);
    }
}
