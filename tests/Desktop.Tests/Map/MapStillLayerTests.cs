using System.Numerics;
using TruckGame.Desktop.Map;
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop.Tests.Map;

[Collection(SharedEngine.Name)]
public sealed class MapStillLayerTests
{
    // The minimap's square cut out of a kept picture of side 512 whose middle falls at (mx, my) on the window:
    // moved to the nearest whole pixel, and refused once the square would reach past the picture's edge.
    [Theory]
    [InlineData(1150f, 330f, true, 146f, 156f)]        // the picture drawn here: the square in its middle
    [InlineData(1150.4f, 330.6f, true, 146f, 155f)]    // sub-pixel moves round to the nearest pixel
    [InlineData(1100f, 330f, true, 196f, 156f)]        // the course moved left: the cut moves right
    [InlineData(1150f + 146f, 330f, true, 0f, 156f)]   // the square at the picture's left edge
    [InlineData(1150f + 147f, 330f, false, -1f, 156f)] // a pixel past it
    [InlineData(1150f - 146f, 330f - 156f, true, 292f, 312f)] // at the bottom right corner exactly
    [InlineData(1150f - 147f, 330f, false, 293f, 156f)]
    public void Cut_IsTheSquaresPlaceInThePicture_OrNoneWhenItReachesPast(float mx, float my, bool covered, float sx, float sy)
    {
        var clip = new Rectangle(1040f, 230f, 220f, 200f);
        Assert.Equal(covered, MapStillLayer.Cut(new Vector2(mx, my), 512, clip, out var source));
        Assert.Equal(new Vector4(sx, sy, 220f, 200f), new Vector4(source.X, source.Y, source.Width, source.Height));
    }

    [Fact]
    public void NoPicture_CoversNothing() => Assert.False(MapStillLayer.Cut(Vector2.Zero, 0, new Rectangle(0f, 0f, 0f, 0f), out _));

    // The picture reaches at least half a minimap past each side, rounded up to 64 pixels with 64 to spare.
    [Theory]
    [InlineData(220f, 200f, 512)]
    [InlineData(165f, 165f, 448)]
    [InlineData(330f, 330f, 768)]
    public void Side_IsTwiceTheMinimapsWithRoom(float w, float h, int side) => Assert.Equal(side, MapStillLayer.SideFor(new Rectangle(0f, 0f, w, h)));

    // A picture drawn at another scale serves while the minimap's rim (149 px from the middle of a 220 x 200
    // square) lies within half a pixel of where the present scale puts it.
    [Theory]
    [InlineData(0.34375f, 0.34375f, true)]
    [InlineData(0.3445f, 0.34375f, true)]     // 0.32 px off at the rim
    [InlineData(0.3430f, 0.34375f, true)]
    [InlineData(0.345f, 0.34375f, false)]     // 0.54 px off
    [InlineData(0.30f, 0.34375f, false)]
    [InlineData(0.34375f, 0f, false)]         // nothing drawn yet
    public void DriftedScale_ServesWithinHalfAPixelAtTheRim(float now, float drawn, bool serves) =>
        Assert.Equal(serves, MapStillLayer.CloseEnough(now, drawn, new Rectangle(1040f, 230f, 220f, 200f)));
}
