/*
 * Checks the replay format and the runs it drives, mostly by calling Program.Run in process with
 * --headless and a file in a scratch folder. Runs are compared through the state hashes they write
 * to their stats files, so equal lists mean that the simulation reached the same states at the
 * same frames. Malformed files are judged by exit code and error text. The format itself is
 * checked without a run, by writing one frame with ReplayFile and parsing it back, and one test
 * records in a window and replays headless.
 */
using TruckGame.Desktop.Tests.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests;

/// <summary>Recording and replaying: replays repeat exactly, a recording replays to the run it was made in, a bad file is named with its line.</summary>
[Collection(SharedEngine.Name)]
public sealed class ReplayTests
{
    /// <summary>
    /// Fails the test with the run's own error text on a non-zero exit code, before the stats file
    /// is opened; otherwise gives the hashes as "frame:hash" strings.
    /// </summary>
    private static List<string> Replay(string file, string stats, params string[] extra)
    {
        var error = new StringWriter();
        int code = Program.Run(["--headless", "--replay", file, "--stats", stats, .. extra], TextWriter.Null, error);
        Assert.True(code == 0, $"the replay exited with {code}: {error}");
        return ScriptedDrive.Hashes(stats);
    }

    [Fact]
    public void TwoReplays_GiveTheSameHashes_AndARecordingOfAReplay_ReplaysToThemToo()
    {
        using var scratch = new ScratchFolder();
        var drive = ScriptedDrive.Write(scratch.Path, "Map4Noon", seconds: 25);
        var first = Replay(drive, scratch.File("a.json"), "--record", scratch.File("again.replay"));
        var second = Replay(drive, scratch.File("b.json"));
        var third = Replay(scratch.File("again.replay"), scratch.File("c.json"));

        // 25 seconds at 60 frames a second make 1500 frames. Without --hash-every the hashes fall
        // on frames 600 and 1200, and the next, at 1800, would lie past the end.
        Assert.Equal(["600", "1200"], first.Select(h => h.Split(':')[0]));
        // The drive must change the state between the two hashes; if the hash were constant, the
        // equalities below would prove nothing.
        Assert.NotEqual(first[0], first[1]);
        Assert.Equal(first, second);
        Assert.Equal(first, third);
        // The recording must carry over the header of the replay it was made from: 7 is the
        // default seed of ScriptedDrive.Write, and no --seed is passed here.
        var recorded = ReplayFile.Read(scratch.File("again.replay"));
        Assert.Equal(1500, recorded.Frames);
        Assert.Equal(("Map4Noon", 7), (recorded.Header.Scene, recorded.Header.Seed));
    }

    [Fact]
    public void Frames_CutAReplayShort_AndAReplayEndsTheRunAtItsEnd()
    {
        using var scratch = new ScratchFolder();
        var drive = ScriptedDrive.Write(scratch.Path, "Conventions", seconds: 2);
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--replay", drive], output, TextWriter.Null));
        Assert.Contains("120 frames of 'Conventions'", output.ToString());
        // The writer is shared by both runs, so it is emptied to let the next check see the second
        // run's output alone.
        output.GetStringBuilder().Clear();
        Assert.Equal(0, Program.Run(["--headless", "--replay", drive, "--frames", "50"], output, TextWriter.Null));
        Assert.Contains("50 frames of 'Conventions'", output.ToString());
    }

    [Theory]
    [InlineData("", 1, "is empty")]
    [InlineData("truckgame-replay 2\n", 1, "has version '2'")]
    [InlineData("hello\n", 1, "is not a replay file")]
    [InlineData("truckgame-replay 1\nscene Conventions\n", 2, "ends before its \"seed\" line")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot yes\nstart 0\nend 0\n", 5, "autopilot must be 0 or 1")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed x\noffline 0\nautopilot 0\nstart 0\nend 0\n", 3, "seed 'x' is not a whole number")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 0.016666668 1280 720 0 W 0 0 0 - -\n", 7, "is truncated")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 0.016666668 1280 720 0 W 0 0 0 -\nend 10\n", 7, "needs 11 fields")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 0.016666668 1280 720 0 Warp 0 0 0 - -\nend 10\n", 7, "'Warp' is not a key")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 NaN 1280 720 0 - 0 0 0 - -\nend 10\n", 7, "frame time 'NaN' is not a finite number")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 0.016666668 1280 720 0 - 0 0 0 - 0:Pushed:1:1:0:0\nend 10\n", 7, "'Pushed' is not a touch phase")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 0.016666668 1280 720 0 - 0 0 0 - -\nend 11\n", 8, "says 11 frames, but its lines hold 10")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 0.016666668 1280 720 0 - 0 0 0/1/0 - -\nend 10\n", 7, "a pressed button must be held")]
    [InlineData("truckgame-replay 1\nscene Conventions\nseed 1\noffline 0\nautopilot 0\nstart 0\n10 0.016666668 1280 720 0 W+,W- 0 0 0 - -\nend 10\n", 7, "the key W is named twice")]
    public void BadReplayFile_ExitsWithCode2_NamingTheFileAndTheLine(string text, int line, string reason)
    {
        using var scratch = new ScratchFolder();
        var file = scratch.File("bad.replay");
        File.WriteAllText(file, text);
        var error = new StringWriter();

        Assert.Equal(2, Program.Run(["--headless", "--replay", file], TextWriter.Null, error));
        // File and line are matched as one piece, so the right reason reported at the wrong line
        // still fails.
        Assert.Contains($"the replay file '{file}', line {line}, ", error.ToString());
        Assert.Contains(reason, error.ToString());
    }

    [Fact]
    public void MissingReplayFile_ExitsWithCode2_NamingIt()
    {
        // Nothing could be read, so the message names the file but no line.
        var error = new StringWriter();
        Assert.Equal(2, Program.Run(["--headless", "--replay", "/nonexistent/drive.replay"], TextWriter.Null, error));
        Assert.Contains("the replay file '/nonexistent/drive.replay' cannot be read", error.ToString());
    }

    [Fact]
    public void EveryKindOfInput_ReadsBackBitForBit()
    {
        // Values such as 0.0213f and 700.1f have no exact binary form, so they survive only if the
        // text keeps enough digits. The edges agree with what is held: mouse button bit 0 is
        // pressed and is part of 5 (bits 0 and 2), pad bit 1 is pressed and is part of 0b10010,
        // while pad bit 0 and the key D are released and not held.
        var frame = new InputFrame { DeltaTime = 0.0213f, ScreenWidth = 1920, ScreenHeight = 1080, CloseAdvert = true, MousePosition = new(12.25f, 700.1f), MouseButtons = 5, PadConnected = true, PadButtons = 0b10010 };
        frame.Keys.AddRange([Key.A, Key.W, Key.Alpha1, Key.Escape]);
        frame.Pressed.AddRange([Key.A, Key.Escape]);
        frame.Released.Add(Key.D);
        (frame.MousePressed, frame.PadPressed, frame.PadReleased) = (1, 0b10, 0b1);
        frame.PadAxes[0] = -0.333f;
        frame.PadAxes[5] = 1f;
        frame.Touches.Add(new Touch(0, TouchPhase.Moved, new(100.5f, 20f), new(-1.5f, 0.1f)));
        frame.Touches.Add(new Touch(3, TouchPhase.Began, new(7f, 8f)));
        var w = new StringWriter();
        ReplayFile.WriteHeader(w, new ReplayHeader("Map4Night", -12, true, true, 0));
        // One frame repeated three times is written as a single run, and the total given to
        // WriteEnd has to match that count.
        ReplayFile.WriteRun(w, frame, 3);
        ReplayFile.WriteEnd(w, 3);

        var read = ReplayFile.Parse("x.replay", w.ToString().Split('\n'));

        Assert.Equal(new ReplayHeader("Map4Night", -12, true, true, 0), read.Header);
        var run = Assert.Single(read.Runs);
        Assert.Equal(3, run.Count);
        // Sorted only after writing, so the writer was given the keys in the order typed above.
        // The frame read back is compared as it comes; Released holds one key and needs no
        // sorting.
        frame.Keys.Sort();
        frame.Pressed.Sort();
        Assert.True(run.Frame.SameAs(frame), w.ToString());
    }

    /// <summary>The window's own input, frame times and all, recorded and played back without a window, gives the window's hashes.</summary>
    [WindowFact]
    public void WindowRecording_ReplaysHeadless_ToTheSameHashes()
    {
        using var scratch = new ScratchFolder();
        var recording = scratch.File("window.replay");
        var windowStats = scratch.File("window.json");
        var (code, output) = WindowRun.Run(withScreen: true, null, "--scene", "Map4Night", "--seed", "11", "--frames", "240",
            "--hash-every", "60", "--record", recording, "--stats", windowStats);
        Assert.True(code == 0, $"the window run exited with {code}:\n{output}");
        var window = ScriptedDrive.Hashes(windowStats);

        // The interval is passed again so that both lists hold the same frames: 60, 120, 180 and
        // 240.
        var headless = Replay(recording, scratch.File("headless.json"), "--hash-every", "60");

        // Checked first, because two empty lists would also be equal.
        Assert.Equal(4, window.Count);
        Assert.Equal(window, headless);
    }
}
