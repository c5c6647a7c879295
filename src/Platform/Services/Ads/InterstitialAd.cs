namespace TruckGame.Platform;

/// <summary>
/// A full-screen advert. It finishes loading a short while after <see cref="LoadAd"/>, only while the network
/// is reachable; <see cref="Show"/> covers the screen until its close button is pressed (an advert that has
/// not loaded shows nothing).
/// </summary>
public sealed class InterstitialAd
{
    private float loadingFor = -1f;

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    public event Action? Closed;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        MobileAds.interstitials.Add(this);
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || loaded) return;
        loadingFor = 0f;
    }

    private bool loaded;

    public bool IsLoaded() => loaded;

    internal void Tick(float deltaTime)
    {
        if (loaded || loadingFor < 0f) return;
        if (!Network.IsReachable) return;
        loadingFor += deltaTime;
        if (loadingFor >= MobileAds.LoadSeconds) loaded = true;
    }

    public void Show()
    {
        if (!loaded || IsDestroyed) return;
        loaded = false;
        loadingFor = -1f;
        MobileAds.Showing = this;
    }

    internal void RaiseClosed() => Closed?.Invoke();

    public void Destroy()
    {
        IsDestroyed = true;
        loaded = false;
        MobileAds.interstitials.Remove(this);
        if (MobileAds.Showing == this) MobileAds.Showing = null;
    }
}
