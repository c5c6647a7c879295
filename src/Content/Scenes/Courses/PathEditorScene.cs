using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "PathEditor": the path editor over the rings of "SampleScene" (course 0). The camera flies above the
/// road looking down ahead; points go where the ray below it meets the road, and Space writes "./path_1.txt".
/// </summary>
public static class PathEditorScene
{
    public const string Name = "PathEditor";
    public static readonly Vector3 CAMERA_START = new(884.44f, 40f, -3.989f);

    public static void Build(Scene scene)
    {
        RoadBuilderHolder.Create(RoadBuilderHolder.RoadBuilderType.RoadBuilder);
        Terrain.Build(-3000f, 3000f, -2000f, 3000f, SampleScene.GROUND_Y);
        CourseScenery.AddSky(scene);
        CoursePlay.SetLight(scene, night: false);
        var editor = new GameObject("EditCamera");
        editor.Transform.SetPositionAndRotation(CAMERA_START, Rotations.Euler(65f, -90f, 0f));
        var camera = editor.AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        editor.AddComponent<EditCamera>();
        new GameObject("ReturnToMenu").AddComponent<ReturnToMenuFromSampleScene>();
        new GameObject(SelectCourse.AD_OBJECT).AddComponent<BannerAds>();
    }

    private sealed class Module : IContentModule
    {
        public void Register() => SceneManager.Register(Name, Build);
    }
}
