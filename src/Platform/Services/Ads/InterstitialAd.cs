namespace TruckGame.Platform;

/// <summary>
/// A full-screen advert. It finishes loading once the network has been reachable for
/// <see cref="MobileAds.LoadSeconds"/> after <see cref="LoadAd"/>; <see cref="Show"/> covers the screen until
/// its close button is pressed. An advert that has not loaded, or one shown while another is on screen,
/// shows nothing. Each load is shown at most once: load again for the next show.
/// </summary>
public sealed class InterstitialAd
{
    private float loadingFor = -1f;
    private bool loaded;

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>This advert is the one on screen.</summary>
    public bool IsShowing => MobileAds.Showing == this;

    /// <summary>Raised when the advert on screen is closed.</summary>
    public event Action? Closed;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId ?? "";

    /// <summary>Asks for an advert; does nothing while one is loading or loaded, or after <see cref="Destroy"/>.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || loaded || loadingFor >= 0f) return;
        loadingFor = 0f;
        MobileAds.loading.Add(this);
    }

    public bool IsLoaded() => loaded;

    /// <summary>Advances the load; true once it no longer needs ticking.</summary>
    internal bool Tick(float deltaTime)
    {
        if (IsDestroyed || loaded || loadingFor < 0f) return true;
        if (!Network.IsReachable) return false;
        loadingFor += deltaTime;
        if (loadingFor < MobileAds.LoadSeconds) return false;
        loaded = true;
        loadingFor = -1f;
        return true;
    }

    public void Show()
    {
        if (!loaded || IsDestroyed || MobileAds.Showing != null) return;
        loaded = false;
        MobileAds.Showing = this;
    }

    internal void RaiseClosed()
    {
        try { Closed?.Invoke(); }
        catch (Exception e) when (e is not InvariantException) { ErrorLog.Report(e, null, "InterstitialAd.Closed"); }
    }

    /// <summary>Drops the advert: a pending load stops, and if it is on screen it goes without raising Closed.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        loaded = false;
        loadingFor = -1f;
        MobileAds.loading.Remove(this);
        if (MobileAds.Showing == this) MobileAds.Showing = null;
    }
}
