using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// A view's opaque draws, gathered first and then submitted sorted by shader variant and material, so that
/// each program and material is bound once per run of draws instead of switching at every draw (each switch
/// costs the software renderer a state validation). Ties keep the order they were added in, so the picture
/// does not change from frame to frame. Reused: it allocates nothing once grown.
/// </summary>
internal sealed class DrawList
{
    public readonly record struct Item(GpuMesh Mesh, Material Material, ShaderProgram Program, Matrix4x4 Transform);

    private Item[] items = new Item[256];
    private long[] keys = new long[256];
    private readonly Dictionary<Material, int> materialOrder = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ShaderProgram, int> programOrder = new(ReferenceEqualityComparer.Instance);

    public int Count { get; private set; }

    public ReadOnlySpan<Item> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a draw; <paramref name="transform"/> is in raylib's layout (already transposed).</summary>
    public void Add(GpuMesh mesh, Material material, ShaderProgram program, in Matrix4x4 transform)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        if (!materialOrder.TryGetValue(material, out int m)) materialOrder[material] = m = materialOrder.Count;
        if (!programOrder.TryGetValue(program, out int p)) programOrder[program] = p = programOrder.Count;
        items[Count] = new Item(mesh, material, program, transform);
        // Program, then material, then the order of adding: 8, 24 and 32 bits.
        keys[Count] = ((long)(p & 0xFF) << 56) | ((long)(m & 0xFFFFFF) << 32) | (uint)Count;
        Count++;
    }

    public void Sort() => Array.Sort(keys, items, 0, Count);

    /// <summary>Forgets the materials of the scene before (they key the order).</summary>
    public void Reset()
    {
        Count = 0;
        materialOrder.Clear();
        Array.Clear(items);
    }
}
