/*
 * Keeps one message and the time it ends; a new one replaces it at once, and callers must pass
 * Show and Draw the same clock, in seconds.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>A line of text the host shows near the bottom of the window for two seconds (a saved screenshot, a changed setting).</summary>
internal sealed class ScreenMessage
{
    public const double ShowSeconds = 2.0;

    private string text = "";
    private double until;

    public string Text => text;

    public void Show(string message, double now)
    {
        text = message;
        until = now + ShowSeconds;
    }

    public bool IsShown(double now) => text.Length > 0 && now < until;

    public void Draw(double now)
    {
        if (!IsShown(now)) return;
        // Follows the window's height but stops shrinking below 540 lines, so the text stays at
        // least 15 pixels.
        float unit = MathF.Max(0.75f, Screen.Height / 720f);
        float size = MathF.Round(20f * unit);
        var extent = Draw2D.Measure(text, size);
        // Full strength until 0.3 seconds remain, then linear: at 0.15 left fade is 0.5, giving
        // alpha 100 behind and 127 for the text.
        float fade = (float)Math.Clamp((until - now) / 0.3, 0.0, 1.0);
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.78f);
        var back = new Rectangle(centre.X - extent.X * 0.5f - 14f * unit, centre.Y - extent.Y * 0.5f - 8f * unit, extent.X + 28f * unit, extent.Y + 16f * unit);
        Raylib.DrawRectangleRounded(back, 0.4f, 6, new Raylib_cs.Color(10, 12, 18, (int)(200 * fade)));
        Draw2D.TextCentred(text, centre, size, new Raylib_cs.Color(255, 255, 255, (int)(255 * fade)), shadow: false);
    }
}
