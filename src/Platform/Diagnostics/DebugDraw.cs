using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Lines and spheres in colours, collected during a frame for the debug overlay and cleared when the next
/// frame begins. Collection is off unless the overlay (or a test) switches it on.
/// </summary>
public static class DebugDraw
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);
    public readonly record struct Sphere(Vector3 Center, float Radius, Color Color);

    private static readonly List<Line> lines = new();
    private static readonly List<Sphere> spheres = new();

    public static bool Enabled { get; set; }
    public static IReadOnlyList<Line> Lines => lines;
    public static IReadOnlyList<Sphere> Spheres => spheres;

    public static void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) lines.Add(new Line(from, to, color));
    }

    public static void DrawRay(Vector3 from, Vector3 direction, Color color) => DrawLine(from, from + direction, color);

    public static void DrawSphere(Vector3 center, float radius, Color color)
    {
        if (Enabled) spheres.Add(new Sphere(center, radius, color));
    }

    internal static void BeginFrame()
    {
        lines.Clear();
        spheres.Clear();
    }
}
