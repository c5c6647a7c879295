using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so idle parts cost nothing per frame.</summary>
internal readonly record struct BehaviourHooks(bool HasUpdate, bool HasLateUpdate, bool StartsFirst)
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        t.GetCustomAttribute<StartsFirstAttribute>(inherit: true) != null));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
