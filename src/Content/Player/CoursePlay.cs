using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// What a course scene needs for play, added after its road: the player driver with its three canvases, the
/// on-foot body and the view camera, the vehicle registry, the top banner on "Ad", and the course's light
/// by the night flag: sun, ambient light, sky and haze, the headlight projection and the reflectors.
/// </summary>
public static class CoursePlay
{
    public const string PLAYER = "Player";
    public const string VEHICLE_MANAGER = "VehicleManager";
    public const string PLAYER_CAMERA = "PlayerCamera";
    public const string AUTOPILOT = "Autopilot";

    public static Player Add(Scene scene)
    {
        // The autopilot presses the buttons before the driver reads them; the driver steps before the registry,
        // so the vehicles' inputs are written before they move.
        var autopilot = PlayerAutopilot.SwitchedOn ? new GameObject(AUTOPILOT).AddComponent<PlayerAutopilot>() : null;
        var player = new GameObject(PLAYER).AddComponent<Player>();
        if (autopilot != null)
        {
            autopilot.Player = player;
            AutopilotRoads.Give(autopilot, scene);
        }
        var manager = new GameObject(VEHICLE_MANAGER).AddComponent<VehicleManager>();
        manager.player = player;

        var driving = ControlCanvases.BuildDriving();
        var walking = ControlCanvases.BuildWalking();
        var dialog = ControlCanvases.BuildReturnToMenu();
        var body = GameObject.Instantiate(Resources.LoadTemplate(PlayerBodyTemplate.PATH), Vector3.Zero, Quaternion.Identity);

        var cameraObject = new GameObject(PLAYER_CAMERA);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = Player.IN_FIELD_OF_VIEW;
        // A screen narrower than 16:9 (4:3, 5:4) still reaches the door mirrors at the sides.
        camera.MinAspectKeepingWidth = 16f / 9f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 2000f;

        player.DriveController = driving.AddComponent<DriveController>();
        player.DriveControllerCanvas = driving;
        player.WalkController = walking.AddComponent<WalkController>();
        player.WalkControllerCanvas = walking;
        player.ReturnToMenuController = dialog.AddComponent<ReturnToMenuController>();
        player.ReturnToMenuControllerCanvas = dialog;
        player.PlayerCamera = cameraObject;
        player.PlayerBody = body;
        player.PlayerBodyController = body.GetComponent<PlayerBody>()!;
        player.VehicleManager = manager;
        driving.Transform.Find("Meter")!.GameObject.AddComponent<DriveMeterDisplay>().Player = player;
        AddLampIndicators(driving, player);

        new GameObject(SelectCourse.AD_OBJECT).AddComponent<BannerAds>();
        DebugStringWidget.Add(manager);
        CourseLighting.AddPlay(scene, player, manager);
        return player;
    }

    private static void AddLampIndicators(GameObject driving, Player player)
    {
        var t = driving.Transform;
        Button B(string path) => t.Find(path)!.GameObject.GetComponent<Button>()!;
        var strip = t.Find(ControlCanvases.INDICATOR_STRIP)!.GameObject;
        var lamps = driving.AddComponent<LampIndicators>();
        lamps.Player = player;
        lamps.LightButton = B("light");
        lamps.HighButton = B("highBeam");
        lamps.SignalLeftButton = B("blinkerLeft");
        lamps.SignalRightButton = B("blinkerRight");
        lamps.HazardButton = B("hazard");
        lamps.Strip = strip;
        string Lamp(int i) => ControlCanvases.INDICATOR_STRIP + "/" + ControlCanvases.IndicatorNames[i];
        lamps.StripLeft = B(Lamp(0));
        lamps.StripRight = B(Lamp(1));
        lamps.StripHigh = B(Lamp(2));
        lamps.StripHead = B(Lamp(3));
    }

    /// <summary>The sun, the moon, the ambient light, the sky and the haze of a course by day or by night.</summary>
    public static void SetLight(Scene scene, bool night) => CourseLighting.SetSky(scene, night);
}
