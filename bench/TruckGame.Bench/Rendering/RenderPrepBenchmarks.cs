using BenchmarkDotNet.Attributes;
using TruckGame.Content;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Bench.Rendering;

/// <summary>
/// The renderer's own work per frame on the benchmark scene (560 static road pieces, 70 moving trucks), the
/// part the graphics card never sees: keeping static chunks and truck part groups current, and culling every
/// drawn thing against the view. Merged geometry is not uploaded (no window), so only steady frames are timed.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderPrepBenchmarks
{
    private readonly StaticBatcher batcher = new(static _ => null);
    private readonly PartGroups groups = new(static _ => null);
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        ContentCatalog.RegisterAll();
        FrameLoop.ResetClock();
        SceneManager.LoadImmediately(TestBenchScene.Name);
        for (int i = 0; i < 5; i++)
        {
            FrameLoop.RunFrame(1f / 60f);
            batcher.Sync();
            groups.Sync();
        }
        camera = Camera.Main!;
    }

    /// <summary>One frame: trucks move, then the chunks and groups are checked (nothing merges again).</summary>
    [Benchmark]
    public void FrameWithSync()
    {
        FrameLoop.RunFrame(1f / 60f);
        batcher.Sync();
        groups.Sync();
    }

    /// <summary>Every chunk, group and remaining renderer tested against the view, as a frame's draw pass does.</summary>
    [Benchmark]
    public int Cull()
    {
        var vp = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var cull = new Culling(Frustum.From(vp), camera.Transform.Position, camera.FarClipPlane, 0.75f / 623f);
        int visible = 0;
        foreach (var chunk in batcher.Chunks)
            if (cull.Visible(chunk.Bounds)) visible++;
        foreach (var group in groups.Groups)
            if (group.Anchor.GameObject.ActiveInHierarchy && cull.Visible(group.LocalBounds.Transformed(group.Anchor.LocalToWorldMatrix))) visible++;
        var renderers = MeshRenderer.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.GameObject.IsStatic ? batcher.Contains(r) : groups.Contains(r)) continue;
            var mesh = r.Filter?.Mesh;
            if (mesh != null && cull.Visible(mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix))) visible++;
        }
        return visible;
    }
}
