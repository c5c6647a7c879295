using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Two door-mirror cameras sharing one 512x256 texture (left and right halves), shown on a panel below the
/// view, with 3D text above it. Ahead stand the red, green and blue cubes of the conventions scene; behind
/// the driver a yellow cube on the left and a magenta one on the right, which the mirrors show on their own
/// sides, as mirrors do.
/// </summary>
public sealed class TestMirrorScene : IContentModule
{
    public const string Name = "TestMirror";

    public void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        // Unlit cubes: the check is which side each one shows on, in its own colour whatever the sun does.
        var cube = MeshBuilder.Box("cube", Vector3.One);
        Parts.Visual(null, "+X", cube, new Material("red", Color.Red, ShaderKind.Unlit), new Vector3(3, 0, 8));
        Parts.Visual(null, "+Y", cube, new Material("green", Color.Green, ShaderKind.Unlit), new Vector3(0, 3, 8));
        Parts.Visual(null, "+Z", cube, new Material("blue", Color.Blue, ShaderKind.Unlit), new Vector3(0, 0, 14));
        Parts.Visual(null, "BehindLeft", cube, new Material("yellow", Color.Yellow, ShaderKind.Unlit), new Vector3(-3, 0, -8));
        Parts.Visual(null, "BehindRight", cube, new Material("magenta", Color.Magenta, ShaderKind.Unlit), new Vector3(3, 0, -8));
        var floor = new MeshBuilder();
        floor.AddFace(new Vector3(0, -3f, 0), new Vector3(0, 0, 30), new Vector3(30, 0, 0));
        Parts.Visual(null, "Floor", floor.ToMesh("floor"), new Material("floor", new Color(0.35f, 0.4f, 0.35f))).IsStatic = true;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50, -30, 0);
        scene.RenderSettings.Sun = sun.AddComponent<Light>();

        var mirrors = new RenderTexture(512, 256) { Name = "mirrors" };
        AddMirror("MirrorLeft", new Vector3(-1.2f, 0.3f, 0), mirrors, (0f, 0f, 0.5f, 1f));
        AddMirror("MirrorRight", new Vector3(1.2f, 0.3f, 0), mirrors, (0.5f, 0f, 0.5f, 1f));
        Parts.Visual(null, "MirrorPanel", Panel(2.4f, 1.2f), new Material("mirror glass", Color.White, ShaderKind.Unlit) { MainTexture = mirrors },
            new Vector3(0, -1.2f, 3));

        var meter = Parts.Empty(null, "SpeedMeter2", new Vector3(0, -0.35f, 3));
        var text = meter.AddComponent<TextMesh>();
        text.Text = "88 km/h";
        text.CharacterSize = 0.25f;
        text.Color = Color.Yellow;

        new GameObject("Main Camera").AddComponent<Camera>();
    }

    private static void AddMirror(string name, Vector3 position, RenderTexture target, (float, float, float, float) viewport)
    {
        var go = Parts.Empty(null, name, position, Rotations.Euler(0, 180, 0));
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.Viewport = viewport;
        camera.Mirrored = true;
        camera.FieldOfView = 30f;
    }

    /// <summary>A panel facing -z (toward a viewer ahead of it) with (0, 0) at its bottom left.</summary>
    private static Platform.Mesh Panel(float width, float height)
    {
        float w = width * 0.5f, h = height * 0.5f;
        var mesh = new Platform.Mesh { Name = "panel" };
        mesh.Vertices = [new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0)];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}
