using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// The local advertising service: banners and full-screen adverts that the desktop host draws. A load
/// completes once the network has been reachable for <see cref="LoadSeconds"/> after it was asked for;
/// while the network is unreachable a load waits. Banners belong to the scene they were made in and go
/// with it (the scene keeps them); a full-screen advert on screen stays through a scene change until it is closed.
/// </summary>
public static class MobileAds
{
    /// <summary>How long a banner or a full-screen advert takes to load.</summary>
    public const float DefaultLoadSeconds = 1.5f;

    public static float LoadSeconds
    {
        get => loadSeconds;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An advert's load time must be finite and not negative.");
            loadSeconds = value;
        }
    }

    private static float loadSeconds = DefaultLoadSeconds;

    public static bool IsInitialized { get; private set; }

    // Full-screen adverts outlive scenes (one may be on screen through a scene change); banners belong to theirs.
    internal static readonly List<InterstitialAd> loading = new();

    /// <summary>The loaded scene's banners that are not destroyed, loaded or not.</summary>
    public static IReadOnlyList<BannerView> Banners => SceneManager.ActiveScene.Banners;

    /// <summary>The full-screen advert on screen, if one is.</summary>
    public static InterstitialAd? Showing { get; internal set; }

    /// <summary>Initialises the service; the callback runs at once.</summary>
    public static void Initialize(Action? onComplete)
    {
        IsInitialized = true;
        onComplete?.Invoke();
    }

    /// <summary>Advances pending loads by the frame time and drops banners of scenes that ended; the frame loop calls it once per frame.</summary>
    public static void Tick(float deltaTime)
    {
        for (int i = loading.Count - 1; i >= 0; i--)
            if (loading[i].Tick(deltaTime)) loading.RemoveAt(i);
        var banners = SceneManager.ActiveScene.Banners;
        for (int i = banners.Count - 1; i >= 0; i--) banners[i].Tick(deltaTime);
    }

    /// <summary>Closes the full-screen advert on screen (its close button) and raises its Closed event.</summary>
    public static void CloseShowing()
    {
        var ad = Showing;
        if (ad == null) return;
        Showing = null;
        ad.RaiseClosed();
    }

    /// <summary>
    /// Whether an advert covers this screen point (pixels, origin bottom left), so that a press there does not
    /// reach the game: anywhere while a full-screen advert is shown, else on a loaded banner.
    /// </summary>
    public static bool Covers(Vector2 screenPoint)
    {
        if (Showing != null) return true;
        foreach (var b in SceneManager.ActiveScene.Banners)
            if (b.IsLoaded && b.ScreenRect.Contains(screenPoint)) return true;
        return false;
    }

    /// <summary>Drops every banner and advert (a fresh run in tests).</summary>
    public static void Reset()
    {
        SceneManager.ActiveScene.Banners.Clear();
        loading.Clear();
        Showing = null;
        IsInitialized = false;
    }
}
