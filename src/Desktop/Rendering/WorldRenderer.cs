using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;
using PMaterial = TruckGame.Platform.Material;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Draws the loaded scene: first every camera with a target texture (the mirrors) into its texture, then the
/// main camera to the window. The left-handed world reaches OpenGL's clip space through the camera's
/// scale(1, 1, -1); that flip turns the engine's front faces into GL's back faces, so the 3D pass culls GL's
/// front faces (and a mirrored view, flipped once more, culls the back ones). Window thread only.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    /// <summary>Objects whose size on screen falls below this many pixels are not drawn.</summary>
    private const float MinPixels = 0.75f;

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextures textures = new();
    private readonly ShaderLibrary shaders;
    private readonly MaterialBinder binder;
    private readonly StaticBatcher batcher;
    private readonly PartGroups groups = new();
    private readonly LooseRenderers loose = new();
    private readonly LoosePlacements placements = new();
    private readonly TextRenderer3D texts = new();
    private readonly List<Camera> targetCameras = new();
    private readonly List<RenderTexture> doneTargets = new();
    private readonly List<Transparent> transparent = new();
    // Sorting through a Comparison made once: List.Sort(IComparer) wraps the comparer in a new delegate each call.
    private static readonly Comparison<Transparent> FarthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    private readonly DrawList opaque = new();
    private Scene? drawnScene;

    // The frame's draws by where they come from (every view): static chunks, part groups, loose opaque renderers, transparent ones.
    private int staticDraws, groupDraws, movingDraws, looseDraws, transparentDraws;

    private Matrix4x4 mainView, mainProjection;
    private bool hasMainView;

    /// <param name="shaderFolder">Where the shader sources are.</param>
    /// <param name="batcher">The static chunks, already merged by the scene's load (see <see cref="StaticBatcher.Prepare"/>), or none: merged in the first frame.</param>
    internal WorldRenderer(string shaderFolder, StaticBatcher? batcher = null)
    {
        this.batcher = batcher ?? new StaticBatcher();
        shaders = new ShaderLibrary(shaderFolder);
        binder = new MaterialBinder(shaders, textures);
    }

    /// <summary>Sends to the card the static chunks the load merged (before the first frame, so that it draws at once).</summary>
    internal void SendPrepared() => batcher.SendPrepared();

    /// <summary>Sends to the card the static chunks the load has merged so far (while it merges the rest).</summary>
    internal void SendMerged() => batcher.SendMerged();

    /// <summary>The texture cache, shared with 2D drawing (interface images, mirror textures on screen).</summary>
    public GpuTextures Textures => textures;

    public FrameCounts Counts { get; private set; }

    /// <summary>The main thread's time per pass (the window host adds the interface and the present).</summary>
    public PassTimes Times { get; } = new();

    /// <summary>How often, how large and how far the mirrors are drawn (the settings' mirror quality sets it).</summary>
    public MirrorOptions Mirrors
    {
        get => mirrors;
        set
        {
            mirrors = value.Validated();
            textures.TargetScale = mirrors.Resolution;
        }
    }

    private MirrorOptions mirrors = MirrorOptions.Full;

    /// <summary>Nothing farther than this many metres is drawn by any camera (the settings' draw distance).</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;
    private int targetFrame;

    /// <summary>While set, every view and mesh drawn is also recorded into it (for the raw raylib yardstick).</summary>
    public RawDrawAnchor? Recording { get; set; }

    /// <summary>Draws the frame into the current target (between BeginDrawing and EndDrawing).</summary>
    public void Render(int width, int height)
    {
        var scene = SceneManager.ActiveScene;
        if (scene != drawnScene)
        {
            drawnScene = scene;
            opaque.Reset();
            placements.Forget();
        }
        var settings = scene.RenderSettings;
        Counts = default;
        staticDraws = groupDraws = movingDraws = looseDraws = transparentDraws = 0;
        Times.Begin();
        textures.ShowDrawnTargets();
        loose.Refresh(batcher, groups);
        batcher.Sync(loose.Items);
        groups.Sync(loose.Items);
        loose.Refresh(batcher, groups);
        placements.Refresh(loose.Items);
        shaders.BeginFrame();
        binder.BeginFrame();
        var sky = RaylibConvert.ToRaylib(settings.SkyColor);

        Times.End(PassTimes.Pass.Sync);
        RenderTargetCameras(settings, sky);
        Times.End(PassTimes.Pass.Mirrors);

        Raylib.ClearBackground(sky);
        hasMainView = false;
        var main = Camera.Main;
        if (main != null)
        {
            RenderView(main, settings, width, height);
            mainView = main.WorldToCameraMatrix;
            mainProjection = main.ProjectionMatrix;
            hasMainView = true;
        }
        Rlgl.DrawRenderBatchActive();
        Times.End(PassTimes.Pass.Transparent);
        meshes.EndFrame();
        Counters.Set("render_triangles", Counts.Triangles);
        Counters.Set("render_draw_calls", Counts.DrawCalls);
        Counters.Set("render_draws_static", staticDraws);
        Counters.Set("render_draws_groups", groupDraws);
        Counters.Set("render_draws_moving", movingDraws);
        Counters.Set("render_draws_loose", looseDraws);
        Counters.Set("render_draws_transparent", transparentDraws);
    }

    // Cameras sharing a texture are drawn in one pass over it: each target switch costs the software
    // rasteriser its overlap between frames.
    private void RenderTargetCameras(RenderSettings settings, Raylib_cs.Color sky)
    {
        targetCameras.Clear();
        doneTargets.Clear();
        // Between updates a mirror texture keeps its last picture.
        int interval = mirrors.Interval;
        if (interval == 0 || targetFrame++ % interval != 0) return;
        var cameras = Camera.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null && cameras[i].IsActiveAndEnabled) targetCameras.Add(cameras[i]);
        foreach (var camera in targetCameras)
        {
            var target = camera.TargetTexture!;
            if (doneTargets.Contains(target)) continue;
            doneTargets.Add(target);
            var rt = textures.BeginTarget(target);
            binder.DrawingInto = target;
            int width = rt.Texture.Width, height = rt.Texture.Height;
            Raylib.BeginTextureMode(rt);
            Recording?.BeginTarget(rt);
            Raylib.ClearBackground(sky);
            foreach (var other in targetCameras)
                if (other.TargetTexture == target) RenderView(other, settings, width, height);
            Raylib.EndTextureMode();
            Recording?.EndTarget();
        }
        binder.DrawingInto = null;
    }

    private void RenderView(Camera camera, RenderSettings settings, int width, int height)
    {
        var vp = camera.Viewport;
        int x = (int)(vp.X * width), y = (int)(vp.Y * height);
        int w = Math.Max(1, (int)(vp.W * width)), h = Math.Max(1, (int)(vp.H * height));
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var eye = camera.Transform.Position;

        Rlgl.DrawRenderBatchActive();
        var saved2DProjection = Rlgl.GetMatrixProjection();
        var saved2DModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(camera.Mirrored ? CullBack : CullFront);
        Recording?.BeginView(x, y, w, h, RaylibConvert.ToRaylib(projection), RaylibConvert.ToRaylib(view), camera.Mirrored ? CullBack : CullFront);

        binder.BeginView(RaylibConvert.ToRaylib(view), RaylibConvert.ToRaylib(projection), settings, eye);
        var frustum = Frustum.From(view * projection);
        float pixelsPerRadian = h * 0.5f / MathF.Tan(camera.DrawnFieldOfView * 0.5f * Mathf.Deg2Rad);
        float far = MathF.Min(camera.FarClipPlane, camera.TargetTexture != null ? MathF.Min(mirrors.DrawDistance, DrawDistance) : DrawDistance);
        var cull = new Culling(frustum, eye, far, MinPixels / pixelsPerRadian);

        // Opaque surfaces need no blending, and the software rasteriser saves reading back every pixel.
        Rlgl.DisableColorBlend();
        bool main = camera.TargetTexture == null;
        int drawn = opaque.Count;
        DrawStatic(cull);
        staticDraws += opaque.Count - drawn;
        drawn = opaque.Count;
        DrawGroups(cull);
        groupDraws += opaque.Count - drawn;
        drawn = opaque.Count;
        DrawMoving(cull);
        movingDraws += opaque.Count - drawn;
        drawn = opaque.Count;
        DrawDynamic(cull);
        looseDraws += opaque.Count - drawn;
        transparentDraws += transparent.Count;
        if (main) Times.End(PassTimes.Pass.Gather);
        binder.BeginDraws();
        SubmitOpaque();
        if (main) Times.End(PassTimes.Pass.Opaque);
        Rlgl.EnableColorBlend();
        DrawTransparent();
        binder.EndDraws();
        texts.Draw(frustum, eye);
        Recording?.EndView();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved2DProjection);
        Rlgl.SetMatrixModelView(saved2DModelView);
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawStatic(in Culling cull)
    {
        var chunks = batcher.Chunks;
        var kept = batcher.Cells.Cull(cull, out var inFrustum);
        for (int k = 0; k < kept.Length; k++)
        {
            var chunk = chunks[kept[k]];
            if (chunk.Parts.Count == 0 || !(inFrustum[k] ? cull.VisibleWithin(chunk.Bounds) : cull.Visible(chunk.Bounds))) continue;
            var program = chunk.Material.Shader == ShaderKind.Road ? shaders.RoadFor(chunk.Bounds) : shaders.For(chunk.Material.Shader);
            foreach (var part in chunk.Parts) opaque.Add(part, chunk.Material, program, Matrix4x4.Identity);
        }
    }

    private void DrawGroups(in Culling cull)
    {
        foreach (var group in groups.Groups)
        {
            if (group.Parts.Count == 0 || !group.Anchor.GameObject.ActiveInHierarchy) continue;
            var world = group.Anchor.LocalToWorldMatrix;
            if (!cull.Visible(group.LocalBounds.Transformed(world))) continue;
            var matrix = RaylibConvert.ToRaylib(world);
            foreach (var (m, mesh, shown) in group.Parts)
                if (shown > 0) opaque.Add(mesh, m, shaders.For(m.Shader), matrix);
        }
    }

    private void DrawMoving(in Culling cull)
    {
        foreach (var set in groups.Moving)
        {
            if (set.Mesh == null || !set.Anchor.GameObject.ActiveInHierarchy) continue;
            var world = set.Anchor.LocalToWorldMatrix;
            if (!cull.Visible(set.LocalBounds.Transformed(world))) continue;
            set.Place();
            var material = set.Material!;
            opaque.Add(set.Mesh, material, shaders.For(material.Shader), RaylibConvert.ToRaylib(world));
        }
    }

    private void DrawDynamic(in Culling cull)
    {
        transparent.Clear();
        for (int i = 0; i < placements.Count; i++)
        {
            ref readonly var p = ref placements[i];
            if (!cull.Visible(p.Box)) continue;
            var material = p.Material;
            if (material.Transparent)
            {
                transparent.Add(new Transparent(p.Renderer, Vector3.DistanceSquared(p.Box.Center, cull.Eye)));
                continue;
            }
            var gpu = meshes.Get(p.Mesh);
            if (gpu != null) opaque.Add(gpu, material, shaders.For(material.Shader), RaylibConvert.ToRaylib(p.World));
        }
    }

    /// <summary>The opaque draws of the view, sorted by program and material.</summary>
    private void SubmitOpaque()
    {
        opaque.Sort();
        for (int i = 0; i < opaque.Count; i++)
        {
            ref readonly var d = ref opaque[i];
            Submit(d.Mesh.Native, d.Program, d.Material, d.Transform);
            Count(d.Mesh.TriangleCount);
        }
        opaque.Clear();
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        foreach (var t in transparent)
            Draw(t.Renderer.Filter!.Mesh!, t.Renderer.SharedMaterial!, t.Renderer.Transform.LocalToWorldMatrix);
        Rlgl.EnableDepthMask();
    }

    private void Draw(Platform.Mesh mesh, PMaterial material, in Matrix4x4 world)
    {
        var gpu = meshes.Get(mesh);
        if (gpu == null) return;
        Submit(gpu.Native, shaders.For(material.Shader), material, RaylibConvert.ToRaylib(world));
        Count(gpu.TriangleCount);
    }

    private void Submit(in Raylib_cs.Mesh mesh, ShaderProgram program, PMaterial material, in Matrix4x4 transform)
    {
        binder.Draw(mesh, program, material, transform);
        Recording?.Add(mesh, transform, material.DoubleSided);
    }

    private void Count(int triangles) => Counts = new FrameCounts(Counts.DrawCalls + 1, Counts.Triangles + triangles);

    /// <summary>
    /// Sets the main camera's view for 3D drawing after the scene (the debug overlay); false when there was
    /// no main camera this frame. Pair with <see cref="EndMainView"/>.
    /// </summary>
    public bool BeginMainView(out Matrix4x4 saved2DProjection, out Matrix4x4 saved2DModelView)
    {
        Rlgl.DrawRenderBatchActive();
        saved2DProjection = Rlgl.GetMatrixProjection();
        saved2DModelView = Rlgl.GetMatrixModelview();
        if (!hasMainView) return false;
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(mainProjection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(mainView));
        return true;
    }

    public void EndMainView(in Matrix4x4 saved2DProjection, in Matrix4x4 saved2DModelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(saved2DProjection);
        Rlgl.SetMatrixModelView(saved2DModelView);
    }

    public void Dispose()
    {
        batcher.Dispose();
        groups.Dispose();
        meshes.Dispose();
        binder.Dispose();
        shaders.Dispose();
        textures.Dispose();
    }

    private readonly record struct Transparent(MeshRenderer Renderer, float DistanceSquared);
}

/// <summary>Draw calls and triangles of the last frame.</summary>
public readonly record struct FrameCounts(int DrawCalls, int Triangles);
