using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The active renderers that neither the static chunks nor a part group holds: the ones drawn one by one, and
/// the only ones the merges need to look at for newcomers. Worked out again only when a renderer joins or
/// leaves the active list, a static flag changes or a merge takes a renderer in or lets one go, so a frame in
/// which nothing of that happens does not walk the course's thousands of merged parts.
/// </summary>
internal sealed class LooseRenderers
{
    private readonly List<MeshRenderer> items = new();
    private Scene? scene;
    private int renderersVersion, batcherVersion, groupsVersion;

    public IReadOnlyList<MeshRenderer> Items => items;

    public void Refresh(StaticBatcher batcher, PartGroups groups)
    {
        var active = SceneManager.ActiveScene;
        int version = MeshRenderer.ActiveRenderersVersion;
        if (active == scene && version == renderersVersion && batcher.MembershipVersion == batcherVersion
            && groups.MembershipVersion == groupsVersion)
            return;
        scene = active;
        renderersVersion = version;
        batcherVersion = batcher.MembershipVersion;
        groupsVersion = groups.MembershipVersion;
        items.Clear();
        var renderers = MeshRenderer.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.MergedInto == 0) items.Add(r);
        }
    }
}
