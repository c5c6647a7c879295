/*
 * Calls Program.Run in this process with output paths it cannot use and checks the exit code and
 * the message on the error stream. Prepare sets up the obstacle on disk inside a scratch folder,
 * and Dispose lifts the permissions it took away before that folder is deleted. The last test is
 * the converse: paths whose folders are merely missing must work.
 */
namespace TruckGame.Desktop.Tests;

/// <summary>
/// Every file a run writes is checked before the run starts: a path that cannot be written ends it at once with
/// code 5, naming the path and the reason; a screenshot that cannot be taken is a command-line error (code 2).
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class BadOutputTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose()
    {
        // Removing what lies in a folder needs write permission on it, so each folder gets its
        // owner's full rights back before the scratch folder is deleted. Unix file modes cannot be
        // set on Windows.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.GetDirectories(scratch.Path, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        scratch.Dispose();
    }

    /// <summary>
    /// Returns a path that cannot be written for the reason the kind names. The file "plain" exists
    /// only in the cases that write it.
    /// </summary>
    private string Prepare(string kind)
    {
        var plain = scratch.File("plain");
        // The theory returns early for these kinds on Windows, so this throws only for a caller
        // that forgot to.
        if (kind.StartsWith("read-only", StringComparison.Ordinal) && OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        switch (kind)
        {
            case "empty": return "";
            case "folder": return scratch.Path;
            case "under-a-file":
                File.WriteAllText(plain, "");
                // The parent of out.json is a regular file, so no folder can be created there to
                // hold it.
                return Path.Combine(plain, "out.json");
            case "read-only-file":
                File.WriteAllText(plain, "");
                File.SetUnixFileMode(plain, UnixFileMode.UserRead);
                return plain;
            case "read-only-folder":
                var dir = scratch.File("locked");
                Directory.CreateDirectory(dir);
                // Read and execute still let the folder be listed and entered; without write, no
                // file can be created in it.
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return Path.Combine(dir, "out.png");
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("--stats", "empty", "the path is empty")]
    [InlineData("--stats", "folder", "it is a folder")]
    [InlineData("--stats", "under-a-file", "which is a file")]
    [InlineData("--stats", "read-only-file", "the file is read-only")]
    [InlineData("--stats", "read-only-folder", "is read-only")]
    [InlineData("--screenshot", "empty", "the path is empty")]
    [InlineData("--screenshot", "read-only-folder", "is read-only")]
    [InlineData("--record", "under-a-file", "which is a file")]
    [InlineData("--record", "folder", "it is a folder")]
    public void UnwritableOutput_ExitsWithCode5_BeforeTheRun_NamingThePathAndWhy(string option, string kind, string reason)
    {
        if (kind.StartsWith("read-only", StringComparison.Ordinal) && OperatingSystem.IsWindows()) return;
        var path = Prepare(kind);
        // These words must match the error message exactly. Any option other than the first two
        // counts as a recording, so a new option needs its own arm.
        string what = option switch { "--stats" => "stats file", "--screenshot" => "screenshot", _ => "recording" };
        // The screenshot needs the window; its path is checked before the window opens.
        string[] args = option == "--screenshot" ? [option, path, "--scene", "Conventions"] : ["--headless", "--scene", "Conventions", "--frames", "3", option, path];
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Program.Run(args, output, error);

        Assert.Equal(5, code);
        Assert.Contains($"cannot write the {what} '{path}': ", error.ToString());
        Assert.Contains(reason, error.ToString());
        // A report of frames on the output would show that the run had started before the path was
        // refused.
        Assert.DoesNotContain("frames of", output.ToString());
    }

    [Theory]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--screenshot shot", "the name has no extension; use .png, .bmp, .jpg, .qoi")]
    [InlineData("--screenshot shot.tga", "'.tga' is not a format the game writes; use .png, .bmp, .jpg, .qoi")]
    [InlineData("--screenshot shot.gif", "'.gif' is not a format the game writes")]
    public void ScreenshotThatCannotBeTaken_ExitsWithCode2_SayingWhy(string line, string message)
    {
        var error = new StringWriter();
        // The line is split at each space, so no argument in the cases above may contain one.
        Assert.Equal(2, Program.Run([.. line.Split(' '), "--scene", "Conventions"], TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
    }

    [Fact]
    public void WritableOutputsInMissingFolders_AreMade()
    {
        // Neither a, b nor c exists yet, so the run has to create nested folders as well as a
        // single one.
        var stats = Path.Combine(scratch.Path, "a", "b", "stats.json");
        var recording = Path.Combine(scratch.Path, "c", "run.replay");
        Assert.Equal(0, Program.Run(["--headless", "--scene", "Conventions", "--frames", "3", "--stats", stats, "--record", recording], TextWriter.Null, TextWriter.Null));
        Assert.True(File.Exists(stats));
        // Reading the recording back shows that it is complete, with one entry for each of the 3
        // frames asked for, and not just an empty file.
        Assert.Equal(3, TruckGame.Platform.ReplayFile.Read(recording).Frames);
    }
}
