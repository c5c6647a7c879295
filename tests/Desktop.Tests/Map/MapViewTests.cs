using System.Numerics;
using TruckGame.Desktop.Map;

namespace TruckGame.Desktop.Tests.Map;

[Collection(SharedEngine.Name)]
public sealed class MapViewTests
{
    private static readonly Vector2 ScreenCentre = new(500, 300);
    private const float Scale = 2f; // pixels per metre

    /// <summary>
    /// A view centred on (100, 200), 2 px a metre, drawn about window point (500, 300) (y down): where ground
    /// points land, north up and turned.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 200f, 500f, 300f)]    // the centre stays put
    [InlineData(0f, 100f, 210f, 500f, 280f)]    // north up: 10 m north is 20 px up
    [InlineData(0f, 110f, 200f, 520f, 300f)]    // 10 m east is 20 px right: the map is not mirrored
    [InlineData(0f, 90f, 190f, 480f, 320f)]
    [InlineData(90f, 110f, 200f, 500f, 280f)]   // heading east up: east is up
    [InlineData(90f, 100f, 210f, 480f, 300f)]   // and north is to the left
    [InlineData(180f, 100f, 210f, 500f, 320f)]  // heading south up: north is down
    [InlineData(-90f, 110f, 200f, 500f, 320f)]  // heading west up: east is down
    [InlineData(45f, 107.0710678f, 207.0710678f, 500f, 280f)] // heading north-east up: 10 m north-east is straight up
    public void GroundPoints_LandWhereTheMapShowsThem(float heading, float x, float z, float sx, float sy)
    {
        var view = new MapView(new Vector2(100, 200), Scale, heading, ScreenCentre);
        var p = view.ToScreen(new Vector3(x, 55f, z));
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(-120f)]
    public void ToGround_UndoesToScreen(float heading)
    {
        var view = new MapView(new Vector2(-3000, 4500), 0.37f, heading, ScreenCentre);
        foreach (var ground in new[] { new Vector2(-3000, 4500), new Vector2(-2500, 4700), new Vector2(-3400, 4100) })
        {
            var back = view.ToGround(view.ToScreen(ground));
            Assert.True(Vector2.Distance(ground, back) < 0.01f, $"{ground} came back as {back} at heading {heading}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, -90f)]    // north up, heading north: the arrow points up the window
    [InlineData(0f, 90f, 0f)]     // heading east: right
    [InlineData(0f, 180f, 90f)]   // heading south: down (raylib angles turn clockwise, y down)
    [InlineData(90f, 90f, -90f)]  // heading up: the player's arrow always points up
    public void Headings_PointTheArrowTheWayTheMapShows(float viewHeading, float heading, float degrees)
    {
        var view = new MapView(Vector2.Zero, 1f, viewHeading, ScreenCentre);
        Assert.Equal(degrees, view.ScreenAngle(heading), 3);
        // The arrow's direction agrees with where a point ahead lands.
        float a = heading * MathF.PI / 180f;
        var ahead = view.ToScreen(new Vector2(MathF.Sin(a), MathF.Cos(a)) * 10f) - ScreenCentre;
        float r = degrees * MathF.PI / 180f;
        Assert.True(Vector2.Distance(Vector2.Normalize(ahead), new Vector2(MathF.Cos(r), MathF.Sin(r))) < 1e-3f);
    }

    [Fact]
    public void Zooming_KeepsThePointUnderThePointer()
    {
        var view = new MapView(new Vector2(100, 200), Scale, 0f, ScreenCentre);
        var pointer = new Vector2(640, 120);
        var under = view.ToGround(pointer);
        var zoomed = view.ZoomedAbout(pointer, Scale * 3f);
        Assert.Equal(Scale * 3f, zoomed.PixelsPerMetre);
        Assert.True(Vector2.Distance(under, zoomed.ToGround(pointer)) < 0.01f);
    }

    [Fact]
    public void GroundBounds_CoverTheWindowRectangle_TurnedOrNot()
    {
        var view = new MapView(new Vector2(100, 200), Scale, 30f, ScreenCentre);
        var b = view.GroundBounds(400, 200, 200, 200);
        foreach (var corner in new[] { new Vector2(400, 200), new Vector2(600, 200), new Vector2(400, 400), new Vector2(600, 400), new Vector2(500, 300) })
        {
            var g = view.ToGround(corner);
            Assert.True(g.X >= b.X - 1e-3f && g.X <= b.Z + 1e-3f && g.Y >= b.Y - 1e-3f && g.Y <= b.W + 1e-3f, $"{corner} -> {g} outside {b}");
        }
    }
}
