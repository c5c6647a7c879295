/*
 * Checks when InterstitialAdEvent runs a help action at once and when it withholds it. A test
 * builds a gate, lets Wait run frames until an advert has had time to load, flips the global
 * network state through Offline, and reads the counter helps to see how often the action ran.
 * While the network has stayed up, a help runs with or without a loaded advert. Once the gate has
 * seen the network down, a help needs a loaded advert.
 */
using TruckGame.Platform;

namespace TruckGame.Game.Tests.menus;

public sealed class InterstitialAdEventTests : IDisposable
{
    private int helps;

    public InterstitialAdEventTests()
    {
        TestScene.Fresh();
    }

    public void Dispose() => EngineState.Reset();

    private static void Wait(float seconds)
    {
        // The sum of the steps decides when to stop, so Wait(2) runs about 120 frames; no real
        // time has to pass.
        for (float t = 0; t < seconds; t += 1 / 60f) FrameLoop.RunFrame(1 / 60f);
    }

    private static void Offline(bool off) =>
        Network.Reachability = off ? NetworkReachability.NotReachable : NetworkReachability.Reachable;

    [Fact]
    public void Help_WithTheNetworkOnAndNoAdvertLoaded_WorksAtOnce_AndRequestsANewAdvert()
    {
        var gate = new InterstitialAdEvent();
        var first = gate.Interstitial;

        // No frame has run since the gate was built, so its first advert has had no time to load.
        gate.ShowAdAndExecuteEvent(() => helps++);

        Assert.Equal(1, helps);
        Assert.Null(MobileAds.Showing);
        Assert.NotSame(first, gate.Interstitial);
        Wait(MobileAds.LoadSeconds + 0.1f);
        Assert.True(gate.Interstitial.IsLoaded(), "the replacement advert must have been requested");
    }

    [Fact]
    public void Help_WithALoadedAdvert_ShowsIt_RunsTheHelpWithoutWaiting_AndLoadsAFreshOne()
    {
        var gate = new InterstitialAdEvent();
        Wait(2);
        var loaded = gate.Interstitial;

        gate.ShowAdAndExecuteEvent(() => helps++);

        Assert.Same(loaded, MobileAds.Showing);
        Assert.Equal(1, helps);
        MobileAds.CloseShowing();
        Wait(2);
        gate.ShowAdAndExecuteEvent(() => helps++);
        Assert.NotNull(MobileAds.Showing);
        Assert.NotSame(loaded, MobileAds.Showing);
        Assert.Equal(2, helps);
    }

    [Fact]
    public void CourseStartedOffline_WithholdsHelps_UntilAnAdvertHasLoadedAfterTheNetworkReturns()
    {
        Offline(true);
        var gate = new InterstitialAdEvent();
        Assert.True(gate.IsFlightModeEvenOnce);
        Wait(3);
        gate.ShowAdAndExecuteEvent(() => helps++);
        Assert.Equal(0, helps);

        Offline(false);
        // Being online again is not enough: an advert still has to load, which the two seconds
        // below allow.
        gate.ShowAdAndExecuteEvent(() => helps++);
        Assert.Equal(0, helps);
        Assert.Null(MobileAds.Showing);

        Wait(2);
        gate.ShowAdAndExecuteEvent(() => helps++);
        Assert.Equal(1, helps);
        Assert.NotNull(MobileAds.Showing);
    }

    [Fact]
    public void NetworkLostMidCourse_FromTheNextHelpOn_HelpsNeedALoadedAdvert()
    {
        var gate = new InterstitialAdEvent();
        gate.ShowAdAndExecuteEvent(() => helps++);
        Assert.Equal(1, helps);

        Offline(true);
        gate.ShowAdAndExecuteEvent(() => helps++);
        Offline(false);
        // The offline click above ran nothing, and this one is withheld too although the network
        // is back, so the count stays at 1.
        gate.ShowAdAndExecuteEvent(() => helps++);
        Assert.Equal(1, helps);
    }

    [Fact]
    public void Help_WithoutAnAction_StillShowsTheAdvert()
    {
        var gate = new InterstitialAdEvent();
        Wait(2);
        gate.ShowAdAndExecuteEvent(null);
        Assert.NotNull(MobileAds.Showing);
    }
}
