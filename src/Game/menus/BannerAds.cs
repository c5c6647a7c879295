using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The banner at the top of a course's screen, on the scene object "Ad".</summary>
public class BannerAds : Behaviour
{
    protected BannerView? bannerView;

    protected virtual AdPosition Position => AdPosition.Top;

    public BannerView? BannerView => bannerView;

    protected override void Start()
    {
        MobileAds.Initialize(static () => { });
        bannerView = new BannerView(AdId.BANNER_1, AdSize.Banner, Position);
        bannerView.LoadAd(AdRequest.Empty);
    }

    public void DestroyAd()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>The banner ends with its scene.</summary>
    protected override void OnDestroy() => DestroyAd();
}
