namespace TruckGame.Game;

/// <summary>The two advert unit identifiers: one for every banner, one for every full-screen advert.</summary>
public static class AdId
{
    public const string BANNER_1 = "truckgame-banner-1";
    public const string INTERSTITIAL_1 = "truckgame-interstitial-1";
}
