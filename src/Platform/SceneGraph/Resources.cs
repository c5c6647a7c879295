namespace TruckGame.Platform;

/// <summary>
/// Assets by resource path: templates and other code-built assets registered by Content, loaded once per run
/// and then shared, and text assets read from the Assets folder beside the program.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> Loads = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);

    /// <summary>The folder text assets are read from; defaults to "Assets" beside the program.</summary>
    public static string AssetRoot { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "Assets");

    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        Factories[path] = factory;
    }

    public static bool IsRegistered(string path) => Factories.ContainsKey(path);

    /// <summary>The asset at a resource path, made on first use. A missing path or a wrong kind is an error naming it.</summary>
    public static T Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Loaded.TryGetValue(path, out var asset))
        {
            if (!Factories.TryGetValue(path, out var factory))
                throw new ResourceNotFoundException(path, "no asset is registered at this resource path");
            asset = factory();
            if (asset is Template template)
            {
                template.Path = path;
                template.Load();
            }
            Loaded[path] = asset;
            Loads[path] = Loads.GetValueOrDefault(path) + 1;
        }
        return asset as T ?? throw new ResourceNotFoundException(path, $"the asset is a {asset.GetType().Name}, not a {typeof(T).Name}");
    }

    public static Template LoadTemplate(string path) => Load<Template>(path);

    /// <summary>How often the asset at a path has been made this run (1 after any number of loads).</summary>
    public static int LoadCount(string path) => Loads.GetValueOrDefault(path);

    /// <summary>Supplies a text asset from memory (tests, generated assets); it wins over a file.</summary>
    public static void RegisterText(string path, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(text);
        Texts[path] = text;
    }

    /// <summary>The text asset at a resource path ("Path/path_1" reads Assets/Path/path_1.txt).</summary>
    public static string LoadText(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Texts.TryGetValue(path, out var text)) return text;
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path))
            throw new ResourceNotFoundException(path, "a resource path stays inside the asset folder");
        foreach (var candidate in new[] { path, path + ".txt" })
        {
            var file = System.IO.Path.Combine(AssetRoot, candidate);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        throw new ResourceNotFoundException(path, $"no text asset under {AssetRoot}");
    }

    /// <summary>Forgets every loaded asset (tests that count loads start from here).</summary>
    public static void UnloadAll()
    {
        Loaded.Clear();
        Loads.Clear();
    }
}

public sealed class ResourceNotFoundException(string path, string reason)
    : Exception($"Resource '{path}': {reason}.")
{
    public string ResourcePath { get; } = path;
}
