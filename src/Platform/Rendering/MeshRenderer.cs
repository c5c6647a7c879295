namespace TruckGame.Platform;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with one material per sub-range (one here).
/// A disabled renderer draws nothing: every lamp is a lit and an unlit renderer, one of them enabled.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? filter;
    private int activeIndex = -1;

    /// <summary>Every renderer that is enabled on an active object: what the renderer considers each frame.</summary>
    public static IReadOnlyList<MeshRenderer> ActiveRenderers => SceneManager.ActiveScene.Renderers;

    /// <summary>Rises whenever a renderer joins or leaves <see cref="ActiveRenderers"/>: while it stands, the list holds the same renderers in the same order.</summary>
    public static int ActiveRenderersVersion => SceneManager.ActiveScene.RenderersVersion;

    /// <summary>Rises whenever an object of the active scene is marked static or unmarked.</summary>
    public static int StaticFlagsVersion => SceneManager.ActiveScene.StaticFlagsVersion;

    protected internal override void OnEnable()
    {
        var active = GameObject.Scene.Renderers;
        DebugCheck.Invariant(activeIndex < 0, "a renderer joined the active list twice", this);
        activeIndex = active.Count;
        active.Add(this);
        GameObject.Scene.RenderersVersion++;
    }

    // Swap-remove: pools switch thousands of parts on and off, so leaving the list must not be linear.
    protected internal override void OnDisable()
    {
        if (activeIndex < 0) return;
        var active = GameObject.Scene.Renderers;
        DebugCheck.Invariant(ReferenceEquals(active[activeIndex], this), "a renderer's index in the active list is stale", this);
        var last = active[^1];
        active[activeIndex] = last;
        last.activeIndex = activeIndex;
        active.RemoveAt(active.Count - 1);
        activeIndex = -1;
        GameObject.Scene.RenderersVersion++;
        if (Transform.Watchers > 0) MergeWatch.Changed();
    }

    /// <summary>Whether the renderer is in <see cref="ActiveRenderers"/>: active and enabled, in one field read.</summary>
    internal bool Listed => activeIndex >= 0;

    /// <summary>How many of the window renderer's merged meshes hold this renderer (so it is not drawn on its own).</summary>
    internal int MergedInto { get; set; }

    /// <summary>The materials drawn with; give the renderer a new array to change them (a merge sees only that).</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            materials = value;
            if (Transform.Watchers > 0) MergeWatch.Changed();
        }
    }

    private Material[] materials = [];

    public Material? SharedMaterial
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    public bool CastShadows { get; set; }

    public MeshFilter? Filter => filter ??= GetComponent<MeshFilter>();

    /// <summary>The world box of the drawn mesh; empty at the object's position when there is no mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Filter?.Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
