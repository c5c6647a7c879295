/*
 * Checks the vector shapes of the indicator lamps and the plates they are drawn on. Shapes come
 * from IndicatorSymbols as filled triangles and line strokes in a unit box, where X and Y run from
 * 0 to 1 and Y grows downwards; Corners flattens both kinds into one point list for the box and
 * arrow checks. The last two tests leave the unit box: one places a symbol's square inside a plate
 * in pixels, the other builds the driving canvas and matches its lamps to the enum's values. The
 * engine state is reset around each test case.
 */
using System.Numerics;
using TruckGame.Content;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// The indicator lamps are drawn as the usual symbols (they were plain bars and letters): arrows for the turn
/// signals, a lamp with straight rays for the high beam and with falling rays for the headlights.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class IndicatorSymbolsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and Dispose
    /// after it.
    /// </summary>
    public IndicatorSymbolsTests() => EngineState.Reset();

    public void Dispose() => EngineState.Reset();

    /// <summary>
    /// Yields three points per triangle and two per stroke, so a rule about extents covers both. A
    /// point shared by two triangles comes out twice, which matters to callers that count points.
    /// </summary>
    private static IEnumerable<Vector2> Corners(IndicatorSymbol symbol)
    {
        foreach (var t in IndicatorSymbols.Triangles(symbol).ToArray()) { yield return t.A; yield return t.B; yield return t.C; }
        foreach (var s in IndicatorSymbols.Strokes(symbol).ToArray()) { yield return s.From; yield return s.To; }
    }

    /// <summary>
    /// The rows are plain numbers cast to the enum, so a new symbol needs a row of its own here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EverySymbol_FillsItsBoxWithoutLeavingIt(int index)
    {
        var symbol = (IndicatorSymbol)index;
        var corners = Corners(symbol).ToList();
        Assert.True(IndicatorSymbols.Triangles(symbol).Length > 0, "a symbol has a filled part");
        Assert.All(corners, p => Assert.True(p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f, $"{p} leaves the box"));
        Assert.True(corners.Max(p => p.X) - corners.Min(p => p.X) > 0.7f, "the symbol spans the box's width");
        Assert.True(corners.Max(p => p.Y) - corners.Min(p => p.Y) > 0.7f, "the symbol spans the box's height");
    }

    [Fact]
    public void TheSignals_AreArrowsPointingTheirWay_MirrorImagesOfEachOther()
    {
        var left = IndicatorSymbols.Triangles(IndicatorSymbol.Left).ToArray();
        var right = IndicatorSymbols.Triangles(IndicatorSymbol.Right).ToArray();
        // The leftmost corner; Y = 0.5 is the middle of the unit box's height.
        var tip = Corners(IndicatorSymbol.Left).MinBy(p => p.X);
        Assert.True(tip.X < 0.15f && MathF.Abs(tip.Y - 0.5f) < 1e-4f, $"the left arrow's tip {tip} is at the left middle");
        // Only the tip reaches the left fifth: the head narrows to a point.
        Assert.Single(Corners(IndicatorSymbol.Left), p => p.X < 0.2f);
        Assert.Equal(left.Length, right.Length);
        for (int i = 0; i < left.Length; i++)
        {
            // Mirroring maps X to 1 - X and keeps Y, so a corner at 0.1 must have its partner at
            // 0.9. The comparison is exact and goes index by index: both arrows must list
            // triangles and corners in the same order.
            Assert.Equal(new Vector2(1f - left[i].A.X, left[i].A.Y), right[i].A);
            Assert.Equal(new Vector2(1f - left[i].B.X, left[i].B.Y), right[i].B);
            Assert.Equal(new Vector2(1f - left[i].C.X, left[i].C.Y), right[i].C);
        }
        Assert.Empty(IndicatorSymbols.Strokes(IndicatorSymbol.Left).ToArray());
    }

    [Theory]
    [InlineData((int)IndicatorSymbol.HighBeam, false)]
    [InlineData((int)IndicatorSymbol.Headlights, true)]
    public void TheLamps_AreAHalfDiscWithRaysToTheLeft_FallingForTheHeadlights(int index, bool falling)
    {
        var symbol = (IndicatorSymbol)index;
        var body = IndicatorSymbols.Triangles(symbol).ToArray();
        var rays = IndicatorSymbols.Strokes(symbol).ToArray();
        // The flat side stands at X = 0.5; the 1e-4 only absorbs float rounding.
        Assert.All(body, t => Assert.True(t.A.X >= 0.5f - 1e-4f && t.B.X >= 0.5f - 1e-4f && t.C.X >= 0.5f - 1e-4f, $"{t} lies left of the lamp's flat side"));
        // Corner A is left out of this maximum, so a B or C corner has to reach past 0.85.
        Assert.True(body.Max(t => MathF.Max(t.B.X, t.C.X)) > 0.85f, "the rounded side reaches out to the right");
        Assert.InRange(rays.Length, 4, 6);
        foreach (var r in rays)
        {
            // A ray starts left of the flat side and ends further left still, so From is its end
            // nearer the lamp.
            Assert.True(r.From.X < 0.5f && r.To.X < r.From.X, $"the ray {r} runs to the left of the lamp");
            if (falling) Assert.True(r.To.Y - r.From.Y > 0.1f, $"the low beam's ray {r} falls");
            else Assert.Equal(r.From.Y, r.To.Y);
        }
    }

    [Theory]
    [InlineData(44f, 32f)]
    [InlineData(50f, 32f)]
    [InlineData(120f, 30f)]
    public void ASymbolsBox_IsCentredInsideItsPlate(float width, float height)
    {
        var plate = new Raylib_cs.Rectangle(100, 200, width, height);
        // For the 44 x 32 plate at (100, 200) the centre is (122, 216), and the box must share it
        // to three decimals while staying strictly inside all four edges.
        var box = DriveHud.SymbolBox(plate);
        Assert.True(box.X > plate.X && box.Y > plate.Y && box.X + box.Width < plate.X + plate.Width && box.Y + box.Height < plate.Y + plate.Height);
        Assert.Equal(plate.X + plate.Width / 2f, box.X + box.Width / 2f, 3);
        Assert.Equal(plate.Y + plate.Height / 2f, box.Y + box.Height / 2f, 3);
    }

    [Fact]
    public void TheChaseViewsStrip_HoldsOneLabelFreePlatePerSymbol_InTheSymbolsOrder()
    {
        var strip = ControlCanvases.BuildDriving().Transform.Find(ControlCanvases.INDICATOR_STRIP)!;
        // IndicatorNames is indexed by the enum's numeric value below, so both must have the same
        // length and order.
        Assert.Equal(Enum.GetValues<IndicatorSymbol>().Length, ControlCanvases.IndicatorNames.Length);
        // Starts below any real position, so the first plate passes the comparison.
        float lastX = float.MinValue;
        foreach (var symbol in Enum.GetValues<IndicatorSymbol>())
        {
            var lamp = strip.Find(ControlCanvases.IndicatorNames[(int)symbol])!.GameObject.GetComponent<Button>()!;
            Assert.Equal("", lamp.Label);
            Assert.True(lamp.ScreenRect.X > lastX, "the plates stand left to right: left, right, high beam, headlights");
            lastX = lamp.ScreenRect.X;
        }
        Assert.Equal(["SignalLeft", "SignalRight", "HighBeam", "Headlights"], DriveHud.DashboardLampNames);
    }
}
