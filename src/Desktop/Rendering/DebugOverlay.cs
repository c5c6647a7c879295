using System.Globalization;
using Raylib_cs;
using TruckGame.Content;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// F3: the frame's debug lines and spheres over the scene (not hidden by it) and the frame rate, draw calls
/// and triangles in a line at the top centre, under the course's diagnostics text (which stands under the top
/// banner), between the two columns of buttons. While shown, debug drawing is collected.
/// </summary>
public sealed class DebugOverlay
{
    private readonly char[] line = new char[96];
    private readonly DebugStringSwitch debugString = new();
    private readonly Func<int, int> lineWidthAtSize;
    private int lineLength;

    public DebugOverlay() => lineWidthAtSize = size => Text2D.Measure(line.AsSpan(0, lineLength), size);

    public bool Visible
    {
        get => DebugDraw.Enabled;
        set => DebugDraw.Enabled = value;
    }

    public void Toggle() => Visible = !Visible;

    public void Draw(WorldRenderer renderer)
    {
        debugString.Apply(Visible);
        if (!Visible) return;
        if (renderer.BeginMainView(out var projection, out var modelView))
        {
            var lines = DebugDraw.Lines;
            for (int i = 0; i < lines.Count; i++) Raylib.DrawLine3D(lines[i].From, lines[i].To, RaylibConvert.ToRaylib(lines[i].Color));
            var spheres = DebugDraw.Spheres;
            for (int i = 0; i < spheres.Count; i++)
                Raylib.DrawSphereWires(spheres[i].Center, spheres[i].Radius, 6, 8, RaylibConvert.ToRaylib(spheres[i].Color));
        }
        renderer.EndMainView(projection, modelView);

        var counts = renderer.Counts;
        int n = lineLength = Format(line, Raylib.GetFPS(), " fps  ", counts.DrawCalls, " draws  ", counts.Triangles, " triangles");
        int size = FitFontSize(lineWidthAtSize);
        var box = LineBox(lineWidthAtSize(size), size);
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new Raylib_cs.Color(0, 0, 0, 160));
        Text2D.Draw(line.AsSpan(0, n), (int)(box.X + LinePadding()), (int)(box.Y + LinePadding()), size, Platform.Color.White);
    }

    /// <summary>The frame-rate line's font size in window pixels: 18 on a 1280 x 720 window, scaled like the controls.</summary>
    public static int LineFontSize() => Math.Max(MIN_FONT_SIZE, (int)MathF.Round(18f * Scale()));

    /// <summary>
    /// The largest font size up to <see cref="LineFontSize"/> (and at least 10) at which the line, whose width at a
    /// size <paramref name="widthAtSize"/> gives, fits between the two columns of buttons of the top corners.
    /// </summary>
    public static int FitFontSize(Func<int, int> widthAtSize)
    {
        int size = LineFontSize();
        float room = Screen.Width - 2f * BUTTON_COLUMNS * Scale() - 2 * LinePadding();
        while (size > MIN_FONT_SIZE && widthAtSize(size) > room) size--;
        return size;
    }

    /// <summary>
    /// The frame-rate line's backing box in window pixels (origin top left, y down) for a text
    /// <paramref name="textWidth"/> pixels wide at <paramref name="fontSize"/>: centred, just under the course's
    /// diagnostics text.
    /// </summary>
    public static Rectangle LineBox(int textWidth, int fontSize)
    {
        float scale = Scale();
        int pad = LinePadding();
        float top = MathF.Round((DebugStringWidget.BANNER_ROOM + DebugStringWidget.HEIGHT + 4f) * scale);
        float width = textWidth + 2 * pad;
        return new Rectangle(MathF.Round((Screen.Width - width) / 2f), top, width, fontSize + 2 * pad);
    }

    private const int MIN_FONT_SIZE = 10;

    /// <summary>How far in from each side of a 1280 x 720 window the columns of buttons of the top corners reach, with a gap.</summary>
    private const float BUTTON_COLUMNS = 308f;

    private static int LinePadding() => Math.Max(3, (int)MathF.Round(5f * Scale()));

    /// <summary>Window pixels per pixel of the 1280 x 720 layout the controls are drawn against.</summary>
    private static float Scale() => Canvas.ScaleFor(new System.Numerics.Vector2(1280, 720), 0.5f);

    private static int Format(Span<char> into, int a, string sa, int b, string sb, int c, string sc)
    {
        int n = 0;
        a.TryFormat(into[n..], out int w, provider: CultureInfo.InvariantCulture); n += w;
        sa.CopyTo(into[n..]); n += sa.Length;
        b.TryFormat(into[n..], out w, provider: CultureInfo.InvariantCulture); n += w;
        sb.CopyTo(into[n..]); n += sb.Length;
        c.TryFormat(into[n..], out w, provider: CultureInfo.InvariantCulture); n += w;
        sc.CopyTo(into[n..]); n += sc.Length;
        return n;
    }
}
