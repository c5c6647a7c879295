using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The banner at the bottom of the menu's screen, on the scene object "Ad".</summary>
public sealed class BannerAdsUnder : BannerAds
{
    protected override AdPosition Position => AdPosition.Bottom;
}
