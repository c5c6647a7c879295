namespace TruckGame.Platform;

/// <summary>
/// Scenes registered by name, and the one loaded scene. A load requested during a frame replaces the
/// scene at the end of that frame; only static (process-wide) state survives it.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Action> Entries = new(StringComparer.Ordinal);
    private static string? pendingLoad;

    /// <summary>The scene new objects join. An empty scene until the first load.</summary>
    public static Scene ActiveScene { get; private set; } = new("Empty");

    public static IReadOnlyCollection<string> RegisteredScenes => Builders.Keys;

    /// <summary>Raised after a scene has been built and awoken.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// A named way into the game that is not itself a scene (a course name the menu passes, such as a course
    /// by night): starting it sets what it needs and asks for a scene load.
    /// </summary>
    public static void RegisterEntry(string name, Action start)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(start);
        Entries[name] = start;
    }

    public static IReadOnlyCollection<string> RegisteredEntries => Entries.Keys;

    /// <summary>Loads a scene by name, or starts an entry and applies the load it asks for; now, not at a frame's end.</summary>
    public static Scene Start(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Builders.ContainsKey(name)) return LoadImmediately(name);
        if (!Entries.TryGetValue(name, out var start)) throw UnknownScene(name);
        start();
        if (pendingLoad == null) throw new InvalidOperationException($"Entry '{name}' asked for no scene.");
        return LoadImmediately(pendingLoad);
    }

    /// <summary>Asks for the scene to be loaded at the end of the current frame.</summary>
    public static void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Builders.ContainsKey(name)) throw UnknownScene(name);
        pendingLoad = name;
    }

    public static string? PendingLoad => pendingLoad;

    /// <summary>Forgets a load asked for during the frame (a fresh run).</summary>
    internal static void CancelPendingLoad() => pendingLoad = null;

    /// <summary>Replaces the loaded scene now: the old one is destroyed, the new one built and awoken.</summary>
    public static Scene LoadImmediately(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Builders.TryGetValue(name, out var build)) throw UnknownScene(name);
        pendingLoad = null;
        return Replace(name, build);
    }

    /// <summary>Starts a fresh, empty scene (tests and tools build into it by hand).</summary>
    public static Scene LoadEmpty(string name = "Empty") => Replace(name, static _ => { });

    internal static void ApplyPendingLoad()
    {
        if (pendingLoad == null) return;
        var name = pendingLoad;
        pendingLoad = null;
        Replace(name, Builders[name]);
    }

    private static Scene Replace(string name, Action<Scene> build)
    {
        ActiveScene.Unload();
        UIEventSystem.Reset();
        var scene = new Scene(name);
        ActiveScene = scene;
        scene.BeginConstruction();
        // A scene whose build fails part-way keeps what it built; the failure is reported, not fatal.
        try { build(scene); }
        catch (Exception e) when (e is not InvariantException) { ErrorLog.Report(e, null, $"building scene '{name}'"); }
        finally { scene.EndConstruction(); }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public static UnknownSceneException UnknownScene(string name)
    {
        var names = new List<string>(Builders.Keys);
        names.AddRange(Entries.Keys);
        names.Sort(StringComparer.Ordinal);
        return new(name, names.ToArray());
    }
}

public sealed class UnknownSceneException(string name, string[] registered)
    : Exception($"Unknown scene '{name}'. Registered scenes: {(registered.Length == 0 ? "(none)" : string.Join(", ", registered))}.")
{
    public string SceneName { get; } = name;
    public IReadOnlyList<string> Registered { get; } = registered;
}
