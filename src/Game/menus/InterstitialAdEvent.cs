using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The full-screen advert in front of the paid helps. While the device has never been seen offline during
/// this visit of the course, a help always works, with or without an advert; once it has been seen offline,
/// a help works only when a loaded advert can be shown.
/// </summary>
public sealed class InterstitialAdEvent
{
    private InterstitialAd interstitial;
    private bool isFlightModeEvenOnce;

    public InterstitialAdEvent()
    {
        interstitial = NewAdvert();
        if (!Network.IsReachable) isFlightModeEvenOnce = true;
    }

    public bool IsFlightModeEvenOnce => isFlightModeEvenOnce;
    public InterstitialAd Interstitial => interstitial;

    /// <summary>Shows an advert and runs the action straight away, unless the offline rule withholds both.</summary>
    public void ShowAdAndExecuteEvent(Action? eventAfterAd)
    {
        if (!Network.IsReachable) isFlightModeEvenOnce = true;
        if (!interstitial.IsLoaded())
        {
            interstitial.Destroy();
            interstitial = NewAdvert();
        }
        if (isFlightModeEvenOnce && !interstitial.IsLoaded()) return;

        var shown = interstitial;
        if (shown.IsLoaded())
        {
            shown.Closed += shown.Destroy;
            shown.Show();
        }
        else
        {
            shown.Destroy();
        }
        interstitial = NewAdvert();
        eventAfterAd?.Invoke();
    }

    /// <summary>Drops the advert held for next time (the course is left); one on screen stays until closed.</summary>
    public void Release()
    {
        if (MobileAds.Showing != interstitial) interstitial.Destroy();
    }

    private static InterstitialAd NewAdvert()
    {
        var ad = new InterstitialAd(AdId.INTERSTITIAL_1);
        ad.LoadAd(AdRequest.Empty);
        return ad;
    }
}
