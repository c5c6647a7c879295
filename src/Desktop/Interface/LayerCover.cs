using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop;

/// <summary>
/// The part of the screen a layer is put over: every element's reach, rounded out to tiles of
/// <see cref="Tile"/> pixels and given as rectangles that do not overlap (a pixel blended twice would show
/// the layer twice over). Outside them the layer is clear and putting it would change nothing, so the
/// software rasteriser blends a few scattered boxes instead of the box round all of them, which for
/// buttons in every corner is the whole screen. Reused: it allocates nothing once grown.
/// </summary>
internal sealed class LayerCover
{
    public const int Tile = 8;

    private bool[] tiles = [];
    private readonly List<Rectangle> rectangles = new();
    private readonly List<(int X0, int X1, int Index)> open = new(), next = new();

    /// <summary>The rectangles (y down, whole pixels, inside the screen), in rows from the top.</summary>
    public IReadOnlyList<Rectangle> Rectangles => rectangles;

    /// <summary>Works out the rectangles covering <paramref name="reaches"/> (y down, pixels) on a screen of the given size.</summary>
    public void Cover(ReadOnlySpan<Rectangle> reaches, int width, int height)
    {
        rectangles.Clear();
        open.Clear();
        if (width <= 0 || height <= 0) return;
        int columns = (width + Tile - 1) / Tile, rows = (height + Tile - 1) / Tile;
        if (tiles.Length < columns * rows) tiles = new bool[columns * rows];
        Array.Clear(tiles, 0, columns * rows);
        foreach (var r in reaches)
        {
            if (!(r.Width > 0f && r.Height > 0f) || !float.IsFinite(r.X + r.Y + r.Width + r.Height)) continue;
            int c0 = Math.Max(0, (int)MathF.Floor(r.X / Tile)), r0 = Math.Max(0, (int)MathF.Floor(r.Y / Tile));
            int c1 = Math.Min(columns, (int)MathF.Ceiling((r.X + r.Width) / Tile));
            int r1 = Math.Min(rows, (int)MathF.Ceiling((r.Y + r.Height) / Tile));
            for (int row = r0; row < r1; row++)
                for (int column = c0; column < c1; column++) tiles[row * columns + column] = true;
        }
        // Runs of tiles along each row; a run spanning the same columns as one in the row above makes it taller.
        for (int row = 0; row < rows; row++)
        {
            next.Clear();
            int y0 = row * Tile, y1 = Math.Min(height, y0 + Tile);
            for (int column = 0; column < columns;)
            {
                if (!tiles[row * columns + column]) { column++; continue; }
                int end = column;
                while (end < columns && tiles[row * columns + end]) end++;
                int x0 = column * Tile, x1 = Math.Min(width, end * Tile);
                int index = OpenRun(x0, x1);
                if (index >= 0)
                {
                    int k = open[index].Index;
                    var r = rectangles[k];
                    rectangles[k] = new Rectangle(r.X, r.Y, r.Width, y1 - r.Y);
                    next.Add((x0, x1, k));
                }
                else
                {
                    next.Add((x0, x1, rectangles.Count));
                    rectangles.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
                }
                column = end;
            }
            open.Clear();
            open.AddRange(next);
        }
    }

    private int OpenRun(int x0, int x1)
    {
        for (int i = 0; i < open.Count; i++)
            if (open[i].X0 == x0 && open[i].X1 == x1) return i;
        return -1;
    }
}
