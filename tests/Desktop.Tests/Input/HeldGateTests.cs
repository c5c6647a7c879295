namespace TruckGame.Desktop.Tests.Interface;

[Collection(SharedEngine.Name)]
public sealed class HeldGateTests
{
    /// <summary>Frames of (down, covered) and what the game sees each frame.</summary>
    [Theory]
    [InlineData("held, held", "none, none", "held, held")]                                 // nothing covers: passes through
    [InlineData("held, held, held", "none, covered, none", "held, none, none")]            // held into the advert: gone until let go
    [InlineData("held, held, up, held", "covered, none, none, none", "none, none, none, held")] // closed by this key: acts only when pressed again
    [InlineData("up, held", "covered, none", "none, held")]                                // pressed after the advert went: acts at once
    public void Gate_SwallowsWhatIsHeldUnderTheCoverUntilLetGo(string downs, string covers, string expected)
    {
        var gate = new HeldGate(1);
        var d = downs.Split(", ");
        var c = covers.Split(", ");
        var seen = new List<string>();
        for (int i = 0; i < d.Length; i++) seen.Add(gate.Pass(0, d[i] == "held", c[i] == "covered") ? "held" : "none");
        Assert.Equal(expected, string.Join(", ", seen));
    }

    [Fact]
    public void Gate_TracksEachInputApart()
    {
        var gate = new HeldGate(2);
        gate.Pass(0, true, true);
        Assert.True(gate.Pass(1, true, false));
        Assert.False(gate.Pass(0, true, false));
    }
}
