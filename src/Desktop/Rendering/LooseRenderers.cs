using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The active renderers that neither the static chunks nor a part group holds: the ones drawn one by one, and
/// the only ones the merges need to look at for newcomers, in the order of the active list. Worked out again
/// only when a renderer joins or leaves the active list, a static flag changes or a merge takes a renderer in or
/// lets one go, so a frame in which nothing of that happens does not walk the course's thousands of merged parts.
/// When only the active list changed (a lamp switching, a car of the pool coming or going), each place of the
/// list that holds the renderer it held before keeps its old answer, so the walk reads the list and a flag per
/// place instead of every renderer.
/// </summary>
internal sealed class LooseRenderers
{
    private readonly List<MeshRenderer> items = new();
    private MeshRenderer?[] seen = [];
    private bool[] seenLoose = [];
    private int seenCount;
    private Scene? scene;
    private int renderersVersion, batcherVersion, groupsVersion;

    public IReadOnlyList<MeshRenderer> Items => items;

    public void Refresh(StaticBatcher batcher, PartGroups groups)
    {
        var active = SceneManager.ActiveScene;
        int version = MeshRenderer.ActiveRenderersVersion;
        bool sameMembers = active == scene && batcher.MembershipVersion == batcherVersion && groups.MembershipVersion == groupsVersion;
        if (sameMembers && version == renderersVersion) return;
        scene = active;
        renderersVersion = version;
        batcherVersion = batcher.MembershipVersion;
        groupsVersion = groups.MembershipVersion;
        // A renderer's count of merges changes only with a membership version, so while those stand an
        // unchanged place keeps its answer.
        if (!sameMembers) seenCount = 0;
        var renderers = MeshRenderer.ActiveRenderers;
        int n = renderers.Count;
        if (seen.Length < n)
        {
            int size = Math.Max(n, seen.Length * 2);
            Array.Resize(ref seen, size);
            Array.Resize(ref seenLoose, size);
        }
        items.Clear();
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            bool loose;
            if (i < seenCount && ReferenceEquals(seen[i], r)) loose = seenLoose[i];
            else
            {
                loose = r.MergedInto == 0;
                seen[i] = r;
                seenLoose[i] = loose;
            }
            if (loose) items.Add(r);
        }
        // Places past the end hold renderers that left: forgotten, so that a destroyed one is not kept alive.
        if (seenCount > n) Array.Clear(seen, n, seenCount - n);
        seenCount = n;
        DebugCheck.Invariant(MatchesFullWalk(renderers), "the loose renderers differ from a walk of the active list");
    }

    private bool MatchesFullWalk(IReadOnlyList<MeshRenderer> renderers)
    {
        int k = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].MergedInto != 0) continue;
            if (k >= items.Count || !ReferenceEquals(items[k], renderers[i])) return false;
            k++;
        }
        return k == items.Count;
    }
}
