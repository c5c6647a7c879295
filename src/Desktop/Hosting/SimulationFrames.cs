using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Runs simulation frames the same way for every host: the frame's input goes to the recorder, the keys and pad
/// press the on-screen buttons bound to them, the frame loop runs under the stats' clock, and every
/// <see cref="HashInterval"/> frames the physics state is hashed into the stats. A host that does not step the
/// simulation (paused) neither records nor applies the bindings for that frame.
/// </summary>
internal sealed class SimulationFrames(FrameStats stats, InputRecorder recorder, int hashInterval)
{
    /// <summary>The keys and pad buttons that press the on-screen buttons: the table's unless the window gives the player's.</summary>
    public ControlBinder Bindings { get; set; } = new();

    public const int DefaultHashInterval = 600;

    public int HashInterval => hashInterval;
    public InputRecorder Recorder => recorder;
    public int Count { get; private set; }

    /// <summary>The long run's minute checks, when asked for (--soak-report).</summary>
    public SoakProbe? Probe { get; init; }

    /// <summary>The run's stats, start-up phases included.</summary>
    public FrameStats Stats => stats;

    /// <summary>
    /// Loads the run's first scene and readies it before its first frame, the same way for every host (a replay
    /// made in the window plays back headless to the same state): the scene built, its Starts run, and the physics
    /// settled (the static collision tree built), each a phase of the start-up.
    /// </summary>
    /// <param name="scene">The scene or course name.</param>
    /// <param name="sinceMs">Where its load began (<see cref="StartupPhases.SinceProcessStart"/>).</param>
    /// <param name="alongsideSettle">
    /// Work that only reads the started scene (no game or physics state of its own), run on the thread pool while
    /// this thread settles the physics; the load ends when both have.
    /// </param>
    public void StartScene(string scene, double sinceMs, Action? alongsideSettle = null)
    {
        var startup = stats.Startup;
        double t = sinceMs;
        SceneManager.Start(scene);
        t = startup.End(StartupPhases.SceneBuild, t);
        FrameLoop.RunPendingStarts();
        t = startup.End(StartupPhases.SceneStart, t);
        var physics = SceneManager.ActiveScene.Physics;
        if (alongsideSettle == null)
        {
            physics.Settle();
            startup.End(StartupPhases.PhysicsSettle, t);
            return;
        }
        // The poses are worked out here first, so that the settle and the work beside it both only read them.
        SceneManager.ActiveScene.ComputeWorldPoses();
        var alongside = Task.Run(alongsideSettle);
        try
        {
            physics.Settle();
            startup.End(StartupPhases.PhysicsSettle, t);
        }
        finally
        {
            // Joined before anything else happens to the scene, a failure of the settle included.
            ((IAsyncResult)alongside).AsyncWaitHandle.WaitOne();
        }
        alongside.GetAwaiter().GetResult();
    }

    /// <summary>One frame of the input the host has just fed into <see cref="Input"/>.</summary>
    public void Run(float deltaTime, bool closedAdvert)
    {
        recorder.Capture(deltaTime, closedAdvert);
        Bindings.Apply();
        Step(deltaTime);
    }

    /// <summary>One frame of a replay: its input is fed (and recorded as it is), then the bound buttons follow it.</summary>
    public void Run(InputFrame frame)
    {
        frame.Feed();
        recorder.Add(frame);
        Bindings.Apply();
        Step(frame.DeltaTime);
    }

    private void Step(float deltaTime)
    {
        stats.BeginFrame();
        FrameLoop.RunFrame(deltaTime);
        stats.EndFrame();
        Count++;
        if (Count % hashInterval == 0) stats.AddStateHash(Count, SceneManager.ActiveScene.Physics.StateHash());
        Probe?.AfterFrame(Count);
    }
}
