namespace TruckGame.Platform;

/// <summary>
/// One frame, in this order: pending Starts; fixed physics steps for the elapsed time; advert loads and
/// pointer events; every Update;
/// every LateUpdate; deferred destroys; a requested scene load. Hosts render after it.
/// </summary>
public static class FrameLoop
{
    /// <summary>Runs hooks the host wants between the physics steps and the Updates (input sampling and the like).</summary>
    public static event Action? BeforeUpdate;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (zero-length frames included).</summary>
    public static void RunFrame(float deltaTime)
    {
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame lasts a finite, non-negative time.");
        Time.DeltaTime = deltaTime;
        Time.TimeSinceStart += deltaTime;
        Time.FrameCount++;
        DebugDraw.BeginFrame();

        var scene = SceneManager.ActiveScene;
        DebugCheck.Invariant(!scene.IsUnloaded, "the frame loop runs an unloaded scene", scene.Name);
        scene.RunPendingStarts();
        try { scene.Physics.Simulate(deltaTime); }
        catch (Exception e) when (e is not InvariantException) { ErrorLog.Report(e, null, "Physics.Simulate"); }
        MobileAds.Tick(deltaTime);
        UIEventSystem.ProcessTouches();
        BeforeUpdate?.Invoke();
        scene.RunUpdates();
        scene.RunLateUpdates();
        scene.FlushDestroys();
        SceneManager.ApplyPendingLoad();
    }

    /// <summary>
    /// Runs the loaded scene's pending Starts now, before its first frame (a host calls it right after
    /// <see cref="SceneManager.Start"/>), so that the first frame carries only its own work: a course builds its
    /// roads and fills its vehicle pool in Start. Nothing runs between this and the first frame's physics step,
    /// so the simulation sees the same order as when the first frame runs them.
    /// </summary>
    public static void RunPendingStarts() => SceneManager.ActiveScene.RunPendingStarts();

    /// <summary>Forgets the clock and the caught errors (a fresh run in tests).</summary>
    public static void ResetClock()
    {
        Time.Reset();
        ErrorLog.Clear();
    }
}
