using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Which drawn parts count as static for batching: an object marked static and everything below it (a road
/// piece's surface, rails and paint are children of the piece's static root).
/// </summary>
internal static class StaticGeometry
{
    public static bool Of(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.IsStatic) return true;
        return false;
    }
}
