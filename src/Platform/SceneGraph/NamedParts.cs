using System.Reflection;

namespace TruckGame.Platform;

/// <summary>
/// The parts of a kind below a component's object, found by object name: every part of the tree is collected
/// once, at the first lookup (hidden parts included, so a component on a hidden canvas works too), and later
/// lookups cost a dictionary read (a name not found looks through the tree once more, in case it grew). Where two parts share a name the first in depth-first order counts. A
/// missing name fails loudly, naming the object, its scene path and the part.
/// </summary>
public sealed class NamedParts<T>(Component owner) where T : Component
{
    private readonly Dictionary<string, T> byName = new(StringComparer.Ordinal);
    private bool collected;

    /// <summary>The part called <paramref name="name"/>; a <see cref="MissingPartException"/> when there is none.</summary>
    public T this[string name]
    {
        get
        {
            Collect();
            if (byName.TryGetValue(name, out var part)) return part;
            // The tree may have grown since it was collected (parts added in code after the owner): look once more.
            byName.Clear();
            collected = false;
            Collect();
            return byName.TryGetValue(name, out part) ? part : throw MissingPartException.For(owner, typeof(T).Name, name);
        }
    }

    /// <summary>Collects the parts now, so later lookups never walk the tree.</summary>
    public void Collect()
    {
        if (collected) return;
        collected = true;
        foreach (var part in owner.GameObject.GetComponentsInChildren<T>(includeInactive: true)) byName.TryAdd(part.Name, part);
    }

    /// <summary>
    /// Collects the parts and reads every public property of the owner that returns one, so that a part the
    /// owner promises but the tree lacks fails when the owner is built, not at its first use.
    /// </summary>
    public void CollectAndCheck()
    {
        Collect();
        foreach (var property in owner.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            if (property.PropertyType != typeof(T) || property.GetIndexParameters().Length != 0) continue;
            try { property.GetValue(owner); }
            catch (TargetInvocationException e) when (e.InnerException is MissingPartException missing) { throw missing; }
        }
    }
}

/// <summary>A named part that a template or a scene promises is not there.</summary>
public sealed class MissingPartException(string message) : Exception(message)
{
    public static MissingPartException For(Component owner, string kind, string name) =>
        new($"'{owner.Transform.ScenePath}' ({owner.GetType().Name}) has no {kind} named '{name}' below it.");
}
