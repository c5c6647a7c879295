using System.Globalization;
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// F3: the frame's debug lines and spheres over the scene (not hidden by it) and the frame rate, draw calls
/// and triangles in the corner, with the course's diagnostics text. While shown, debug drawing is collected.
/// </summary>
public sealed class DebugOverlay
{
    private readonly char[] line = new char[96];
    private readonly DebugStringSwitch debugString = new();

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
        int n = Format(line, Raylib.GetFPS(), " fps  ", counts.DrawCalls, " draws  ", counts.Triangles, " triangles");
        Raylib.DrawRectangle(6, 6, Text2D.Measure(line.AsSpan(0, n), 20) + 12, 28, new Raylib_cs.Color(0, 0, 0, 160));
        Text2D.Draw(line.AsSpan(0, n), 12, 10, 20, Platform.Color.White);
    }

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
