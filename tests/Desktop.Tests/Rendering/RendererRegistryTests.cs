/*
 * Checks which components MeshRenderer.ActiveRenderers and TextMesh.ActiveTexts hold as flags,
 * activation and scenes change. Both lists are static, so each test first loads an empty scene to
 * drop what an earlier one left behind. The collection keeps these tests from running in parallel
 * with others in it that use the same lists.
 */
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The renderer draws exactly the renderers that are enabled on active objects.</summary>
[Collection(SharedEngine.Name)]
public sealed class RendererRegistryTests
{
    [Fact]
    public void EnabledFlagAndActivation_DecideWhatIsDrawn()
    {
        SceneManager.LoadEmpty();
        var truck = new GameObject("truck");
        var lit = new GameObject("lamp_on", truck.Transform).AddComponent<MeshRenderer>();
        var unlit = new GameObject("lamp_off", truck.Transform).AddComponent<MeshRenderer>();
        var body = new GameObject("body", truck.Transform).AddComponent<MeshRenderer>();
        lit.Enabled = false;
        Assert.Equal(new[] { unlit, body }.ToHashSet(), MeshRenderer.ActiveRenderers.ToHashSet());

        lit.Enabled = true;
        unlit.Enabled = false;
        Assert.Equal(new[] { lit, body }.ToHashSet(), MeshRenderer.ActiveRenderers.ToHashSet());

        // Deactivating the parent takes its children out of the list. When it comes back, unlit
        // stays out because its own flag is still off.
        truck.SetActive(false);
        Assert.Empty(MeshRenderer.ActiveRenderers);

        truck.SetActive(true);
        Assert.Equal(new[] { lit, body }.ToHashSet(), MeshRenderer.ActiveRenderers.ToHashSet());
    }

    [Fact]
    public void SceneChange_LeavesNothingToDraw()
    {
        SceneManager.LoadEmpty();
        for (int i = 0; i < 5; i++) new GameObject($"part{i}").AddComponent<MeshRenderer>();
        new GameObject("meter").AddComponent<TextMesh>();
        Assert.Equal(5, MeshRenderer.ActiveRenderers.Count);
        SceneManager.LoadEmpty();
        Assert.Empty(MeshRenderer.ActiveRenderers);
        Assert.Empty(TextMesh.ActiveTexts);
    }
}
