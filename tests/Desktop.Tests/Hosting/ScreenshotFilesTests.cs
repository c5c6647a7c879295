/*
 * Checks how ScreenshotFiles names a picture and picks its folder, using a temporary folder, a
 * fixed time and changed environment variables.
 */
namespace TruckGame.Desktop.Tests.Hosting;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because the environment
/// variables changed below belong to the whole process.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class ScreenshotFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own empty folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("truckgame-shots").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void NextPath_NamesTheMoment_AndNeverOverwrites()
    {
        var when = new DateTime(2026, 12, 25, 14, 5, 9);
        var first = ScreenshotFiles.NextPath(folder, when);
        Assert.Equal(Path.Combine(folder, "truckgame-2026-12-25_14-05-09.png"), first);
        // Creating the file is what takes the name; the same second then gives "-2", and after
        // that "-3".
        File.WriteAllText(first, "");
        var second = ScreenshotFiles.NextPath(folder, when);
        Assert.Equal(Path.Combine(folder, "truckgame-2026-12-25_14-05-09-2.png"), second);
        File.WriteAllText(second, "");
        Assert.EndsWith("-3.png", ScreenshotFiles.NextPath(folder, when));
    }

    [Fact]
    public void Folder_IsThePicturesFolderWhenThereIsOne_ElseTheWorkingDirectory()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Environment.GetEnvironmentVariable("HOME");
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", folder);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(folder, ".config"));
            Assert.Equal(Directory.GetCurrentDirectory(), ScreenshotFiles.Folder());
            var pictures = Directory.CreateDirectory(Path.Combine(folder, "Pictures")).FullName;
            Assert.Equal(pictures, ScreenshotFiles.Folder());
        }
        finally
        {
            // Restored even when an assertion fails; a null value removes the variable again.
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        }
    }
}
