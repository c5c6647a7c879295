using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop;

/// <summary>
/// Draws the local advertising service over everything else: loaded banners as strips on their edge, and
/// the full-screen advert with its close button. The close button (click), Escape, Backspace, Enter (even a
/// tap within one frame) and the pad's B or Start close the full-screen advert.
/// </summary>
internal static class AdOverlay
{
    private static bool pressingClose;
    private static bool pointerWasDown;

    private static readonly Raylib_cs.Color Backdrop = new(12, 14, 20, 235);
    private static readonly Raylib_cs.Color Card = new(245, 244, 238, 255);
    private static readonly Raylib_cs.Color Ink = new(30, 34, 44, 255);
    private static readonly Raylib_cs.Color Accent = new(232, 148, 26, 255);
    private static readonly Raylib_cs.Color BannerFill = new(250, 250, 246, 255);
    private static readonly Raylib_cs.Color BannerEdge = new(120, 124, 130, 255);
    private static readonly Raylib_cs.Color Muted = new(110, 114, 122, 255);

    /// <summary>Game pixels per pixel of a 720-line screen, for the overlay's own sizes.</summary>
    private static float Unit => MathF.Max(0.5f, Screen.Height / 720f);

    /// <summary>The full-screen advert's close button in game pixels (origin bottom left): the top-right corner.</summary>
    public static Rect CloseButtonRect
    {
        get
        {
            float size = 64f * Unit, margin = 20f * Unit;
            return new Rect(Screen.Width - margin - size, Screen.Height - margin - size, size, size);
        }
    }

    /// <summary>
    /// Closes the full-screen advert when asked to; runs before the game's input is read, with the left
    /// button's state, the pointer and the keys that went down since the last poll (raylib's queue of presses,
    /// so that a key tapped and let go within one frame still closes it). Not while the game is paused.
    /// </summary>
    public static void HandleInput(bool pointerDown, Vector2 pointer, Func<Key, bool> keyWentDown, bool padClose, bool paused = false)
    {
        bool pressed = pointerDown && !pointerWasDown, released = !pointerDown && pointerWasDown;
        pointerWasDown = pointerDown;
        // While the game is paused the first press resumes it; nothing closes the advert in a frame the
        // simulation does not step (and so does not record).
        if (MobileAds.Showing == null || paused)
        {
            pressingClose = false;
            return;
        }
        bool onClose = CloseButtonRect.Contains(pointer);
        if (pressed) pressingClose = onClose;
        bool clicked = released && pressingClose && onClose;
        if (released) pressingClose = false;

        bool key = keyWentDown(Key.Escape) || keyWentDown(Key.Backspace) || keyWentDown(Key.Return);
        if (clicked || key || padClose) MobileAds.CloseShowing();
    }

    /// <summary>The pad's B or Start went down this frame.</summary>
    public static bool PadClosePressed() =>
        Raylib.IsGamepadAvailable(0) &&
        (Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.MiddleRight));

    /// <summary>Forgets the pointer's last state (a fresh run in tests).</summary>
    internal static void Reset()
    {
        pressingClose = false;
        pointerWasDown = false;
    }

    public static void Draw()
    {
        var banners = MobileAds.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsLoaded) DrawBanner(banners[i]);
        if (MobileAds.Showing is { } ad) DrawInterstitial(ad);
    }

    private static Rectangle ToWindow(Rect r) => new(r.X, Draw2D.FlipY(r.Y + r.Height), r.Width, r.Height);

    private static void DrawBanner(BannerView banner)
    {
        var r = ToWindow(banner.ScreenRect);
        float u = r.Height / 100f;
        Raylib.DrawRectangleRec(r, BannerFill);
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * u), BannerEdge);

        var badge = new Rectangle(r.X + 10f * u, r.Y + 10f * u, 44f * u, 30f * u);
        Raylib.DrawRectangleRec(badge, Accent);
        Draw2D.Text("Ad", new Vector2(badge.X + 8f * u, badge.Y + 5f * u), MathF.Round(20f * u), Raylib_cs.Color.White);

        Draw2D.Text("Test banner", new Vector2(r.X + 70f * u, r.Y + 14f * u), MathF.Round(30f * u), Ink);
        Draw2D.Text(banner.AdUnitId, new Vector2(r.X + 70f * u, r.Y + 58f * u), MathF.Round(20f * u), Muted);
    }

    /// <summary>The full-screen advert's card in window pixels (y down), centred, with room round it.</summary>
    public static Rectangle CardRect
    {
        get
        {
            float u = Unit;
            int w = Screen.Width, h = Screen.Height;
            float cw = MathF.Min(w - 80f * u, 760f * u), ch = MathF.Min(h - 160f * u, 420f * u);
            return new Rectangle((w - cw) * 0.5f, (h - ch) * 0.5f, cw, ch);
        }
    }

    private static void DrawInterstitial(InterstitialAd ad)
    {
        float u = Unit;
        int w = Screen.Width, h = Screen.Height;
        Raylib.DrawRectangle(0, 0, w, h, Backdrop);

        var card = CardRect;
        float ch = card.Height;
        Raylib.DrawRectangleRounded(card, 0.08f, 8, Card);
        Raylib.DrawRectangleRec(new Rectangle(card.X, card.Y + 40f * u, card.Width, 8f * u), Accent);

        var centre = new Vector2(card.X + card.Width * 0.5f, card.Y);
        Draw2D.Text("Advertisement", new Vector2(card.X + 24f * u, card.Y + 10f * u), MathF.Round(20f * u), Muted);
        Draw2D.TextCentred("Test advert", centre + new Vector2(0, ch * 0.42f), MathF.Round(60f * u), Ink, shadow: false);
        Draw2D.TextCentred("Close it to return to the game", centre + new Vector2(0, ch * 0.62f), MathF.Round(26f * u), Ink, shadow: false);
        Draw2D.TextCentred(ad.AdUnitId, centre + new Vector2(0, ch * 0.85f), MathF.Round(20f * u), Muted, shadow: false);

        var close = ToWindow(CloseButtonRect);
        var c = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        bool hover = CloseButtonRect.Contains(InterfaceInput.PointerPosition);
        Raylib.DrawCircleV(c, close.Width * 0.5f, hover ? new Raylib_cs.Color(90, 94, 104, 255) : new Raylib_cs.Color(60, 64, 72, 255));
        Raylib.DrawRing(c, close.Width * 0.5f - 2f * u, close.Width * 0.5f, 0f, 360f, 48, new Raylib_cs.Color(220, 222, 226, 255));
        float arm = close.Width * 0.2f, thick = 5f * u;
        Raylib.DrawLineEx(c - new Vector2(arm, arm), c + new Vector2(arm, arm), thick, Raylib_cs.Color.White);
        Raylib.DrawLineEx(c - new Vector2(arm, -arm), c + new Vector2(arm, -arm), thick, Raylib_cs.Color.White);
    }
}
