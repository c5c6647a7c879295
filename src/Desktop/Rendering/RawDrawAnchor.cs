using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The yardstick for the renderer: the meshes one game frame drew (the same GPU meshes, transforms, views,
/// viewports and mirror targets), drawn again frame after frame by bare raylib calls with its default shader
/// and material: no culling, batching, uniforms, lighting or interface. Its frame rate over the game's, in the
/// same window and run, is how near raw raylib the game draws. Window thread only.
/// </summary>
public sealed class RawDrawAnchor : IDisposable
{
    private readonly record struct View(RenderTexture2D Target, bool ToTarget, int X, int Y, int W, int H, Matrix4x4 Projection, Matrix4x4 ModelView, int CullFace, int First, int Count);

    private readonly record struct Draw(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, bool DoubleSided);

    private readonly List<View> views = new();
    private readonly List<Draw> draws = new();
    private Raylib_cs.Material material;
    private bool hasMaterial;
    private RenderTexture2D target;
    private bool toTarget;
    private int viewStart = -1;
    private View pending;

    public int DrawCalls => draws.Count;

    public int Triangles
    {
        get
        {
            int n = 0;
            foreach (var d in draws) n += d.Mesh.TriangleCount;
            return n;
        }
    }

    internal void BeginTarget(RenderTexture2D rt)
    {
        target = rt;
        toTarget = true;
    }

    internal void EndTarget() => toTarget = false;

    internal void BeginView(int x, int y, int w, int h, Matrix4x4 projection, Matrix4x4 modelView, int cullFace)
    {
        pending = new View(target, toTarget, x, y, w, h, projection, modelView, cullFace, draws.Count, 0);
        viewStart = draws.Count;
    }

    internal void EndView()
    {
        if (viewStart < 0) return;
        views.Add(pending with { Count = draws.Count - viewStart });
        viewStart = -1;
    }

    internal void Add(in Raylib_cs.Mesh mesh, Matrix4x4 transform, bool doubleSided) => draws.Add(new Draw(mesh, transform, doubleSided));

    /// <summary>Draws the recorded frame <paramref name="frames"/> times and publishes raw_fps, raw_frame_us_p50, raw_draw_calls, raw_triangles.</summary>
    public void Measure(int frames, int width, int height)
    {
        if (!hasMaterial)
        {
            material = Raylib.LoadMaterialDefault();
            hasMaterial = true;
        }
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            DrawFrame(width, height);
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            times[f] = now - last;
            last = now;
        }
        // The first frames settle the driver's buffers: leave out a tenth.
        var kept = times[(frames / 10)..];
        Array.Sort(kept);
        double total = 0;
        foreach (var t in kept) total += t;
        Counters.Set("raw_fps", (long)Math.Round(kept.Length / total));
        Counters.Set("raw_frame_us_p50", (long)(kept[kept.Length / 2] * 1e6));
        Counters.Set("raw_draw_calls", DrawCalls);
        Counters.Set("raw_triangles", Triangles);
    }

    private void DrawFrame(int width, int height)
    {
        bool inTarget = false;
        uint current = 0;
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        foreach (var v in views)
        {
            if (v.ToTarget && (!inTarget || v.Target.Id != current))
            {
                if (inTarget) Raylib.EndTextureMode();
                Raylib.BeginTextureMode(v.Target);
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                inTarget = true;
                current = v.Target.Id;
            }
            else if (!v.ToTarget && inTarget)
            {
                Raylib.EndTextureMode();
                inTarget = false;
            }
            Rlgl.DrawRenderBatchActive();
            var saved2DProjection = Rlgl.GetMatrixProjection();
            var saved2DModelView = Rlgl.GetMatrixModelview();
            Rlgl.Viewport(v.X, v.Y, v.W, v.H);
            Rlgl.SetMatrixProjection(v.Projection);
            Rlgl.SetMatrixModelView(v.ModelView);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(v.CullFace);
            for (int i = v.First; i < v.First + v.Count; i++)
            {
                var d = draws[i];
                if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(d.Mesh, material, d.Transform);
                if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(saved2DProjection);
            Rlgl.SetMatrixModelView(saved2DModelView);
            Rlgl.Viewport(0, 0, inTarget ? v.W : width, inTarget ? v.H : height);
        }
        if (inTarget) Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        // The default material's shader and texture are raylib's own: free only the map array.
        if (hasMaterial) unsafe { Raylib.MemFree(material.Maps); }
        hasMaterial = false;
    }
}
