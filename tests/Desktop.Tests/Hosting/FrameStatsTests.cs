/*
 * Feeds FrameStats frame times and allocations whose percentiles and average are known beforehand,
 * then checks the written stats file and the computed property.
 */
using System.Text.Json;

namespace TruckGame.Desktop.Tests;

[Collection(SharedEngine.Name)]
public sealed class FrameStatsTests
{
    [Fact]
    public void StatsFile_Percentiles_AreTheNearestRanksOfTheFrameTimes()
    {
        // Frames of 1, 2, ..., 200 ms in shuffled order: the p-th percentile is frame 2p.
        var stats = new FrameStats();
        // 73 and 200 share no factor, so each value from 1 to 200 comes up exactly once, out of
        // order: i = 1 gives 74, i = 3 gives 20.
        for (int i = 0; i < 200; i++) stats.AddFrame((i * 73 % 200) + 1, 0);
        var file = Path.Combine(Path.GetTempPath(), $"stats-{Guid.NewGuid():N}.json");
        try
        {
            stats.Write(file, "Known");
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var frame = doc.RootElement.GetProperty("frame_ms");
            Assert.Equal(100.0, frame.GetProperty("p50").GetDouble());
            Assert.Equal(190.0, frame.GetProperty("p95").GetDouble());
            Assert.Equal(198.0, frame.GetProperty("p99").GetDouble());
            Assert.Equal(200.0, frame.GetProperty("max").GetDouble());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AllocBytesPerFrame_CountsOnlyTheFramesAfterTheWarmUp()
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.WarmupFrames; i++) stats.AddFrame(1, 1_000_000);
        // These frames alternate between 0 and 40 bytes, averaging 20; a single warm-up frame of
        // 1,000,000 counted in would push the result far above that.
        for (int i = 0; i < 10; i++) stats.AddFrame(1, 40 * (i % 2));
        Assert.Equal(20.0, stats.AllocBytesPerFrame);
    }
}
