using System.Runtime.ExceptionServices;

namespace TruckGame.Desktop;

/// <summary>
/// Loads and readies the run's first scene (<see cref="SimulationFrames.StartScene"/>) on a worker thread while
/// the main thread opens the window and compiles the shaders. The build, the Starts and the physics settle touch
/// no window or OpenGL state (meshes and textures reach the card when first drawn), and the main thread touches
/// no game state meanwhile, so the scene is the one a load on the main thread makes, random numbers and all.
/// While the worker settles the physics, <c>alongsideSettle</c> (the static geometry merged for the renderer,
/// the map) runs on the thread pool, reading the started scene.
/// </summary>
internal sealed class BackgroundSceneLoad
{
    /// <summary>The worker's stack: the main thread's usual size, as the build's recursion (template trees) is written for it.</summary>
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread thread;
    private ExceptionDispatchInfo? failure;

    public BackgroundSceneLoad(SimulationFrames sim, string scene, double sinceMs, Action? alongsideSettle = null)
    {
        thread = new Thread(() =>
        {
            try
            {
                sim.StartScene(scene, sinceMs, alongsideSettle);
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }, StackBytes)
        {
            Name = "first scene load",
            IsBackground = true,
        };
        thread.Start();
    }

    /// <summary>How often the waiting main thread looks up from the load for its own share of the work.</summary>
    private const int PollMs = 2;

    /// <summary>
    /// Waits for the scene, doing <paramref name="meanwhile"/> (window-thread work the load hands over as it goes,
    /// touching no game state) every few milliseconds; what failed in the load is thrown here, on the main thread,
    /// as if it had loaded there.
    /// </summary>
    public void Finish(Action? meanwhile = null)
    {
        if (meanwhile == null) thread.Join();
        else
            while (!thread.Join(PollMs)) meanwhile();
        failure?.Throw();
    }

    /// <summary>Waits for the load of a run that ends before its first frame (no window), whatever became of it.</summary>
    public void Abandon() => thread.Join();
}
