namespace TruckGame.Platform;

/// <summary>
/// A banner strip centred at the top or bottom of the screen. It appears once loaded (a load takes
/// <see cref="MobileAds.LoadSeconds"/> of reachable network) and stays until destroyed or until the scene it
/// was made in ends.
/// </summary>
public sealed class BannerView
{
    /// <summary>
    /// Screen pixels per density-independent pixel: a wide screen counts as 480 of them tall (1.5 at 1280 x 720);
    /// a narrower one as 853 wide, so the strip never takes more than three eighths of the width.
    /// </summary>
    public static float PixelsPerDp => MathF.Max(1f, MathF.Min(Screen.Height / 480f, Screen.Width / (1280f / 1.5f)));

    private float loadingFor = -1f;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    internal Scene Scene { get; }

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        Scene = SceneManager.ActiveScene;
        Scene.Banners.Add(this);
    }

    /// <summary>Asks for the banner's content; it shows once loaded. Does nothing after <see cref="Destroy"/>.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || IsLoaded || loadingFor >= 0f) return;
        loadingFor = 0f;
    }

    internal void Tick(float deltaTime)
    {
        if (IsLoaded || loadingFor < 0f || !Network.IsReachable) return;
        loadingFor += deltaTime;
        if (loadingFor >= MobileAds.LoadSeconds) IsLoaded = true;
    }

    /// <summary>The strip's width and height in screen pixels: 320 x 50 dp.</summary>
    public static System.Numerics.Vector2 StripSize => new(320f * PixelsPerDp, 50f * PixelsPerDp);

    /// <summary>The strip in screen pixels (origin bottom left): 320 x 50 dp, centred, at the top or bottom edge.</summary>
    public Rect ScreenRect
    {
        get
        {
            var strip = StripSize;
            float w = strip.X, h = strip.Y;
            float x = (Screen.Width - w) * 0.5f;
            float y = Position == AdPosition.Top ? Screen.Height - h : 0f;
            return new Rect(x, y, w, h);
        }
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        loadingFor = -1f;
        Scene.Banners.Remove(this);
    }
}
