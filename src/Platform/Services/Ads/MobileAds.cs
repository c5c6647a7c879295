namespace TruckGame.Platform;

/// <summary>
/// The local advertising service: banners and full-screen adverts that the desktop host draws. A load
/// completes <see cref="LoadSeconds"/> after it is asked for, and only while the network is reachable.
/// </summary>
public static class MobileAds
{
    /// <summary>How long a full-screen advert takes to load.</summary>
    public static float LoadSeconds { get; set; } = 1.5f;

    public static bool IsInitialized { get; private set; }

    internal static readonly List<BannerView> banners = new();
    internal static readonly List<InterstitialAd> interstitials = new();

    public static IReadOnlyList<BannerView> Banners => banners;

    /// <summary>The full-screen advert on screen, if one is.</summary>
    public static InterstitialAd? Showing { get; internal set; }

    public static void Initialize(Action? onComplete)
    {
        IsInitialized = true;
        onComplete?.Invoke();
    }

    /// <summary>Advances pending loads by the frame time; the frame loop calls it once per frame.</summary>
    public static void Tick(float deltaTime)
    {
        for (int i = 0; i < interstitials.Count; i++) interstitials[i].Tick(deltaTime);
        for (int i = 0; i < banners.Count; i++) banners[i].Tick();
    }

    /// <summary>Closes the full-screen advert on screen (its close button).</summary>
    public static void CloseShowing()
    {
        var ad = Showing;
        if (ad == null) return;
        Showing = null;
        ad.RaiseClosed();
    }

    /// <summary>Drops every banner and advert (a fresh run in tests).</summary>
    public static void Reset()
    {
        banners.Clear();
        interstitials.Clear();
        Showing = null;
        IsInitialized = false;
    }
}
