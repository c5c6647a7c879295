/*
 * Writes one scripted 30 s drive, replays it headless in two child processes at the same time, and
 * compares the state hashes each leaves in its own stats file.
 */
using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests;

/// <summary>The same seed and input give the same simulation in separate processes, bit for bit.</summary>
[Collection(nameof(DeterminismTests))] // runs the game in a child process, beside the other tests
public sealed class DeterminismTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ScriptedNightDrive_InTwoProcesses_HashesAlikeEvery60Frames(bool secondOnWorkerThreads)
    {
        using var scratch = new ScratchFolder();
        var drive = ScriptedDrive.Write(scratch.Path, "Map4Night", seconds: 30);
        var runs = Enumerable.Range(0, 2).Select(i => Task.Run(() =>
        {
            var stats = scratch.File($"stats{i}.json");
            string[] args = ["--headless", "--replay", drive, "--hash-every", "60", "--stats", stats];
            // Only the second run gets the switch, so the true case compares a run with physics
            // threads against one without.
            if (i == 1 && secondOnWorkerThreads) args = [.. args, "--physics-threads"];
            var (code, output) = WindowRun.Run(withScreen: false, null, args);
            Assert.True(code == 0, $"run {i} exited with {code}:\n{output}");
            return ScriptedDrive.Hashes(stats);
        })).ToArray();
        var both = await Task.WhenAll(runs);
        var (first, second) = (both[0], both[1]);

        // At 60 frames a second, 30 s are 1800 frames; a hash every 60 frames makes 30 entries,
        // and the last carries frame number 1800 before its colon.
        Assert.Equal(30, first.Count);
        Assert.Equal("1800", first[^1].Split(':')[0]);
        Assert.True(first.Distinct().Count() > 20, "the state hardly changed: the drive proves nothing");
        Assert.Equal(first, second);
    }
}
