using System.Diagnostics;
using System.Text.Json;

namespace TruckGame.Desktop;

/// <summary>
/// Where the start-up went: each phase's start and end in milliseconds since the process started; the stats
/// file's "startup" gives every phase's length. One after another they add up to the first frame's end, except
/// where the window opens while the first scene loads on another thread.
/// </summary>
public sealed class StartupPhases
{
    /// <summary>The runtime starting, up to the program's first line.</summary>
    public const string Runtime = "runtime";
    /// <summary>The content modules registering their templates and scenes.</summary>
    public const string Content = "content";
    /// <summary>The window and its OpenGL context opening.</summary>
    public const string Window = "window";
    /// <summary>The renderer compiling its shaders.</summary>
    public const string Shaders = "shaders";
    /// <summary>The scene built: its objects, meshes and Awakes.</summary>
    public const string SceneBuild = "scene_build";
    /// <summary>The scene's Starts (a course builds its roads and fills its vehicle pool).</summary>
    public const string SceneStart = "scene_start";
    /// <summary>The physics world taking in the colliders and bodies, the static collision tree included.</summary>
    public const string PhysicsSettle = "physics_settle";
    /// <summary>The static geometry merged into the renderer's chunks on the load's thread, ready to send (window only).</summary>
    public const string StaticMerge = "static_merge";
    /// <summary>The course map built from the scene on the load's thread (window only).</summary>
    public const string MapBuild = "map_build";
    /// <summary>The merged static geometry sent to the card on the window thread, before the first frame (window only).</summary>
    public const string StaticUpload = "static_upload";
    /// <summary>From the end of the load to the end of the first simulated frame (where <c>startup_ms</c> is taken).</summary>
    public const string FirstFrame = "first_frame";
    /// <summary>The window drawing and showing the first frame (meshes and textures uploaded, shaders first used); <c>startup_ms</c> is taken before it, <c>first_picture_ms</c> after.</summary>
    public const string FirstRender = "first_render";

    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    private readonly List<(string Phase, double StartMs, double EndMs)> phases = new(12);
    private readonly Lock gate = new();

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart() => (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>Ends now a phase that began at <paramref name="startMs"/>; returns the end, where the next phase begins.</summary>
    public double End(string phase, double startMs)
    {
        double now = SinceProcessStart();
        Add(phase, startMs, now);
        return now;
    }

    /// <summary>Counts a phase (phases of two threads may overlap: the first scene loads while the window opens).</summary>
    public void Add(string phase, double startMs, double endMs)
    {
        lock (gate) phases.Add((phase, startMs, endMs));
    }

    private double jitMs;
    private long jitMethods;
    private double gcPauseMs;
    private int collections;

    /// <summary>Takes the JIT's work so far (every thread: what precompiled code did not cover) and the garbage collector's.</summary>
    public void CountJit()
    {
        jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        gcPauseMs = GC.GetTotalPauseDuration().TotalMilliseconds;
        collections = GC.CollectionCount(0);
    }

    /// <summary>Where the latest phase so far ended (0 before any).</summary>
    public double LastEnd
    {
        get
        {
            lock (gate)
            {
                double last = 0;
                foreach (var p in phases) last = Math.Max(last, p.EndMs);
                return last;
            }
        }
    }

    /// <summary>The length of a phase, or null when it did not run.</summary>
    public double? Length(string phase)
    {
        lock (gate)
        {
            foreach (var p in phases)
                if (p.Phase == phase) return p.EndMs - p.StartMs;
            return null;
        }
    }

    /// <summary>
    /// Writes the "startup" object: each phase's length in milliseconds as "phase_ms", in the order they ended, then
    /// the JIT's time and method count and the collector's pauses and collections up to the first frame's end
    /// ("jit_ms", "jit_methods", "gc_pause_ms", "gc_count").
    /// </summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("startup");
        lock (gate)
        {
            foreach (var p in phases) w.WriteNumber(p.Phase + "_ms", Math.Round(p.EndMs - p.StartMs, 1));
        }
        w.WriteNumber("jit_ms", Math.Round(jitMs, 1));
        w.WriteNumber("jit_methods", jitMethods);
        w.WriteNumber("gc_pause_ms", Math.Round(gcPauseMs, 1));
        w.WriteNumber("gc_count", collections);
        w.WriteEndObject();
    }
}
