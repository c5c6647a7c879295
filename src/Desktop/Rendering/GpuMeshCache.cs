using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The uploaded copy of every mesh drawn, re-uploaded when the mesh's version changes and released once it
/// has not been drawn for a while (meshes rebuilt every frame would otherwise pile up on the card).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 120;
    private readonly Dictionary<PMesh, GpuMesh?> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<PMesh> stale = new();
    private int frame;

    public GpuMesh? Get(PMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu) && (gpu == null ? mesh.TriangleCount == 0 : gpu.Version == mesh.Version))
        {
            if (gpu != null) gpu.LastUsedFrame = frame;
            return gpu;
        }
        if (gpu == null) gpu = GpuMesh.Upload(mesh);
        else if (!gpu.Reload(mesh)) gpu = null;
        if (gpu != null) gpu.LastUsedFrame = frame;
        meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Called once a frame: releases meshes not drawn for <see cref="EvictAfterFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        foreach (var (mesh, gpu) in meshes)
            if (gpu == null || frame - gpu.LastUsedFrame > EvictAfterFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            meshes[mesh]?.Dispose();
            meshes.Remove(mesh);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu?.Dispose();
        meshes.Clear();
    }
}
