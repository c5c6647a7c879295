using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

public static partial class Map2Scene
{
    /// <summary>
    /// The menu's side of the earlier course: the top banner on "Ad", the back key to the menu, daylight and a
    /// view over the motorway's start. Its own truck and traffic come with the earlier control.
    /// </summary>
    static partial void AddPlay(Scene scene)
    {
        new GameObject(SelectCourse.AD_OBJECT).AddComponent<BannerAds>();
        new GameObject("ReturnToMenu").AddComponent<ReturnToMenuFromSampleScene>();
        CoursePlay.SetLight(scene, night: false);
        var view = new GameObject("Main Camera");
        view.Transform.SetPositionAndRotation(new Vector3(6030f, 14f, -12f), Rotations.LookRotation(new Vector3(-1f, -0.12f, 0.15f)));
        var camera = view.AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
    }
}
