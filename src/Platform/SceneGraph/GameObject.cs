using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a static flag, a transform and ordered components.
/// A new object joins the active scene as a root.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool isStatic;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Marks geometry that never moves; the renderer batches static objects.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            Scene.StaticFlagsVersion++;
        }
    }

    public Transform Transform { get; }
    public Scene Scene { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Scene = SceneManager.ActiveScene;
        Transform = new Transform(this);
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, worldPositionStays: false);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy) && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            foreach (var c in components) Scene.OnComponentActivated(c);
        }
        else
        {
            foreach (var c in components) Scene.OnComponentDeactivated(c);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component built elsewhere; its Awake runs now if the object is active and not under construction.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached)
            throw new ArgumentException($"{component.GetType().Name} is already on '{component.GameObject.Name}'; a component belongs to one object.", nameof(component));
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) results.Add(t);
    }

    /// <summary>The first component of the kind on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(includeInactive, results);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Scene.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.GameObject.Scene.QueueDestroy(component);
    }

    /// <summary>The first active object of the loaded scene with this name, or a scene path ("ExtraRoadParts/SA/SA1").</summary>
    public static GameObject? Find(string nameOrPath) => SceneManager.ActiveScene.Find(nameOrPath);

    /// <summary>Builds a fresh tree of the template into the active scene at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scene = SceneManager.ActiveScene;
        scene.BeginConstruction();
        GameObject root;
        try
        {
            root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            scene.EndConstruction();
        }
        return root;
    }

    public static GameObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    public override string ToString() => $"GameObject '{Name}'";
}
