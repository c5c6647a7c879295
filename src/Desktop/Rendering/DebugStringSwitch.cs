using TruckGame.Content;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Shows the course's diagnostics text while the debug overlay is on. The text hides itself when its scene
/// starts, so the overlay's state is applied once it has started, in each new scene and after each toggle.
/// </summary>
internal sealed class DebugStringSwitch
{
    private Scene? appliedIn;
    private bool appliedVisible;

    /// <summary>After each frame: apply <paramref name="visible"/> if this scene's text has not had it yet.</summary>
    public void Apply(bool visible)
    {
        var scene = SceneManager.ActiveScene;
        if (scene == appliedIn && visible == appliedVisible) return;
        var text = DebugStringWidget.Find();
        if (text == null || !text.Started) return;
        text.GameObject.SetActive(visible);
        appliedIn = scene;
        appliedVisible = visible;
    }
}
