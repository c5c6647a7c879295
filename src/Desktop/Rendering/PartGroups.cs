using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Sorts the drawn parts of moving objects into <see cref="PartGroup"/>s. A part's anchor is its nearest
/// ancestor with a rigid body (the truck's body, the trailer), else the root of its tree. Parts that move
/// against their anchor (wheels) go into the anchor's <see cref="MovingParts"/>, placed again as they move;
/// parts whose renderers keep switching on and off (blinkers) are left to be drawn on their own. Switching a
/// whole model by activation (the pool's detail levels) merges it again.
/// </summary>
internal sealed class PartGroups : IDisposable
{
    /// <summary>A part that leaves its group this often is drawn on its own from then on.</summary>
    private const int LeavesBeforeSolo = 3;

    private readonly Dictionary<MeshRenderer, PartGroup> membership = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, int> leaves = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> solo = new(ReferenceEqualityComparer.Instance);
    /// <summary>Parts known to move against their anchor, in a moving set or waiting to join one.</summary>
    private readonly HashSet<MeshRenderer> moving = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, MovingParts> movingMembership = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Transform, PartLook), MovingParts> movingByKey = new();
    private readonly List<MovingParts> movingSets = new();
    private readonly Action<MeshRenderer> leaveMoving;
    private readonly Dictionary<Transform, PartGroup> byAnchor = new(ReferenceEqualityComparer.Instance);
    private readonly List<PartGroup> groups = new();
    private readonly MergeBuffers buffers = new();
    private readonly BakedMaterials baked = new();
    private readonly Func<MergeBuffers, GpuMesh?> upload;
    private readonly Action<MeshRenderer, bool> leave;
    private Scene? scene;

    /// <param name="upload">Sends merged geometry to the card; tests watch it instead.</param>
    public PartGroups(Func<MergeBuffers, GpuMesh?>? upload = null)
    {
        leave = OnLeave;
        leaveMoving = OnLeaveMoving;
        this.upload = upload ?? (static b => b.Upload());
    }

    public List<PartGroup> Groups => groups;

    /// <summary>The moving parts' sets, in the order they were made.</summary>
    public List<MovingParts> Moving => movingSets;

    /// <summary>Whether the renderer is merged into a group's rigid mesh.</summary>
    public bool Contains(MeshRenderer renderer) => membership.ContainsKey(renderer);

    /// <summary>Whether the renderer is drawn in a set of moving parts.</summary>
    public bool IsMoving(MeshRenderer renderer) => movingMembership.ContainsKey(renderer);

    /// <summary>Rises whenever a renderer joins or leaves a group.</summary>
    public int MembershipVersion { get; private set; }

    public void Sync() => Sync(MeshRenderer.ActiveRenderers);

    /// <summary>
    /// As <see cref="Sync()"/>, looking for new parts only among <paramref name="candidates"/>: the active
    /// renderers not merged yet (every active renderer outside the groups must be among them).
    /// </summary>
    public void Sync(IReadOnlyList<MeshRenderer> candidates)
    {
        if (scene != SceneManager.ActiveScene)
        {
            scene = SceneManager.ActiveScene;
            Dispose();
        }

        for (int i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            if (membership.ContainsKey(r) || movingMembership.ContainsKey(r) || solo.Contains(r) || StaticGeometry.Of(r.GameObject)) continue;
            var mesh = r.Filter?.Mesh;
            var material = r.SharedMaterial;
            if (mesh == null || material == null || material.Transparent || mesh.TriangleCount == 0) continue;
            var anchor = AnchorOf(r.Transform);
            if (anchor == r.Transform && anchor.ChildCount == 0) continue;
            if (moving.Contains(r))
            {
                JoinMoving(r, mesh, material, anchor);
                continue;
            }
            if (!byAnchor.TryGetValue(anchor, out var group))
            {
                group = new PartGroup(anchor);
                byAnchor[anchor] = group;
                groups.Add(group);
            }
            group.Add(r, mesh, material);
            membership[r] = group;
            r.MergedInto++;
            MembershipVersion++;
        }

        for (int g = groups.Count - 1; g >= 0; g--)
        {
            var group = groups[g];
            var anchorObject = group.Anchor.GameObject;
            if (anchorObject.IsDestroyed)
            {
                group.Validate(leave);
                group.Dispose();
                byAnchor.Remove(group.Anchor);
                groups.RemoveAt(g);
                continue;
            }
            if (!anchorObject.ActiveInHierarchy) continue;
            group.Validate(leave);
            if (group.MemberCount == 0)
            {
                group.Dispose();
                byAnchor.Remove(group.Anchor);
                groups.RemoveAt(g);
                continue;
            }
            if (group.Dirty) group.Rebuild(buffers, upload, baked);
        }

        for (int s = movingSets.Count - 1; s >= 0; s--)
        {
            var set = movingSets[s];
            var anchorObject = set.Anchor.GameObject;
            bool gone = anchorObject.IsDestroyed;
            if (!gone && !anchorObject.ActiveInHierarchy) continue;
            set.Validate(leaveMoving);
            if (gone || set.MemberCount == 0)
            {
                set.Dispose();
                movingByKey.Remove((set.Anchor, set.Look));
                movingSets.RemoveAt(s);
                continue;
            }
            if (set.Dirty) set.Rebuild(buffers, upload, baked);
            else set.Follow();
        }
    }

    private void JoinMoving(MeshRenderer r, Platform.Mesh mesh, Material material, Transform anchor)
    {
        var key = (anchor, PartLook.Of(material));
        if (!movingByKey.TryGetValue(key, out var set))
        {
            set = new MovingParts(anchor, key.Item2);
            movingByKey[key] = set;
            movingSets.Add(set);
        }
        if (!set.Add(r, mesh, material))
        {
            // Too many vertices for one mesh: drawn on its own.
            moving.Remove(r);
            solo.Add(r);
            return;
        }
        movingMembership[r] = set;
        r.MergedInto++;
        MembershipVersion++;
    }

    private void OnLeaveMoving(MeshRenderer r)
    {
        if (movingMembership.Remove(r))
        {
            r.MergedInto--;
            MembershipVersion++;
        }
        if (r.GameObject.IsDestroyed) moving.Remove(r);
    }

    private void OnLeave(MeshRenderer r, bool moved)
    {
        if (membership.Remove(r))
        {
            r.MergedInto--;
            MembershipVersion++;
        }
        if (r.GameObject.IsDestroyed) { leaves.Remove(r); return; }
        // Only a renderer switched off by itself counts: a model switched by activation comes back whole.
        if (!moved && !r.GameObject.ActiveInHierarchy) return;
        if (moved)
        {
            moving.Add(r);
            leaves.Remove(r);
            return;
        }
        int n = leaves.GetValueOrDefault(r) + 1;
        if (n >= LeavesBeforeSolo)
        {
            solo.Add(r);
            leaves.Remove(r);
        }
        else leaves[r] = n;
    }

    private static Transform AnchorOf(Transform t)
    {
        for (var a = t; a != null; a = a.Parent)
            if (a.GameObject.GetComponent<Rigidbody>() != null) return a;
        return t.Root;
    }

    public void Dispose()
    {
        foreach (var g in groups) g.Dispose();
        groups.Clear();
        byAnchor.Clear();
        foreach (var r in membership.Keys) r.MergedInto--;
        membership.Clear();
        foreach (var set in movingSets) set.Dispose();
        movingSets.Clear();
        movingByKey.Clear();
        foreach (var r in movingMembership.Keys) r.MergedInto--;
        movingMembership.Clear();
        moving.Clear();
        leaves.Clear();
        solo.Clear();
        MembershipVersion++;
    }
}
