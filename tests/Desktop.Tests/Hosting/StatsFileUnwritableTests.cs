namespace TruckGame.Desktop.Tests;

/// <summary>A stats path that cannot be written ends the run with a message naming it, not a crash.</summary>
public sealed class StatsFileUnwritableTests
{
    [Theory]
    [InlineData("directory")]          // the path is an existing directory
    [InlineData("under-a-file")]       // a parent of the path is a file
    public void UnwritableStatsPath_IsReportedByName_AndTheRunFailsWithCode5(string kind)
    {
        var scratch = Path.Combine(Path.GetTempPath(), $"stats-unwritable-{Guid.NewGuid():N}");
        Directory.CreateDirectory(scratch);
        try
        {
            string path = scratch;
            if (kind == "under-a-file")
            {
                var file = Path.Combine(scratch, "plain");
                File.WriteAllText(file, "");
                path = Path.Combine(file, "stats.json");
            }
            var output = new StringWriter();
            var error = new StringWriter();

            int code = Program.Run(["--headless", "--scene", "Conventions", "--frames", "3", "--stats", path], output, error);

            Assert.Equal(5, code);
            Assert.Contains($"could not write the stats file '{path}'", error.ToString());
            Assert.Contains("3 frames of 'Conventions'", output.ToString());
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
