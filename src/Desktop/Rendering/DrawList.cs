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
    public readonly record struct Draw(GpuMesh Mesh, Material Material, ShaderProgram Program, Matrix4x4 Transform);

    private Draw[] items = new Draw[256];
    private long[] keys = new long[256];
    private readonly Dictionary<Material, int> materialOrder = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ShaderProgram, int> programOrder = new(ReferenceEqualityComparer.Instance);
    // The parts of a chunk or a group come in runs of one material and program: looked up once per run.
    private Material? lastMaterial;
    private ShaderProgram? lastProgram;
    private int lastM, lastP;

    public int Count { get; private set; }

    /// <summary>The draw at place <paramref name="i"/> of the order <see cref="Sort"/> made.</summary>
    public ref readonly Draw this[int i] => ref items[(int)(uint)keys[i]];

    public void Clear() => Count = 0;

    /// <summary>Adds a draw; <paramref name="transform"/> is in raylib's layout (already transposed).</summary>
    public void Add(GpuMesh mesh, Material material, ShaderProgram program, in Matrix4x4 transform)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        if (!ReferenceEquals(material, lastMaterial))
        {
            if (!materialOrder.TryGetValue(material, out lastM)) materialOrder[material] = lastM = materialOrder.Count;
            lastMaterial = material;
        }
        if (!ReferenceEquals(program, lastProgram))
        {
            if (!programOrder.TryGetValue(program, out lastP)) programOrder[program] = lastP = programOrder.Count;
            lastProgram = program;
        }
        items[Count] = new Draw(mesh, material, program, transform);
        // Program, then material, then the order of adding: 8, 24 and 32 bits. The low half is the draw's
        // place, so sorting the keys alone orders the draws without moving them.
        keys[Count] = ((long)(lastP & 0xFF) << 56) | ((long)(lastM & 0xFFFFFF) << 32) | (uint)Count;
        Count++;
    }

    public void Sort() => Array.Sort(keys, 0, Count);

    /// <summary>Forgets the materials of the scene before (they key the order).</summary>
    public void Reset()
    {
        Count = 0;
        materialOrder.Clear();
        lastMaterial = null;
        Array.Clear(items);
    }
}
