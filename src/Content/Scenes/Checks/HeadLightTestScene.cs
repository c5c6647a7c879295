using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "TestHeadLights": the main course by day with the three headlight test components. The markers
/// "TestTmp/Pos" and "TestTmp/Rot" stand 20 m ahead of the start spot, 3 m above the motorway; a copy of the
/// road under them spins a light pattern at 300 degrees a second, the road within 450 m of the truck is
/// rebuilt every frame into a mesh with a 16 m pattern under its headlight, and the light projection's
/// object rides on the headlight. The pattern is the material "LightProjection/light_test_material".
/// </summary>
public static class HeadLightTestScene
{
    public const string Name = "TestHeadLights";
    public static readonly Vector3 MarkerOffset = new(0f, 3f, 20f);

    public static void Build(Scene scene)
    {
        LoadSceneDataMap4.Night = false;
        Map4Scene.Build(scene);
        var player = GameObject.Find(CoursePlay.PLAYER)!;
        var projection = GameObject.Find(CourseLighting.PROJECTION)!;

        var markers = new GameObject("TestTmp");
        Parts.Empty(markers.Transform, "Pos", Player.DayStart + MarkerOffset);
        Parts.Empty(markers.Transform, "Rot");

        var tests = new GameObject("HeadLightTests");
        tests.AddComponent<VehicleHeadLight>();
        var test2 = tests.AddComponent<VehicleHeadLightTest2>();
        test2.GRoad = GameObject.Find(RoadBuilderHolder.ObjectName)!;
        test2.GPlayer = player;
        var test3 = tests.AddComponent<VehicleHeadLightTest3>();
        test3.GPlayer = player;
        test3.Projection = projection;
    }

    /// <summary>
    /// A beam of light pointing along the texture's y, widening from a bright spot at the centre, on a
    /// transparent ground: where it points shows how the pattern turns.
    /// </summary>
    public static Texture TestPattern(int size = 64)
    {
        var pixels = new Color[size * size];
        for (int j = 0; j < size; j++)
        for (int i = 0; i < size; i++)
        {
            float x = (i + 0.5f) / size * 2f - 1f, y = (j + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(x * x + y * y);
            float beam = y > 0f && MathF.Abs(x) < y * 0.6f ? 1f - y * 0.5f : 0f;
            float spot = MathF.Max(0f, 1f - r / 0.25f);
            float a = r < 0.98f ? MathF.Max(beam, spot) : 0f;
            pixels[j * size + i] = new Color(1f, 0.9f, 0.55f, a * 0.85f);
        }
        return new Texture(size, size, pixels) { Name = "light_test_pattern", Repeat = false, Mipmaps = false };
    }

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(Name, Build);
            Resources.Register(HeadLightTestMarkers.MATERIAL, static () => new Material("light_test_material", Color.White, ShaderKind.Unlit)
            {
                MainTexture = TestPattern(),
                Transparent = true,
                DoubleSided = true,
            });
        }
    }
}
