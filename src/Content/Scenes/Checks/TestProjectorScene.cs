using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The road shader and the reflector shader at night: a stretch of asphalt seen from behind and above a
/// headlight at (0, 1.5, 0) aimed 10 m ahead, a flashlight pool to the left at half strength, unlit grey
/// blocks that stay dark, and reflector posts along both edges that answer the headlight.
/// </summary>
public sealed class TestProjectorScene : IContentModule
{
    public const string Name = "TestProjector";

    /// <summary>Where the headlight's pool centres on the ground.</summary>
    public static readonly Vector3 PoolCenter = new(0, 0, 10);

    public void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.06f, 0.06f, 0.08f);
        rs.SkyColor = new Color(0.02f, 0.03f, 0.06f);
        rs.FogColor = rs.SkyColor;
        rs.FogStart = 40f;
        rs.FogEnd = 140f;
        rs.Sun = null;

        var asphalt = new Material("asphalt", new Color(0.42f, 0.42f, 0.45f), ShaderKind.Road);
        var ground = new MeshBuilder();
        ground.AddFace(new Vector3(0, 0, 30), new Vector3(0, 0, 40), new Vector3(12, 0, 0));
        var road = Parts.Visual(null, "Road", ground.ToMesh("road"), asphalt);
        road.IsStatic = true;

        var block = MeshBuilder.Box("block", new Vector3(2, 2, 2));
        var grey = new Material("block", Color.Gray);
        Parts.Visual(null, "BlockLeft", block, grey, new Vector3(-9, 1, 22));
        Parts.Visual(null, "BlockRight", block, grey, new Vector3(9, 1, 22));

        var post = MeshBuilder.Box("post", new Vector3(0.15f, 1f, 0.15f));
        var reflector = new Material("reflector", new Color(0.8f, 0.5f, 0.1f), ShaderKind.Reflector);
        for (int i = 0; i < 8; i++)
        {
            Parts.Visual(null, $"PostL{i}", post, reflector, new Vector3(-5, 0.5f, 6 + i * 6));
            Parts.Visual(null, $"PostR{i}", post, reflector, new Vector3(5, 0.5f, 6 + i * 6));
        }

        var headlight = Parts.Empty(null, "Headlight", new Vector3(0, 1.5f, 0));
        headlight.Transform.LookAt(PoolCenter);
        var flashlight = Parts.Empty(null, "Flashlight", new Vector3(-7, 1.2f, 4));
        flashlight.Transform.LookAt(new Vector3(-7, 0, 9));

        var rig = new GameObject("ProjectorRig").AddComponent<TestProjectorRig>();
        rig.Pattern = LightPatterns.Headlight();
        rig.FlashlightPattern = LightPatterns.Flashlight();
        rig.Projectors.Add(headlight.Transform);
        rig.Projectors.Add(flashlight.Transform);
        rig.Opacity = new Vector4(1f, 0.5f, 0f, 0f);

        var camera = Parts.Empty(null, "Main Camera", new Vector3(0, 6, -8));
        camera.Transform.LookAt(new Vector3(0, 0, 14));
        camera.AddComponent<Camera>();
    }
}
