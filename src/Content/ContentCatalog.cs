using System.Reflection;

namespace TruckGame.Content;

/// <summary>Registers every content module of this assembly (templates, assets, scenes) once per run.</summary>
public static class ContentCatalog
{
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        var modules = typeof(ContentCatalog).Assembly.GetTypes()
            .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in modules) ((IContentModule)Activator.CreateInstance(type)!).Register();
    }
}
