using System.Numerics;
using TruckGame.Platform;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Where the renderers drawn one by one stand this frame: each drawable one's material, mesh, world matrix and
/// world box, worked out once a frame and shared by every view (the main camera and the mirrors), in the order
/// of the loose list. Nothing moves between the views of a frame. Reused: it allocates nothing once grown.
/// </summary>
internal sealed class LoosePlacements
{
    public readonly struct Placement(MeshRenderer renderer, Material material, PMesh mesh, in Matrix4x4 world, in Bounds box)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Material Material = material;
        public readonly PMesh Mesh = mesh;
        public readonly Matrix4x4 World = world;
        public readonly Bounds Box = box;
    }

    private Placement[] items = new Placement[64];

    public int Count { get; private set; }

    public ref readonly Placement this[int i] => ref items[i];

    /// <summary>Works the placements out for this frame, before its first view.</summary>
    public void Refresh(IReadOnlyList<MeshRenderer> renderers)
    {
        int before = Count;
        Count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.SharedMaterial;
            var mesh = r.Filter?.Mesh;
            if (material == null || mesh == null || mesh.TriangleCount == 0) continue;
            if (Count == items.Length) Array.Resize(ref items, Count * 2);
            var world = r.Transform.LocalToWorldMatrix;
            items[Count++] = new Placement(r, material, mesh, world, mesh.Bounds.Transformed(world));
        }
        // Places no longer used let go of their renderers, so that a destroyed one is not kept alive.
        if (before > Count) Array.Clear(items, Count, before - Count);
    }

    /// <summary>Lets go of the renderers (a scene change), so that none is kept alive.</summary>
    public void Forget()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
