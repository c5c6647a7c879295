using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// What an earlier course needs for play: the player's truck "PlayerCar" with its control, cab and chase
/// views and cab steering wheel, the on-screen controls, the top banner on "Ad", the back key to the menu
/// and daylight.
/// </summary>
internal static class EarlierPlay
{
    public const float CAB_FIELD_OF_VIEW = 60f;

    /// <summary>Places the truck and gives it control <typeparamref name="T"/>; returns the control.</summary>
    public static T Add<T>(Scene scene, Vector3 position, Quaternion rotation, bool withGas = false) where T : MyCarControlMap1Tmp, new()
    {
        var car = GameObject.Instantiate(Resources.LoadTemplate(EarlierVehicleTemplates.PLAYER_CAR), position, rotation);
        car.Name = MyCarControlMap1Tmp.PLAYER_CAR;
        var t = car.Transform;
        // A screen narrower than 16:9 (4:3, portrait) still shows the cab's width: the dashboard meter keeps its
        // share of the screen's width and stays between the steering buttons and the pedals.
        AddView(t.Find("Camera")!.GameObject, CAB_FIELD_OF_VIEW, 0.1f).MinAspectKeepingWidth = 16f / 9f;
        var chase = t.Find("CameraOut")!.GameObject;
        chase.Transform.SetLocalPositionAndRotation(MyCarControlMap1Tmp.CHASE_VIEW_POSITION, Rotations.Euler(MyCarControlMap1Tmp.CHASE_VIEW_ANGLES));
        AddView(chase, 55f, 0.3f);
        chase.SetActive(false);
        CabSteeringWheel.Add(t);

        var control = car.AddComponent<T>();
        EarlierCanvas.Build(control, withGas);
        new GameObject(SelectCourse.AD_OBJECT).AddComponent<BannerAds>();
        new GameObject("ReturnToMenu").AddComponent<ReturnToMenuFromSampleScene>();
        CoursePlay.SetLight(scene, night: false);
        return control;
    }

    private static Camera AddView(GameObject anchor, float fieldOfView, float near)
    {
        var camera = anchor.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = near;
        camera.FarClipPlane = 2000f;
        return camera;
    }
}
