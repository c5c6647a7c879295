using System.Numerics;
using Raylib_cs;
using TruckGame.Game;
using RlColor = Raylib_cs.Color;

namespace TruckGame.Desktop;

/// <summary>The four indicator lamps, in the order of the chase view's strip.</summary>
internal enum IndicatorSymbol { Left, Right, HighBeam, Headlights }

/// <summary>
/// The indicator lamps drawn as the usual dashboard symbols out of triangles and thick lines: an arrow for
/// each turn signal, and a lamp (a half disc with its flat side to the left) with five rays for the
/// headlights (slanting down: the low beam) and the high beam (straight ahead). Shapes are laid out in a unit
/// box (x right, y down) and drawn into any window rectangle; lit in the lamp's colour, unlit in dark grey.
/// </summary>
internal static class IndicatorSymbols
{
    public readonly record struct Triangle(Vector2 A, Vector2 B, Vector2 C);

    /// <summary>A thick line; its thickness is a share of the box's height.</summary>
    public readonly record struct Stroke(Vector2 From, Vector2 To, float Thickness);

    public static readonly RlColor Plate = new(14, 16, 20, 245);

    private const int DiscSegments = 8;
    private const int HighBeamRays = 5;
    private const int LowBeamRays = 4;

    private static readonly Triangle[] LeftArrow = Arrow(mirror: false);
    private static readonly Triangle[] RightArrow = Arrow(mirror: true);
    private static readonly Triangle[] LampBody = HalfDisc();
    private static readonly Stroke[] NoStrokes = [];
    private static readonly Stroke[] HighRays = RaysOf(HighBeamRays, drop: 0f);
    private static readonly Stroke[] LowRays = RaysOf(LowBeamRays, drop: 0.22f);

    /// <summary>The filled parts of a symbol, in the unit box.</summary>
    public static ReadOnlySpan<Triangle> Triangles(IndicatorSymbol symbol) => symbol switch
    {
        IndicatorSymbol.Left => LeftArrow,
        IndicatorSymbol.Right => RightArrow,
        _ => LampBody,
    };

    /// <summary>The stroked parts of a symbol (the lamp's rays), in the unit box.</summary>
    public static ReadOnlySpan<Stroke> Strokes(IndicatorSymbol symbol) => symbol switch
    {
        IndicatorSymbol.HighBeam => HighRays,
        IndicatorSymbol.Headlights => LowRays,
        _ => NoStrokes,
    };

    /// <summary>The colour of a lit symbol, the same as the chase view's strip.</summary>
    public static TruckGame.Platform.Color LitColor(IndicatorSymbol symbol) => symbol switch
    {
        IndicatorSymbol.HighBeam => LampIndicators.HighLamp,
        IndicatorSymbol.Headlights => LampIndicators.HeadLamp,
        _ => LampIndicators.SignalLamp,
    };

    /// <summary>Draws a symbol filling the window rectangle <paramref name="box"/> (y down).</summary>
    public static void Draw(IndicatorSymbol symbol, Rectangle box, RlColor color)
    {
        foreach (var t in Triangles(symbol))
        {
            var a = At(box, t.A);
            var b = At(box, t.B);
            var c = At(box, t.C);
            // raylib fills a triangle whose corners run counter-clockwise on the screen.
            if (Cross(a, b, c) > 0f) (b, c) = (c, b);
            Raylib.DrawTriangle(a, b, c, color);
        }
        foreach (var s in Strokes(symbol))
            Raylib.DrawLineEx(At(box, s.From), At(box, s.To), MathF.Max(1f, s.Thickness * box.Height), color);
    }

    /// <summary>A dark rounded plate behind a symbol, as on a dashboard.</summary>
    public static void DrawPlate(Rectangle box) => Raylib.DrawRectangleRounded(box, 0.3f, 6, Plate);

    private static Vector2 At(Rectangle box, Vector2 unit) => new(box.X + unit.X * box.Width, box.Y + unit.Y * box.Height);

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>A left-pointing arrow: the head's tip at the left middle, a shaft to the right; mirrored for the right.</summary>
    private static Triangle[] Arrow(bool mirror)
    {
        Vector2 P(float x, float y) => new(mirror ? 1f - x : x, y);
        var tip = P(0.08f, 0.5f);
        var headTop = P(0.52f, 0.1f);
        var headBottom = P(0.52f, 0.9f);
        var s0 = P(0.5f, 0.34f);
        var s1 = P(0.92f, 0.34f);
        var s2 = P(0.92f, 0.66f);
        var s3 = P(0.5f, 0.66f);
        return [new(tip, headTop, headBottom), new(s0, s1, s2), new(s0, s2, s3)];
    }

    /// <summary>The lamp: a half disc on the right, its flat side upright at x = 0.5.</summary>
    private static Triangle[] HalfDisc()
    {
        var centre = new Vector2(0.5f, 0.5f);
        float rx = 0.42f, ry = 0.4f;
        var parts = new Triangle[DiscSegments];
        for (int i = 0; i < DiscSegments; i++)
        {
            float a0 = -MathF.PI / 2f + MathF.PI * i / DiscSegments;
            float a1 = -MathF.PI / 2f + MathF.PI * (i + 1) / DiscSegments;
            parts[i] = new Triangle(centre,
                centre + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry),
                centre + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry));
        }
        return parts;
    }

    /// <summary>Rays left of the lamp's flat side, each falling by <paramref name="drop"/> of the box over its length.</summary>
    private static Stroke[] RaysOf(int count, float drop)
    {
        var rays = new Stroke[count];
        for (int i = 0; i < count; i++)
        {
            float y = 0.14f + (0.72f - drop) * i / (count - 1);
            rays[i] = new Stroke(new Vector2(0.42f, y), new Vector2(0.04f, y + drop), 0.09f);
        }
        return rays;
    }
}
