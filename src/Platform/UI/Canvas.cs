using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// A screen-space layer of interface elements, laid out against a reference resolution and scaled to the
/// window: the scale blends the width and height ratios (0 = match width, 1 = match height).
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> active = new();

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Higher orders draw on top and receive pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Enabled canvases on active objects, in no particular order.</summary>
    public static IReadOnlyList<Canvas> Active => active;

    protected internal override void OnEnable() => active.Add(this);
    protected internal override void OnDisable() => active.Remove(this);

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = MathF.Log2(Screen.Width / ReferenceResolution.X);
            float h = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas rectangle in screen pixels: the whole screen.</summary>
    public static Rect ScreenRect => new(0, 0, Screen.Width, Screen.Height);
}
