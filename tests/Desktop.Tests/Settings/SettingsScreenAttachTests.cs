/*
 * Covers the two steps by which SettingsScreen hooks its open buttons: FindOpenButtons searches
 * early, and Attach hooks what was found or searches again. The tests change the scene between the
 * two calls and compare HookedCount. The scene is process-wide, so it is emptied before and after
 * each test; canvases left behind would alter the counts.
 */
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Settings;

/// <summary>The open buttons a load looks for ahead of the first frame are the ones the first frame hooks up, while they still are the scene's.</summary>
[Collection(SharedEngine.Name)]
public sealed class SettingsScreenAttachTests : IDisposable
{
    private readonly SettingsScreen screen = new(new UserSettings(), Path.Combine(Path.GetTempPath(), "unused-settings.json"));

    public SettingsScreenAttachTests() => SceneManager.LoadEmpty();

    public void Dispose() => SceneManager.LoadEmpty();

    private static void CanvasWithOpenButton(string name)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent<Canvas>();
        new GameObject(SettingsScreen.OpenButton, canvas.Transform).AddComponent<Button>();
        // A second button with another name: one canvas must count as 1, not 2.
        new GameObject("other", canvas.Transform).AddComponent<Button>();
    }

    [Fact]
    public void ButtonsFoundAtTheLoad_AreHookedByTheFirstAttach()
    {
        CanvasWithOpenButton("menu");
        screen.FindOpenButtons();
        screen.Attach();
        Assert.Equal(1, screen.HookedCount);
    }

    [Fact]
    public void ButtonsFoundBeforeACanvasCame_AreLookedForAgain()
    {
        CanvasWithOpenButton("menu");
        screen.FindOpenButtons();
        CanvasWithOpenButton("return dialog");
        screen.Attach();
        Assert.Equal(2, screen.HookedCount);
    }

    [Fact]
    public void ButtonsFoundInAnotherScene_AreNotHooked()
    {
        CanvasWithOpenButton("menu");
        screen.FindOpenButtons();
        SceneManager.LoadEmpty();
        // The button found earlier went with its scene, and the empty one has none.
        screen.Attach();
        Assert.Equal(0, screen.HookedCount);
    }
}
