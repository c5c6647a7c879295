using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The static chunks' squares, each with a box and a sphere around every chunk in it, so a view leaves out a
/// square of many chunks with one test, without touching them. The test is conservative (see
/// <see cref="Culling.MayShowAny"/>): a square left out holds no chunk the view would draw, so the chunks of
/// the squares kept, tested one by one as before and in the batcher's order, are the same chunks drawn in the
/// same order. The chunks of a square wholly inside the frustum skip its test. Worked out again after the chunks
/// change.
/// </summary>
internal sealed class StaticCells
{
    private readonly Dictionary<(int, int), int> indexOf = new();
    private readonly List<Cell> cells = new();
    private readonly List<List<int>> members = new();
    private int[] chunkCell = [];
    private int[] kept = [];
    private bool[] keptInside = [];
    /// <summary>Per chunk while <see cref="Cull"/> runs: 0 left out, 1 to test, 2 in a square inside the frustum.</summary>
    private byte[] marks = [];
    private int chunkCount;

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
        chunkCount = chunks.Count;
        if (kept.Length < chunkCount)
        {
            kept = new int[chunkCount];
            keptInside = new bool[chunkCount];
            marks = new byte[chunkCount];
        }
    }

    /// <summary>
    /// The places in the batcher's list, in its order, of the chunks in the squares the view may show, and for
    /// each whether its square lies wholly inside the frustum (its frustum test is then known: see
    /// <see cref="Culling.VisibleWithin"/>).
    /// </summary>
    public ReadOnlySpan<int> Cull(in Culling cull, out ReadOnlySpan<bool> inFrustum)
    {
        int marked = 0;
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (!cull.MayShowAny(cell.Box, cell.Center, cell.Radius, cell.MaxChunkRadius)) continue;
            byte mark = cull.HoldsInFrustum(cell.Box) ? (byte)2 : (byte)1;
            var list = members[c];
            for (int k = 0; k < list.Count; k++) marks[list[k]] = mark;
            marked += list.Count;
        }
        // Read back in the batcher's order: a walk of the chunks, cheaper than sorting the places.
        int n = 0;
        for (int i = 0; i < chunkCount && n < marked; i++)
        {
            byte mark = marks[i];
            if (mark == 0) continue;
            marks[i] = 0;
            kept[n] = i;
            keptInside[n++] = mark == 2;
        }
        inFrustum = keptInside.AsSpan(0, n);
        return kept.AsSpan(0, n);
    }
}
