namespace TruckGame.Platform;

/// <summary>
/// A template: code that builds an object tree. <see cref="Load"/> runs once per run, when the template is
/// first loaded, and makes what instances share (meshes, materials); <see cref="Build"/> makes one instance.
/// </summary>
public abstract class Template
{
    public string Path { get; internal set; } = "";

    /// <summary>Makes the shared assets; runs once, on the first load by resource path.</summary>
    protected internal virtual void Load() { }

    /// <summary>Builds a fresh tree; Awakes wait until the whole tree stands.</summary>
    protected internal abstract GameObject Build();
}
