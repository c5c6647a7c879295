using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The frame benchmark: 560 static road pieces of 128 triangles and 70 moving trucks of 60 parts in a ring
/// of 420 m around the driven one (as traffic is placed around the player), two light pools on the road,
/// seen from behind the driven truck. "TestBenchMirrors" adds its two door-mirror cameras, drawing into one
/// shared texture shown on a panel. "TestBenchWorst" is the case the game avoids: every truck ahead in
/// view, all 70 at full detail.
/// </summary>
public sealed class TestBenchScene : IContentModule
{
    public const string Name = "TestBench";
    public const string MirrorsName = "TestBenchMirrors";
    public const string WorstName = "TestBenchWorst";
    public const int RoadPieces = 560;
    public const int Trucks = 70;

    public void Register()
    {
        SceneManager.Register(Name, scene => Build(scene, mirrors: false, worst: false));
        SceneManager.Register(MirrorsName, scene => Build(scene, mirrors: true, worst: false));
        SceneManager.Register(WorstName, scene => Build(scene, mirrors: false, worst: true));
    }

    private static void Build(Scene scene, bool mirrors, bool worst)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50, 330, 0);
        scene.RenderSettings.Sun = sun.AddComponent<Light>();

        var course = new TestBenchCourse(RoadPieces);
        var piece = RoadPiece();
        var asphalt = new Material("asphalt", new Color(0.3f, 0.3f, 0.32f), ShaderKind.Road);
        var road = new GameObject("Road");
        for (int i = 0; i < RoadPieces; i++)
        {
            var (at, dir) = course.At((i + 0.5f) * TestBenchCourse.PieceLength);
            var go = Parts.Visual(road.Transform, $"Piece{i}", piece, asphalt, at, Rotations.LookRotation(dir));
            go.IsStatic = true;
        }

        var driver = new GameObject("Traffic").AddComponent<TestBenchDriver>();
        driver.Course = course;
        Transform? lead = null;
        const float start = 1000f, spacing = 24f;
        for (int i = 0; i < Trucks; i++)
        {
            var truck = TestBenchTruck.Build($"Truck{i}").Transform;
            lead ??= truck;
            // The driven truck first, then the others alternately ahead and behind it, in both lanes.
            int k = (i + 1) / 2;
            float offset = worst ? (i / 2) * spacing : i == 0 ? 0f : (i % 2 == 0 ? 1 : -1) * (k / 2 + 1) * spacing;
            driver.Add(truck, start + offset, k % 2 == 0 ? -1.9f : 1.9f);
        }

        var view = new GameObject("Main Camera");
        view.AddComponent<Camera>();
        driver.View = view.Transform;
        driver.DetailDistance = worst ? float.MaxValue : TestBenchDriver.PoolDetailDistance;

        var rig = new GameObject("Headlights").AddComponent<TestProjectorRig>();
        rig.Pattern = LightPatterns.Headlight();
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var lamp = Parts.Empty(lead!, $"HeadlightProjector{(x < 0 ? "L" : "R")}", new Vector3(x, 1.3f, 4.3f), Rotations.Euler(10f, 0, 0));
            rig.Projectors.Add(lamp.Transform);
        }
        rig.Opacity = new Vector4(0.6f, 0.6f, 0f, 0f);

        if (mirrors) AddMirrors(lead!, view.Transform);
    }

    private static void AddMirrors(Transform truck, Transform view)
    {
        var texture = new RenderTexture(512, 256) { Name = "door mirrors" };
        foreach (var (side, viewport) in new[] { (-1f, (0f, 0f, 0.5f, 1f)), (1f, (0.5f, 0f, 0.5f, 1f)) })
        {
            var go = Parts.Empty(truck, side < 0 ? "MirrorCameraL" : "MirrorCameraR", new Vector3(side * 1.5f, 2.6f, 3.9f), Rotations.Euler(0, 180, 0));
            var camera = go.AddComponent<Camera>();
            camera.TargetTexture = texture;
            camera.Viewport = viewport;
            camera.Mirrored = true;
            camera.FieldOfView = 35f;
            camera.FarClipPlane = 150f;
        }
        var panel = new MeshBuilder();
        panel.AddQuad(new Vector3(-1, -0.25f, 0), new Vector3(-1, 0.25f, 0), new Vector3(1, 0.25f, 0), new Vector3(1, -0.25f, 0));
        var mesh = panel.ToMesh("mirror panel");
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        Parts.Visual(view, "MirrorPanel", mesh, new Material("mirror glass", Color.White, ShaderKind.Unlit) { MainTexture = texture }, new Vector3(0, 1.0f, 3f));
    }

    /// <summary>A 10 m by 20 m piece of road in 8 by 8 quads: 128 triangles, as the course's pieces are.</summary>
    private static Platform.Mesh RoadPiece()
    {
        var b = new MeshBuilder();
        const int n = 8;
        const float w = 10f, l = TestBenchCourse.PieceLength;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            float x0 = -w / 2 + w * i / n, x1 = -w / 2 + w * (i + 1) / n;
            float z0 = -l / 2 + l * j / n, z1 = -l / 2 + l * (j + 1) / n;
            b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0));
        }
        return b.ToMesh("road piece");
    }
}
