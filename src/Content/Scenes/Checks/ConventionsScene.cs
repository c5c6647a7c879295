using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// A check of the world's handedness: from a camera at the origin looking along +z, the red cube at +x
/// stands right, the green one at +y up and the blue one at +z ahead.
/// </summary>
public sealed class ConventionsScene : IContentModule
{
    public const string Name = "Conventions";

    public void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        var cube = MeshBuilder.Box("cube", Vector3.One);
        Parts.Visual(null, "+X", cube, new Material("red", Color.Red), new Vector3(3, 0, 8));
        Parts.Visual(null, "+Y", cube, new Material("green", Color.Green), new Vector3(0, 3, 8));
        Parts.Visual(null, "+Z", cube, new Material("blue", Color.Blue), new Vector3(0, 0, 14));
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50, -30, 0);
        scene.RenderSettings.Sun = sun.AddComponent<Light>();
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
    }
}
