namespace TruckGame.Platform;

public sealed partial class Scene
{
    /// <summary>Starts every behaviour that became active and enabled since the last frame; marked ones first.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            SortStartBatch();
            foreach (var b in startBatch)
            {
                DebugCheck.Invariant(b.Awoken, "a behaviour starts before its Awake", b);
                if (b.Started || b.Destroyed || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Guard(b, "Start", static x => ((Behaviour)x).Start());
            }
        }
        startBatch.Clear();
    }

    /// <summary>
    /// Orders the batch: behaviours marked <see cref="StartsFirstAttribute"/> first, each group in creation order.
    /// Each behaviour's key is worked out once (a course starts thousands together), and the keys are unique, so
    /// the order is the same whatever the sort does with ties.
    /// </summary>
    private void SortStartBatch()
    {
        int n = startBatch.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(startKeys, n);
        var keys = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(startKeys);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(startBatch);
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            keys[i] = BehaviourHooks.Of(b.GetType()).StartsFirst ? b.CreationIndex : StartsLaterKey + b.CreationIndex;
        }
        keys.Sort(items);
    }

    // Above every creation index: an unmarked behaviour's key lies past every marked one's.
    private const long StartsLaterKey = 1L << 62;

    internal void RunUpdates()
    {
        RunUpdateList(firstUpdaters);
        RunUpdateList(updaters);
    }

    private static void RunUpdateList(List<Behaviour> list)
    {
        // Indexed: behaviours added during the loop join at the end and wait for their Start.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            DebugCheck.Invariant(b.Awoken && b.EnabledCalled, "a behaviour updates without Awake and OnEnable", b);
            try { b.Update(); }
            catch (Exception e) when (e is not InvariantException) { ErrorLog.Report(e, b, "Update"); }
        }
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < lateUpdaters.Count; i++)
        {
            var b = lateUpdaters[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.LateUpdate(); }
            catch (Exception e) when (e is not InvariantException) { ErrorLog.Report(e, b, "LateUpdate"); }
        }
    }

    /// <summary>Carries out the destroys queued during the frame: OnDisable, then OnDestroy, children first.</summary>
    internal void FlushDestroys()
    {
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            for (int i = 0; i < destroyComponents.Count; i++) DestroyComponentNow(destroyComponents[i]);
            destroyComponents.Clear();
            for (int i = 0; i < destroyObjects.Count; i++) DestroyObjectNow(destroyObjects[i]);
            destroyObjects.Clear();
        }
        if (updatersNeedCompaction)
        {
            firstUpdaters.RemoveAll(static b => b.Destroyed);
            updaters.RemoveAll(static b => b.Destroyed);
            lateUpdaters.RemoveAll(static b => b.Destroyed);
            updatersNeedCompaction = false;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        OnComponentDeactivated(c);
        c.Destroyed = true;
        if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.GameObject.RemoveComponent(c);
        updatersNeedCompaction = true;
    }

    private void DestroyObjectNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var t = obj.Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(t.ChildCount - 1).GameObject;
            DestroyObjectNow(child);
        }
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            OnComponentDeactivated(c);
            c.Destroyed = true;
            if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        }
        obj.IsDestroyed = true;
        updatersNeedCompaction = true;
        t.DetachDestroyed();
    }

    /// <summary>Destroys every object of the scene at once (a scene change).</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray()) QueueDestroy(root);
        FlushDestroys();
        DebugCheck.Invariant(roots.Count == 0, "objects outlived their scene's unload", Name);
        IsUnloaded = true;
        Unloaded?.Invoke();
    }

    /// <summary>Raised after the scene's objects are destroyed; services owned by the scene release here.</summary>
    public event Action? Unloaded;
}
