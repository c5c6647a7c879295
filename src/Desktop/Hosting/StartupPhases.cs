using System.Diagnostics;
using System.Text.Json;

namespace TruckGame.Desktop;

/// <summary>
/// Where the start-up went: each phase ends with a mark taken in milliseconds since the process started, and the
/// stats file's "startup" gives every phase's length in the order they ran (they add up to the last mark).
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
    /// <summary>The first simulated frame (where <c>startup_ms</c> is taken).</summary>
    public const string FirstFrame = "first_frame";
    /// <summary>The window drawing and showing the first frame (meshes and textures uploaded, shaders first used).</summary>
    public const string FirstRender = "first_render";

    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    private readonly List<(string Phase, double EndMs)> marks = new(12);

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart() => (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>Ends <paramref name="phase"/> now.</summary>
    public void Mark(string phase) => Mark(phase, SinceProcessStart());

    /// <summary>Ends <paramref name="phase"/> at a time taken earlier (<see cref="SinceProcessStart"/>).</summary>
    public void Mark(string phase, double endMs) => marks.Add((phase, endMs));

    public IReadOnlyList<(string Phase, double EndMs)> Marks => marks;

    /// <summary>The length of a phase, or null when it did not run.</summary>
    public double? Length(string phase)
    {
        for (int i = 0; i < marks.Count; i++)
            if (marks[i].Phase == phase) return marks[i].EndMs - (i == 0 ? 0 : marks[i - 1].EndMs);
        return null;
    }

    /// <summary>Writes the "startup" object: each phase's length in milliseconds, in order, as "phase_ms".</summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("startup");
        for (int i = 0; i < marks.Count; i++)
            w.WriteNumber(marks[i].Phase + "_ms", Math.Round(marks[i].EndMs - (i == 0 ? 0 : marks[i - 1].EndMs), 1));
        w.WriteEndObject();
    }
}
