/*
 * Follows --screenshot-at from the command line to the saved pictures. Parsing, refusals and file
 * names are checked in process; the window tests start the game through WindowRun and judge it by
 * exit code, output and the files left in a scratch folder. A frame out of reach is caught at one
 * of two moments: while parsing if --frames gives the length, or at the end of the run if a replay
 * decides it.
 */
using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests.Hosting;

/// <summary>--screenshot-at: pictures of chosen frames beside the last frame's, in one run.</summary>
[Collection(SharedEngine.Name)]
public sealed class ScreenshotAtTests
{
    [Theory]
    [InlineData("300", new[] { 300 })]
    [InlineData("900,300,600,300", new[] { 300, 600, 900 })]
    public void TheFrames_AreReadAscending_EachOnce(string value, int[] frames)
    {
        // --screenshot is given too, since --screenshot-at is refused without it.
        var options = CommandLine.Parse(["--screenshot", "x.png", "--screenshot-at", value]);
        Assert.Equal(frames, options.ScreenshotFrames);
    }

    [Theory]
    [InlineData("--screenshot x.png --screenshot-at 0", "--screenshot-at needs frame numbers above 0 separated by commas (e.g. 300,600), not '0'")]
    [InlineData("--screenshot x.png --screenshot-at 300,,600", "not '300,,600'")]
    [InlineData("--screenshot x.png --screenshot-at -5", "not '-5'")]
    [InlineData("--screenshot x.png --screenshot-at 1e3", "not '1e3'")]
    [InlineData("--screenshot x.png --screenshot-at", "--screenshot-at needs a value")]
    [InlineData("--screenshot-at 300 --frames 600", "--screenshot-at needs --screenshot FILE, which names the pictures")]
    [InlineData("--screenshot x.png --screenshot-at 300,700 --frames 600", "--screenshot-at 700 lies beyond --frames 600: that frame is never drawn")]
    public void ABadList_ExitsWithCode2_NamingTheSwitch(string line, string message)
    {
        var error = new StringWriter();
        // The scene comes last, so in the case with no value the next word is "--scene", which
        // must not be taken as the list. Splitting on spaces means that no case can hold a value
        // with a space in it.
        Assert.Equal(ExitCodes.BadCommandLine, Program.Run([.. line.Split(' '), "--scene", "Conventions"], TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
    }

    /// <summary>
    /// The number goes before the extension, found from the file name alone: the dot in the folder
    /// "a.b" must not count.
    /// </summary>
    [Theory]
    [InlineData("shots/x.png", 300, "shots/x-300.png")]
    [InlineData("x.jpg", 7, "x-7.jpg")]
    [InlineData("/tmp/a.b/run.qoi", 1200, "/tmp/a.b/run-1200.qoi")]
    public void AFramesPicture_LiesBesideTheLastFramesPicture(string file, int frame, string expected) =>
        Assert.Equal(expected, ScreenshotFiles.AtFrame(file, frame));

    [WindowFact]
    public void OneRun_SavesEachChosenFrame_AndTheLastOne()
    {
        using var scratch = new ScratchFolder();
        var file = scratch.File("shot.png");
        var (code, output) = WindowRun.Run(withScreen: true, null, "--scene", "Conventions", "--frames", "6", "--screenshot", file, "--screenshot-at", "2,4");
        Assert.True(code == 0, $"exit {code}\n{output}");
        foreach (var name in new[] { "shot-2.png", "shot-4.png", "shot.png" })
            Assert.True(File.ReadAllBytes(scratch.File(name)).AsSpan(0, 4).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }), $"{name} is not a PNG");
        // Exactly three files: frames that were not asked for leave no picture.
        Assert.Equal(3, Directory.GetFiles(scratch.Path).Length);
    }

    [WindowFact]
    public void AFrameTheRunNeverReaches_IsAnError()
    {
        using var scratch = new ScratchFolder();
        var file = scratch.File("shot.png");
        var replay = scratch.File("short.replay");
        // A three-frame replay makes a run whose end the command line does not show: frame 2 is
        // drawn, frame 50 never comes.
        var (recorded, recordOutput) = WindowRun.Run(withScreen: false, null, "--headless", "--scene", "Conventions", "--frames", "3", "--record", replay);
        Assert.True(recorded == 0, recordOutput);
        var (code, output) = WindowRun.Run(withScreen: true, null, "--replay", replay, "--screenshot", file, "--screenshot-at", "2,50");
        Assert.Equal(ExitCodes.OutputUnwritable, code);
        Assert.Contains("--screenshot-at 50: the run ended at frame 3, before it was drawn", output);
        // The error does not cost the picture already taken.
        Assert.True(File.Exists(scratch.File("shot-2.png")));
    }
}
