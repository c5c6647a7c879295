namespace TruckGame.Platform;

/// <summary>
/// Tells the window's static merge when something it merged may have changed, so that a frame in which
/// nothing did need not look at its thousands of parts. The merge counts itself in as a watcher of each
/// merged renderer's transform and mesh; <see cref="Version"/> then rises whenever a watched transform (or
/// one of its ancestors) moves, a watched mesh changes, and whenever the renderer on a watched transform is
/// given other materials, another mesh, or leaves the drawn list. A rise may be for nothing (the check
/// finds every part as merged); a change the merge must see never goes without one.
/// </summary>
internal static class MergeWatch
{
    /// <summary>Rises with every change to a watched transform, mesh or renderer (any thread; only ever compared for a change).</summary>
    public static int Version { get; private set; }

    public static void Changed() => Version++;
}
