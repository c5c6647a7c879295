using Raylib_cs;

namespace TruckGame.Desktop.Tests.Hosting;

/// <summary>
/// raylib's own writes (its F12 "screenshotNNN.png" in the working directory) never reach the disk; the
/// files the game asks raylib to write do.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class RaylibFileWritesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheWritesTheGameAsksFor_ReachTheDisk(bool asked)
    {
        using var scratch = new ScratchFolder();
        var file = scratch.File("screenshot000.png");
        RaylibFileWrites.Install();
        bool written;
        if (asked)
        {
            using (RaylibFileWrites.Allowed()) written = Raylib.SaveFileData(new byte[] { 1, 2, 3 }, file);
        }
        else written = Raylib.SaveFileData(new byte[] { 1, 2, 3 }, file);
        Assert.Equal(asked, written);
        Assert.Equal(asked, File.Exists(file));
        if (asked) Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
    }
}
