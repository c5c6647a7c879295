using System.Text.Json;
using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests;

/// <summary>
/// Ten simulated minutes of the main course by night, the autopilot driving among traffic (the one-hour run is
/// bench/Soak/soak.sh): the pools, memory and bodies hold every minute, nothing throws, no vehicle sticks or collides.
/// </summary>
[Collection(nameof(SoakTests))] // runs the game in a child process, beside the other tests
public sealed class SoakTests
{
    private static readonly Lazy<JsonElement> TenMinutes = new(() =>
    {
        using var scratch = new ScratchFolder();
        var report = scratch.File("soak.json");
        var (code, output) = WindowRun.Run(withScreen: false, null, "--headless", "--scene", "Map4Night", "--autopilot",
            "--frames", "36000", "--seed", "1", "--soak-report", report);
        Assert.True(code == 0, $"the soak run exited with {code}:\n{output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    });

    private static JsonElement Check(string name) => TenMinutes.Value.GetProperty("checks").GetProperty(name);

    [Theory]
    [InlineData("no_exception")]
    [InlineData("pool_invariants")]
    [InlineData("managed_memory_flat")]
    [InlineData("no_body_below_ground")]
    [InlineData("all_bodies_finite")]
    [InlineData("stuck_total")]
    [InlineData("traffic_collisions")]
    public void TenMinuteSoak_HoldsTheCheck(string check)
    {
        Assert.Equal(10, TenMinutes.Value.GetProperty("minutes").GetInt32());
        Assert.True(TenMinutes.Value.GetProperty("traffic").GetBoolean(), "no traffic ran: the traffic checks would prove nothing");
        var c = Check(check);
        Assert.True(c.GetProperty("held").GetBoolean(), $"{check}: {c.GetProperty("seen").GetString()}");
    }
}
