namespace TruckGame.Platform;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Hooks run on the main thread, each wrapped by the
/// frame loop so that an exception in one component never stops the frame.
/// </summary>
public abstract class Component
{
    private static long nextCreationIndex;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>Global creation order: the update order of the frame loop.</summary>
    internal long CreationIndex { get; private set; }
    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Destroyed;

    internal bool IsAttached => GameObject is not null;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        CreationIndex = Interlocked.Increment(ref nextCreationIndex);
    }

    /// <summary>Whether the component counts as enabled; plain components always do.</summary>
    public virtual bool IsActiveAndEnabled => !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>Runs once, when the component is added to an active object (or when its object is first activated).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs each time the component becomes active and enabled, after Awake.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being active and enabled, and before OnDestroy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once, at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
