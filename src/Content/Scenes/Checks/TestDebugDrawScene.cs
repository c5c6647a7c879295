using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The debug overlay switched on, with a magenta line from (-3, 0, 8) to (3, 0, 8) and a cyan sphere of 1 m at
/// (0, 2, 8) drawn every frame in front of a camera at the origin: what F3 shows of the game's debug drawing.
/// </summary>
public sealed class TestDebugDrawScene : IContentModule
{
    public const string Name = "TestDebugDraw";
    public static readonly Vector3 LineFrom = new(-3, 0, 8), LineTo = new(3, 0, 8), SphereCenter = new(0, 2, 8);

    public void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        DebugDraw.Enabled = true;
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<TestDebugDrawer>();
    }
}
