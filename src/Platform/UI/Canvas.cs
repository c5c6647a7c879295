using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// A screen-space layer of interface elements, laid out against a reference resolution and scaled to the
/// window: the scale blends the width and height ratios (0 = match width, 1 = match height). Elements are
/// drawn in the order of the object tree below the canvas, later ones on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Higher orders draw on top and receive pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Enabled canvases on active objects, in the order they became so.</summary>
    public static IReadOnlyList<Canvas> Active => SceneManager.ActiveScene.Canvases;

    protected internal override void OnEnable()
    {
        var active = GameObject.Scene.Canvases;
        DebugCheck.Invariant(!active.Contains(this), "a canvas joined the active list twice", this);
        active.Add(this);
    }

    protected internal override void OnDisable() => GameObject.Scene.Canvases.Remove(this);

    /// <summary>
    /// Reference pixels the canvas keeps across the window (0: none): in a window too narrow for them at
    /// the blended scale, the canvas scales down to the window's width, so controls laid out against both
    /// sides keep clear of each other.
    /// </summary>
    public float MinimumWidth { get; set; }

    /// <summary>
    /// Reference pixels the controls in each top corner reach in from their side (0: none). Where they would
    /// meet a banner centred on the top edge (a narrow window), the top-anchored elements stand under it instead.
    /// </summary>
    public float TopCornerWidth { get; set; }

    /// <summary>Screen pixels the top-anchored elements stand lowered by: the top banner's height where the top corners' controls would meet it, else 0.</summary>
    public float TopInset
    {
        get
        {
            if (TopCornerWidth <= 0f) return 0f;
            var banner = BannerView.StripSize;
            return TopCornerWidth * ScaleFactor > (Screen.Width - banner.X) * 0.5f ? banner.Y : 0f;
        }
    }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor => ScaleFor(ReferenceResolution, MatchWidthOrHeight, MinimumWidth);

    /// <summary><see cref="ScaleFor(Vector2, float)"/>, no more than the window's width over <paramref name="minimumWidth"/> when that is set.</summary>
    public static float ScaleFor(Vector2 referenceResolution, float matchWidthOrHeight, float minimumWidth)
    {
        float scale = ScaleFor(referenceResolution, matchWidthOrHeight);
        return minimumWidth > 0f ? MathF.Min(scale, MathF.Max(1, Screen.Width) / minimumWidth) : scale;
    }

    /// <summary>Screen pixels per reference pixel of a canvas laid out against this resolution and match.</summary>
    public static float ScaleFor(Vector2 referenceResolution, float matchWidthOrHeight)
    {
        float w = MathF.Log2(MathF.Max(1, Screen.Width) / MathF.Max(1f, referenceResolution.X));
        float h = MathF.Log2(MathF.Max(1, Screen.Height) / MathF.Max(1f, referenceResolution.Y));
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(matchWidthOrHeight));
    }

    /// <summary>The canvas rectangle in screen pixels: the whole screen.</summary>
    public static Rect ScreenRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>
    /// Fills <paramref name="into"/> with the active canvases from the lowest sort order to the highest
    /// (drawing order); equal orders keep the order in which they became active. Allocates nothing.
    /// </summary>
    public static void GetSorted(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in SceneManager.ActiveScene.Canvases)
        {
            int i = into.Count;
            while (i > 0 && into[i - 1].SortOrder > c.SortOrder) i--;
            into.Insert(i, c);
        }
    }
}
