using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;
using RlColor = Raylib_cs.Color;

namespace TruckGame.Desktop;

/// <summary>
/// The pause's notice: "Paused" and how to resume, over the dimmed game. While the full-screen advert is up
/// the game is already covered, so the notice stands in the band above the advert's card, undimmed, and
/// leaves the card and its close button to be read.
/// </summary>
internal static class PauseNotice
{
    public const string Title = "Paused";
    public const string Hint = "Press any key or click to resume";

    /// <summary>Where the two lines go (window pixels, y down: their centres and font sizes) and whether the game is dimmed.</summary>
    public readonly record struct Layout(Vector2 TitleCentre, float TitleSize, Vector2 HintCentre, float HintSize, bool Dim);

    public static Layout For(bool advertShown)
    {
        float w = Screen.Width, h = Screen.Height;
        if (advertShown)
        {
            float band = AdOverlay.CardRect.Y;
            float unit = MathF.Max(0.5f, h / 720f);
            float title = MathF.Round(MathF.Min(40f * unit, band * 0.36f));
            float hint = MathF.Round(MathF.Min(20f * unit, band * 0.18f));
            return new Layout(new Vector2(w * 0.5f, band * 0.38f), title, new Vector2(w * 0.5f, band * 0.76f), hint, Dim: false);
        }
        float u = MathF.Max(0.75f, h / 720f);
        var centre = new Vector2(w * 0.5f, h * 0.45f);
        return new Layout(centre, MathF.Round(80f * u / 10f) * 10f, centre + new Vector2(0, 70f * u), MathF.Round(24f * u), Dim: true);
    }

    public static void Draw(bool advertShown)
    {
        var layout = For(advertShown);
        if (layout.Dim) Raylib.DrawRectangle(0, 0, Screen.Width, Screen.Height, new RlColor(6, 8, 12, 150));
        Draw2D.TextCentred(Title, layout.TitleCentre, layout.TitleSize, RlColor.White);
        Draw2D.TextCentred(Hint, layout.HintCentre, layout.HintSize, new RlColor(220, 224, 232, 255));
    }
}
