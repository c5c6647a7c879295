using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Gathers the renderers of static objects into <see cref="StaticChunk"/>s keyed by material and by the
/// 50 m square their centre falls in, so the road of a course costs a few dozen draws instead of hundreds.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 50f;

    private readonly Dictionary<MeshRenderer, StaticChunk> membership = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Material, int, int), StaticChunk> byKey = new();
    private readonly List<StaticChunk> chunks = new();
    private readonly List<(Material, int, int)> emptyKeys = new();
    private readonly MergeBuffers buffers = new();
    private readonly Func<MergeBuffers, GpuMesh?> upload;
    private readonly Action<MeshRenderer> leave;

    /// <param name="upload">Sends merged geometry to the card; tests watch it instead.</param>
    public StaticBatcher(Func<MergeBuffers, GpuMesh?>? upload = null)
    {
        leave = r => membership.Remove(r);
        this.upload = upload ?? (static b => b.Upload());
    }

    public List<StaticChunk> Chunks => chunks;

    /// <summary>Whether the renderer is drawn as part of a chunk (and so not on its own).</summary>
    public bool Contains(MeshRenderer renderer) => membership.ContainsKey(renderer);

    /// <summary>Takes in newly drawn static renderers, drops changed ones, and merges changed chunks again.</summary>
    public void Sync()
    {
        var renderers = MeshRenderer.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.GameObject.IsStatic || membership.ContainsKey(r)) continue;
            var mesh = r.Filter?.Mesh;
            var material = r.SharedMaterial;
            if (mesh == null || material == null || material.Transparent || mesh.TriangleCount == 0) continue;
            var center = mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix).Center;
            var key = (material, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
            if (!byKey.TryGetValue(key, out var chunk))
            {
                chunk = new StaticChunk(material);
                byKey[key] = chunk;
                chunks.Add(chunk);
            }
            chunk.Add(r, mesh);
            membership[r] = chunk;
        }

        foreach (var chunk in chunks) chunk.Validate(leave);
        foreach (var chunk in chunks)
            if (chunk.Dirty) chunk.Rebuild(buffers, upload);

        foreach (var (key, chunk) in byKey)
            if (chunk.MemberCount == 0) emptyKeys.Add(key);
        if (emptyKeys.Count > 0)
        {
            foreach (var key in emptyKeys)
            {
                var chunk = byKey[key];
                chunk.Dispose();
                chunks.Remove(chunk);
                byKey.Remove(key);
            }
            emptyKeys.Clear();
        }
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Dispose();
        chunks.Clear();
        byKey.Clear();
        membership.Clear();
    }
}
