using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The course menu: its buttons pass a course name, which sets the day-or-night flag of the main course,
/// loads the course's scene and removes the menu's banner.
/// </summary>
public sealed class SelectCourse : Behaviour
{
    public const string MENU_SCENE = "select";
    public const string MAP2 = "Map2";
    public const string MAP4 = "Map4";
    public const string MAP4_NOON = "Map4Noon";
    public const string MAP4_NIGHT = "Map4Night";
    public const string AD_OBJECT = "Ad";

    private InterstitialAd? interstitial;

    public InterstitialAd? Interstitial => interstitial;

    protected override void Start()
    {
        interstitial = new InterstitialAd(AdId.INTERSTITIAL_1);
        interstitial.LoadAd(AdRequest.Empty);
    }

    public void Select(string name)
    {
        // The earlier course is preceded by a full-screen advert when one has loaded; the load does not wait for it.
        if (name == MAP2 && interstitial != null && interstitial.IsLoaded())
        {
            var shown = interstitial;
            shown.Closed += shown.Destroy;
            shown.Show();
            interstitial = null;
        }
        StartCourse(name);
        // The load happens at the end of the frame, so "Ad" is still the menu's.
        var ad = GameObject.Find(AD_OBJECT)
            ?? throw new InvalidOperationException($"The menu scene has no object \"{AD_OBJECT}\".");
        var banner = ad.GetComponent<BannerAdsUnder>()
            ?? throw new InvalidOperationException($"The menu's \"{AD_OBJECT}\" object has no BannerAdsUnder.");
        banner.DestroyAd();
    }

    /// <summary>
    /// Sets the night flag for a course name and asks for its scene: "Map4Noon" and "Map4Night" are the main
    /// course by day and by night; any other name is a scene name. Returns the scene asked for.
    /// </summary>
    public static string StartCourse(string name)
    {
        if (name == MAP4_NOON)
        {
            LoadSceneDataMap4.Night = false;
            name = MAP4;
        }
        if (name == MAP4_NIGHT)
        {
            LoadSceneDataMap4.Night = true;
            name = MAP4;
        }
        SceneManager.LoadScene(name);
        return name;
    }

    protected override void OnDestroy()
    {
        if (interstitial != null && MobileAds.Showing != interstitial) interstitial.Destroy();
    }

    /// <summary>Leaves a course for the menu: the course's top banner goes first.</summary>
    public static void ReturnToMenu()
    {
        var ad = GameObject.Find(AD_OBJECT)
            ?? throw new InvalidOperationException($"The course scene has no object \"{AD_OBJECT}\".");
        var banner = ad.GetComponent<BannerAds>()
            ?? throw new InvalidOperationException($"The course's \"{AD_OBJECT}\" object has no BannerAds.");
        banner.DestroyAd();
        SceneManager.LoadScene(MENU_SCENE);
    }
}
