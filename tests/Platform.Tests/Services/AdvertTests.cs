/*
 * Drives interstitial and banner adverts through their life by advancing MobileAds.Tick by hand
 * instead of waiting in real time. A test requests a load, runs 1.5 simulated seconds for it to
 * finish, then shows, closes or destroys the advert and reads MobileAds.Showing, Banners or
 * Covers. Adverts, screen size and reachability are static, so the state is reset both before and
 * after each test.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Services;

public sealed class AdvertTests : IDisposable
{
    private const float Dt = 0.1f;

    public AdvertTests()
    {
        EngineState.Reset();
    }

    public void Dispose() => EngineState.Reset();

    private static void Run(float seconds)
    {
        // The small tolerance keeps rounding in the repeated float additions from adding a tick:
        // Run(0.5f) makes five ticks and Run(1.0f) makes ten.
        for (float t = 0; t < seconds - 1e-4f; t += Dt) MobileAds.Tick(Dt);
    }

    [Fact]
    public void Interstitial_LoadsAfterTheLoadTimeThenShowsAndCloses()
    {
        var ad = new InterstitialAd("unit");
        int closed = 0;
        ad.Closed += () => closed++;

        // Showing before anything has loaded is ignored rather than queued, so the advert does not
        // appear by itself once it has loaded.
        ad.Show();
        Assert.Null(MobileAds.Showing);
        ad.LoadAd(AdRequest.Empty);
        Run(1.0f);
        Assert.False(ad.IsLoaded(), "still loading after 1 of 1.5 s");
        Run(0.5f);
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.Same(ad, MobileAds.Showing);
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded(), "a shown advert is used up");
        Assert.True(MobileAds.Covers(new Vector2(640, 360)));

        MobileAds.CloseShowing();
        Assert.Null(MobileAds.Showing);
        Assert.Equal(1, closed);
        // The earlier showing used up the loaded advert, so another Show needs a new LoadAd first.
        ad.Show();
        Assert.Null(MobileAds.Showing);
    }

    [Fact]
    public void Interstitial_WaitsWhileTheNetworkIsUnreachable()
    {
        Network.Reachability = NetworkReachability.NotReachable;
        var ad = new InterstitialAd("unit");
        ad.LoadAd(AdRequest.Empty);
        // Far longer than the load time, yet none of it counts: after the network returns, 1.0 s
        // is still too short and the full 1.5 s is needed.
        Run(5f);
        Assert.False(ad.IsLoaded());

        Network.Reachability = NetworkReachability.Reachable;
        Run(1.0f);
        Assert.False(ad.IsLoaded(), "the load time counts only while reachable");
        Run(0.5f);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Interstitial_WithoutALoadRequest_NeverLoads()
    {
        var ad = new InterstitialAd("unit");
        Run(5f);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void SecondAdvert_ShownWhileOneIsOnScreen_ShowsNothingAndStaysLoaded()
    {
        var first = new InterstitialAd("unit");
        var second = new InterstitialAd("unit");
        first.LoadAd(AdRequest.Empty);
        second.LoadAd(AdRequest.Empty);
        // Both requests progress during the same ticks, so 1.5 s is enough for the two together.
        Run(1.5f);
        first.Show();
        second.Show();
        Assert.Same(first, MobileAds.Showing);
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void DestroyedAdvert_LeavesTheScreenWithoutClosedAndCannotLoad()
    {
        var ad = new InterstitialAd("unit");
        int closed = 0;
        ad.Closed += () => closed++;
        ad.LoadAd(AdRequest.Empty);
        Run(1.5f);
        ad.Show();
        // Destroy clears the screen without raising Closed, so code that resumes play from that
        // event is not run by it.
        ad.Destroy();
        Assert.Null(MobileAds.Showing);
        Assert.Equal(0, closed);
        ad.LoadAd(AdRequest.Empty);
        Run(2f);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ShownAdvert_StaysThroughASceneChange()
    {
        var ad = new InterstitialAd("unit");
        ad.LoadAd(AdRequest.Empty);
        Run(1.5f);
        ad.Show();
        // Unlike banners, which go with their scene, an interstitial on screen outlives the
        // change; the tick afterwards checks that it is not dropped late.
        SceneManager.LoadEmpty("Next");
        MobileAds.Tick(Dt);
        Assert.Same(ad, MobileAds.Showing);
    }

    /// <summary>
    /// Y is measured from the bottom of the screen. At 1280x720 the strip is 1280 * 3/8 = 480 wide
    /// and 480 * 50/320 = 75 high, so x is (1280 - 480) / 2 = 400 and the top position has y = 720
    /// - 75 = 645. At 640 wide, three eighths would be 240, so the 320x50 minimum applies.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 1280, 720, 400f, 645f, 480f, 75f)]
    [InlineData(AdPosition.Bottom, 1280, 720, 400f, 0f, 480f, 75f)]
    [InlineData(AdPosition.Top, 1920, 1080, 600f, 967.5f, 720f, 112.5f)]
    [InlineData(AdPosition.Bottom, 640, 360, 160f, 0f, 320f, 50f)] // never below one pixel per dp
    [InlineData(AdPosition.Top, 1024, 768, 320f, 708f, 384f, 60f)] // a narrow window: three eighths of its width
    public void Banner_IsAStandardStripCentredOnItsEdge(AdPosition position, int w, int h, float x, float y, float width, float height)
    {
        Screen.Width = w;
        Screen.Height = h;
        var r = new BannerView("unit", AdSize.Banner, position).ScreenRect;
        Assert.Equal(new[] { x, y, width, height }, new[] { r.X, r.Y, r.Width, r.Height }, new Near());
    }

    [Fact]
    public void Banner_LoadsWhileReachableAndThenCoversItsStrip()
    {
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        // The strip's centre is (640, 682.5) on the default 1280x720 screen, while the point
        // tested last, the middle of the screen, lies below the strip's lower edge at 645.
        var onStrip = banner.ScreenRect.Center;
        banner.LoadAd(AdRequest.Empty);
        Assert.False(MobileAds.Covers(onStrip), "not shown before it has loaded");
        Run(1.5f);
        Assert.True(banner.IsLoaded);
        Assert.True(MobileAds.Covers(onStrip));
        Assert.False(MobileAds.Covers(new Vector2(640, 360)));
    }

    [Fact]
    public void Banner_Offline_DoesNotAppear()
    {
        Network.Reachability = NetworkReachability.NotReachable;
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(AdRequest.Empty);
        Run(5f);
        Assert.False(banner.IsLoaded);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("scene ended")]
    public void Banner_GoesWhenDestroyedOrWhenItsSceneEnds(string how)
    {
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(AdRequest.Empty);
        Run(1.5f);
        if (how == "destroyed") banner.Destroy();
        else SceneManager.LoadEmpty("Next");
        // Both ways of removal must also survive a tick, which must not bring the banner back.
        MobileAds.Tick(Dt);

        Assert.DoesNotContain(banner, MobileAds.Banners);
        Assert.False(MobileAds.Covers(banner.ScreenRect.Center));
    }

    [Fact]
    public void Initialize_RunsTheCallbackAtOnce()
    {
        bool called = false;
        MobileAds.Initialize(() => called = true);
        Assert.True(called && MobileAds.IsInitialized);
    }

    /// <summary>
    /// Compares the rectangle's numbers one by one within 0.001, as scaled sizes need not be exact
    /// floats. The hash is constant because values that count as equal must share a hash code.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float v) => 0;
    }
}
