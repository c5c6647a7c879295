namespace TruckGame.Platform;

/// <summary>
/// Exceptions caught at the frame loop. Each distinct failure is printed once with its stack; repeats are
/// counted, so a component that throws every frame neither floods the console nor goes unnoticed.
/// </summary>
public static class ErrorLog
{
    private static readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private static readonly List<string> messages = new();

    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Each distinct message, in order of first occurrence.</summary>
    public static IReadOnlyList<string> Messages => messages;
    public static int TotalCount { get; private set; }

    public static int CountOf(string message) => counts.GetValueOrDefault(message);

    public static void Report(Exception e, Component? source, string hook)
    {
        TotalCount++;
        var where = source == null ? hook : $"{source.GetType().Name}.{hook} on '{source.GameObject?.Name}'";
        var message = $"{where}: {e.GetType().Name}: {e.Message}";
        if (counts.TryGetValue(message, out int n))
        {
            counts[message] = n + 1;
            return;
        }
        counts[message] = 1;
        messages.Add(message);
        Output.WriteLine($"error in {message}");
        Output.WriteLine(e.StackTrace);
    }

    public static void Clear()
    {
        counts.Clear();
        messages.Clear();
        TotalCount = 0;
    }
}
