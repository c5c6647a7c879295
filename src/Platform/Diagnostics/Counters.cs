namespace TruckGame.Platform;

/// <summary>Named integers the game publishes for the stats file (live vehicles and the like).</summary>
public static class Counters
{
    private static readonly Dictionary<string, long> values = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, long> Values => values;

    public static void Set(string name, long value) => values[name] = value;
    public static void Add(string name, long delta) => values[name] = values.GetValueOrDefault(name) + delta;
    public static long Get(string name) => values.GetValueOrDefault(name);
    public static void Clear() => values.Clear();
}
