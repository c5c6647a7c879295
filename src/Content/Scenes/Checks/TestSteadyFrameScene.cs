using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Every kind of draw the renderer makes in a frame, with nothing joining or leaving the scene: a static
/// floor (merged into chunks), a spinning model of parts (merged into a part group), a flag whose mesh is
/// rewritten in place every frame, two glass panes (sorted far to near), 3D text and two mirror cameras on
/// one texture. Once warmed up, drawing it should allocate nothing per frame.
/// </summary>
public sealed class TestSteadyFrameScene : IContentModule
{
    public const string Name = "TestSteadyFrame";

    public void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var floor = new MeshBuilder();
        floor.AddFace(new Vector3(0, -2f, 10), new Vector3(0, 0, 30), new Vector3(30, 0, 0));
        Parts.Visual(null, "Floor", floor.ToMesh("floor"), new Material("floor", new Color(0.35f, 0.4f, 0.35f))).IsStatic = true;

        var cube = MeshBuilder.Box("cube", Vector3.One);
        var model = Parts.Empty(null, "Model", new Vector3(-3, 0, 10));
        Parts.Visual(model.Transform, "Body", cube, new Material("red", Color.Red), Vector3.Zero);
        Parts.Visual(model.Transform, "Top", cube, new Material("blue", Color.Blue), new Vector3(0, 1, 0));
        model.AddComponent<SteadySpin>();

        var flag = Parts.Visual(null, "Flag", FlagMesh(), new Material("flag", Color.Yellow) { DoubleSided = true }, new Vector3(3, 0, 10));
        flag.AddComponent<SteadyWave>();

        var glass = new Material("glass", new Color(0.6f, 0.8f, 1f, 0.4f), ShaderKind.Unlit) { Transparent = true, DoubleSided = true };
        Parts.Visual(null, "NearPane", cube, glass, new Vector3(-1, 0, 6));
        Parts.Visual(null, "FarPane", cube, glass, new Vector3(1, 0, 8));

        var text = Parts.Empty(null, "Sign", new Vector3(0, 2, 8)).AddComponent<TextMesh>();
        text.Text = "steady";
        text.CharacterSize = 0.4f;
        text.Color = Color.White;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50, -30, 0);
        scene.RenderSettings.Sun = sun.AddComponent<Light>();

        var mirrors = new RenderTexture(256, 128) { Name = "mirrors" };
        AddMirror("MirrorLeft", new Vector3(-1, 0.3f, 12), mirrors, (0f, 0f, 0.5f, 1f));
        AddMirror("MirrorRight", new Vector3(1, 0.3f, 12), mirrors, (0.5f, 0f, 0.5f, 1f));
        Parts.Visual(null, "MirrorPanel", cube, new Material("mirror glass", Color.White, ShaderKind.Unlit) { MainTexture = mirrors }, new Vector3(0, -1.2f, 4));

        new GameObject("Main Camera").AddComponent<Camera>();
    }

    private static void AddMirror(string name, Vector3 position, RenderTexture target, (float, float, float, float) viewport)
    {
        var camera = Parts.Empty(null, name, position, Rotations.Euler(0, 180, 0)).AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.Viewport = viewport;
        camera.Mirrored = true;
    }

    private static Platform.Mesh FlagMesh()
    {
        var mesh = new Platform.Mesh { Name = "flag" };
        mesh.Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        return mesh;
    }
}
