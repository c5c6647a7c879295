using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The static chunks' squares, each with a box and a sphere around every chunk in it, so a view leaves out a
/// square of many chunks with one test, without touching them. The test is conservative (see
/// <see cref="Culling.MayShowAny"/>): a square left out holds no chunk the view would draw, so the chunks of
/// the squares kept, tested one by one as before and in the batcher's order, are the same chunks drawn in the
/// same order. Worked out again after the chunks change.
/// </summary>
internal sealed class StaticCells
{
    private readonly Dictionary<(int, int), int> indexOf = new();
    private readonly List<Cell> cells = new();
    private readonly List<List<int>> members = new();
    private int[] chunkCell = [];
    private int[] kept = [];

    /// <summary>A square's box around its chunks, a sphere around their spheres, and the largest chunk's radius.</summary>
    private struct Cell
    {
        public Bounds Box;
        public Vector3 Center;
        public float Radius;
        public float MaxChunkRadius;
    }

    public bool Stale { get; set; } = true;

    /// <summary>Groups the chunks (their bounds final) by square.</summary>
    public void Rebuild(List<StaticChunk> chunks)
    {
        Stale = false;
        indexOf.Clear();
        cells.Clear();
        foreach (var list in members) list.Clear();
        if (chunkCell.Length < chunks.Count) chunkCell = new int[chunks.Count];
        var first = new List<bool>();
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (!indexOf.TryGetValue(chunk.Cell, out int c))
            {
                indexOf[chunk.Cell] = c = cells.Count;
                cells.Add(default);
                first.Add(true);
                if (members.Count == c) members.Add(new List<int>());
            }
            chunkCell[i] = c;
            members[c].Add(i);
            if (chunk.Parts.Count == 0) continue;
            var cell = cells[c];
            if (first[c]) { cell.Box = chunk.Bounds; first[c] = false; }
            else cell.Box.Encapsulate(chunk.Bounds);
            cells[c] = cell;
        }
        // The sphere is centred on the box and reaches round every chunk's own sphere.
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.Parts.Count == 0) continue;
            int c = chunkCell[i];
            var cell = cells[c];
            cell.Center = cell.Box.Center;
            float r = chunk.Bounds.Extents.Length();
            cell.Radius = MathF.Max(cell.Radius, Vector3.Distance(chunk.Bounds.Center, cell.Center) + r);
            cell.MaxChunkRadius = MathF.Max(cell.MaxChunkRadius, r);
            cells[c] = cell;
        }
        if (kept.Length < chunks.Count) kept = new int[chunks.Count];
    }

    /// <summary>The places in the batcher's list, in its order, of the chunks in the squares the view may show.</summary>
    public ReadOnlySpan<int> Cull(in Culling cull)
    {
        int n = 0;
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (!cull.MayShowAny(cell.Box, cell.Center, cell.Radius, cell.MaxChunkRadius)) continue;
            foreach (int i in members[c]) kept[n++] = i;
        }
        Array.Sort(kept, 0, n);
        return kept.AsSpan(0, n);
    }
}
