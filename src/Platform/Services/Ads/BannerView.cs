namespace TruckGame.Platform;

/// <summary>A banner strip at the top or bottom of the screen; it appears once loaded, while the network is reachable.</summary>
public sealed class BannerView
{
    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    private bool loadRequested;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        MobileAds.banners.Add(this);
    }

    public void LoadAd(AdRequest request)
    {
        if (!IsDestroyed) loadRequested = true;
    }

    internal void Tick()
    {
        if (loadRequested && !IsLoaded && Network.IsReachable) IsLoaded = true;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        MobileAds.banners.Remove(this);
    }
}
