/*
 * Gives the scene graph tests their shared tools. EngineTest resets the engine's state before each
 * test, Add attaches a Recorder tied to the test's list, and Frame runs frames that make it write
 * its hooks there.
 */
using TruckGame.Platform;

namespace TruckGame.Platform.Tests;

/// <summary>A behaviour that writes each hook it receives into a shared log.</summary>
public class Recorder : Behaviour
{
    public List<string>? Log;
    public string Label = "";

    /// <summary>
    /// With no Log set, the hooks are silently dropped.
    /// </summary>
    private void Write(string hook) => Log?.Add($"{Label}.{hook}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void Update() => Write("Update");
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
}

[StartsFirst]
public sealed class FirstRecorder : Recorder;

/// <summary>Fresh process-wide state for each test.</summary>
public abstract class EngineTest
{
    protected EngineTest()
    {
        EngineState.Reset();
    }

    protected static void Frame(int count = 1)
    {
        // A fixed step of 1/60 s keeps the frames independent of the real clock.
        for (int i = 0; i < count; i++) FrameLoop.RunFrame(1f / 60f);
    }

    protected static Recorder Add(GameObject go, List<string> log, string label) => Add<Recorder>(go, log, label);

    protected static T Add<T>(GameObject go, List<string> log, string label) where T : Recorder, new()
    {
        // Log and Label are set before AddComponent, because Awake can run inside that call and
        // must already be recorded.
        var r = new T { Log = log, Label = label };
        return go.AddComponent(r);
    }
}
