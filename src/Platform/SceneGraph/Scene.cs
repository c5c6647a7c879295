namespace TruckGame.Platform;

/// <summary>
/// The loaded scene: its root objects, its behaviours in update order, its physics world, and the
/// queues of the frame (pending Starts, deferred destroys).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The physics world is released when the scene unloads.")]
public sealed partial class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<Behaviour> firstUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<long> startKeys = new();
    private readonly List<GameObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly Stack<List<Component>> construction = new();
    private bool updatersNeedCompaction;

    public string Name { get; }

    /// <summary>The scene's ambient light, sky, fog, sun and moon.</summary>
    public RenderSettings RenderSettings { get; } = new();
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>True once the scene has been unloaded; its objects no longer run.</summary>
    public bool IsUnloaded { get; private set; }

    public Scene(string name) => Name = name;

    internal void AddRoot(GameObject obj)
    {
        DebugCheck.Invariant(obj.Transform.Parent == null, "an object with a parent joined the scene's roots", obj);
        roots.Add(obj);
    }

    /// <summary>
    /// Takes an object off the roots, looking from the newest: every object starts as a root, and one made under a
    /// parent leaves the roots at once, from the end of a list a course fills with thousands.
    /// </summary>
    internal void RemoveRoot(GameObject obj)
    {
        int at = roots.LastIndexOf(obj);
        if (at >= 0) roots.RemoveAt(at);
    }

    /// <summary>
    /// Works out every object's world pose now (a pose is otherwise worked out when first read), so that work on
    /// other threads that only reads the scene (the renderer merging static geometry, the map) writes nothing.
    /// </summary>
    public void ComputeWorldPoses()
    {
        for (int i = 0; i < roots.Count; i++) roots[i].Transform.ComputeWorldPoses();
    }

    /// <summary>Within a construction, added components wait; at its end the tree's Awakes run in creation order.</summary>
    internal void BeginConstruction() => construction.Push(new List<Component>());

    internal void EndConstruction()
    {
        var added = construction.Pop();
        foreach (var c in added)
        {
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy) OnComponentActivated(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            var hooks = BehaviourHooks.Of(b.GetType());
            if (hooks.HasUpdate) (hooks.StartsFirst ? firstUpdaters : updaters).Add(b);
            if (hooks.HasLateUpdate) lateUpdaters.Add(b);
        }
        if (construction.Count > 0) construction.Peek().Add(c);
        else if (c.GameObject.ActiveInHierarchy) OnComponentActivated(c);
    }

    internal void OnComponentActivated(Component c)
    {
        if (c.Destroyed || IsUnderConstruction(c)) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.IsActiveAndEnabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
            if (c is Behaviour b && !b.Started) pendingStarts.Add(b);
        }
    }

    internal void OnComponentDeactivated(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || b.Destroyed) return;
        if (b.IsActiveAndEnabled) OnComponentActivated(b);
        else OnComponentDeactivated(b);
    }

    private bool IsUnderConstruction(Component c)
    {
        foreach (var list in construction)
            if (list.Contains(c)) return true;
        return false;
    }

    internal void QueueDestroy(GameObject obj)
    {
        if (!obj.IsDestroyed && !destroyObjects.Contains(obj)) destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.Destroyed && !destroyComponents.Contains(c)) destroyComponents.Add(c);
    }

    /// <summary>The first active object with this name, or with this scene path of names.</summary>
    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var root in roots)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
            return null;
        }
        foreach (var root in roots)
        {
            var found = FindActive(root.Transform, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindActive(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a kind in the scene, inactive ones included.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var results = new List<T>();
        foreach (var root in roots) root.GetComponentsInChildren(true, results);
        return results;
    }

    internal static void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (e is not InvariantException) { ErrorLog.Report(e, c, hook); }
    }
}
