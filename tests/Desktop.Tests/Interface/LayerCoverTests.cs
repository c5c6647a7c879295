/*
 * Checks how LayerCover turns the boxes that interface elements reach into the rectangles a layer
 * is blended through. The main test paints each returned rectangle into a per-pixel counter the
 * size of the screen, then reads the counter three ways: no pixel above one, each reached pixel
 * exactly one, and the total within a bound based on the tile size. The other tests reuse one
 * LayerCover over several calls with empty or unusable input, and pin the exact rectangles for two
 * far corners.
 */
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// Where a layer is put over the screen: boxes that cover every pixel its elements reach, never overlap (a
/// pixel blended twice would show the layer twice over), stay inside the screen and leave the space between
/// far elements out.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class LayerCoverTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// Every case is measured against the same 1280 x 720 screen; the name only serves the failure
    /// messages.
    /// </summary>
    public static TheoryData<string, Rectangle[]> Cases => new()
    {
        { "one box", [new Rectangle(10, 10, 100, 40)] },
        { "opposite corners", [new Rectangle(0, 0, 150, 60), new Rectangle(1120, 650, 160, 70)] },
        { "overlapping boxes", [new Rectangle(20, 20, 100, 100), new Rectangle(60, 60, 100, 100), new Rectangle(70, 30, 10, 10)] },
        { "a label inside its button", [new Rectangle(300.5f, 200.25f, 120, 50), new Rectangle(320.7f, 210.1f, 70.3f, 30.9f)] },
        { "over the screen's edges", [new Rectangle(-30, -20, 80, 60), new Rectangle(1250, 700, 100, 100)] },
        { "fractional, off the tile grid", [new Rectangle(13.3f, 7.9f, 0.4f, 0.2f), new Rectangle(1003.9f, 401.1f, 17.5f, 3.3f)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Covers_every_reached_pixel_once_and_only_inside_the_screen(string name, Rectangle[] reaches)
    {
        var cover = new LayerCover();
        cover.Cover(reaches, Width, Height);
        // One counter per pixel, row by row: pixel (x, y) is at y * Width + x.
        var count = new int[Width * Height];
        foreach (var r in cover.Rectangles)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= Width && r.Y + r.Height <= Height, $"{name}: {r} leaves the screen");
            // Whole-pixel edges make the counting loops below exact, and the bounds check before
            // keeps their indices inside the array.
            Assert.True(r.X == MathF.Floor(r.X) && r.Y == MathF.Floor(r.Y) && r.Width == MathF.Floor(r.Width) && r.Height == MathF.Floor(r.Height), $"{name}: {r} is not in whole pixels");
            for (int y = (int)r.Y; y < r.Y + r.Height; y++)
                for (int x = (int)r.X; x < r.X + r.Width; x++) count[y * Width + x]++;
        }
        Assert.True(count.All(c => c <= 1), $"{name}: boxes overlap");
        foreach (var r in reaches)
        {
            // Every pixel the reach touches, inside the screen.
            int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
            // Rounding outwards counts partly touched pixels: a box from 13.3 to 13.7 touches
            // pixel 13, so x0 = 13 and x1 = 14.
            int x1 = Math.Min(Width, (int)MathF.Ceiling(r.X + r.Width)), y1 = Math.Min(Height, (int)MathF.Ceiling(r.Y + r.Height));
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Assert.True(count[y * Width + x] == 1, $"{name}: pixel ({x}, {y}) of {r} is left out");
        }
        // The boxes stay within a tile of the reaches: the space between far elements is not blended.
        long covered = count.Count(c => c == 1), reached = 0;
        // Each reach may grow by one tile on every side. With 8-pixel tiles a 100 x 40 box allows
        // 116 x 56 = 6496 pixels. Overlapping reaches are added up separately, so this is an upper
        // limit and not the expected area.
        foreach (var r in reaches) reached += (long)(r.Width + 2 * LayerCover.Tile) * (long)(r.Height + 2 * LayerCover.Tile);
        Assert.True(covered <= reached, $"{name}: {covered} pixels covered for reaches of at most {reached}");
    }

    [Fact]
    public void Nothing_reached_or_no_screen_gives_no_boxes()
    {
        var cover = new LayerCover();
        cover.Cover([new Rectangle(10, 10, 50, 50)], Width, Height);
        Assert.NotEmpty(cover.Rectangles);
        // The same instance held a box from the call before, so an empty list has to clear the old
        // result.
        cover.Cover([], Width, Height);
        Assert.Empty(cover.Rectangles);
        // Three boxes that reach no pixel: one without width, one wholly right of the screen, and
        // one whose X is not a number.
        cover.Cover([new Rectangle(10, 10, 0, 50), new Rectangle(2000, 10, 50, 50), new Rectangle(float.NaN, 0, 5, 5)], Width, Height);
        Assert.Empty(cover.Rectangles);
        cover.Cover([new Rectangle(10, 10, 50, 50)], 0, Height);
        Assert.Empty(cover.Rectangles);
    }

    [Fact]
    public void Boxes_in_opposite_corners_cover_a_sliver_of_the_screen()
    {
        var cover = new LayerCover();
        cover.Cover([new Rectangle(0, 0, 150, 60), new Rectangle(1120, 650, 160, 70)], Width, Height);
        Assert.Equal(2, cover.Rectangles.Count);
        // Edges snap outwards to multiples of 8: 150 becomes 152 and 60 becomes 64. In the other
        // corner the top edge 650 moves up to 648, and the height to the screen's bottom at 720 is
        // then 72.
        Assert.Equal(new Rectangle(0, 0, 152, 64), cover.Rectangles[0]);
        Assert.Equal(new Rectangle(1120, 648, 160, 72), cover.Rectangles[1]);
    }
}
