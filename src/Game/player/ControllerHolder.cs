using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Finds the parts of a control canvas by their object names when the canvas is built.</summary>
internal static class ControllerHolder
{
    public static List<ControllerButton> All(Component holder) => holder.GameObject.GetComponentsInChildren<ControllerButton>(true);

    /// <summary>The button called <paramref name="name"/> among the holder's descendants, hidden ones included.</summary>
    public static ControllerButton Button(Component holder, List<ControllerButton> buttons, string name)
    {
        foreach (var b in buttons)
            if (b.Name == name) return b;
        throw Missing(holder, "button", name);
    }

    /// <summary>The first descendant called <paramref name="name"/>, depth first.</summary>
    public static GameObject Descendant(Component holder, string name) =>
        Search(holder.Transform, name)?.GameObject ?? throw Missing(holder, "child", name);

    private static Transform? Search(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name) return c;
            var found = Search(c, name);
            if (found != null) return found;
        }
        return null;
    }

    private static InvalidOperationException Missing(Component holder, string kind, string name) =>
        new($"The controls '{holder.Name}' ({holder.GetType().Name}) have no {kind} named '{name}'.");
}
