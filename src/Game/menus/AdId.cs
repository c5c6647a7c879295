namespace TruckGame.Game;

/// <summary>The two advert unit identifiers: one for every banner, one for every full-screen advert.</summary>
public static class AdId
{
    public static string BANNER_1 { get; set; } = "truckgame-banner-1";
    public static string INTERSTITIAL_1 { get; set; } = "truckgame-interstitial-1";
}
