using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// What a course scene needs for play, added after its road: the player driver with its three canvases, the
/// on-foot body and the view camera, the vehicle registry, the top banner on "Ad", and the day or night sky,
/// sun and ambient light chosen by the night flag.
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
        if (autopilot != null) autopilot.Player = player;
        var manager = new GameObject(VEHICLE_MANAGER).AddComponent<VehicleManager>();
        manager.player = player;

        var driving = ControlCanvases.BuildDriving();
        var walking = ControlCanvases.BuildWalking();
        var dialog = ControlCanvases.BuildReturnToMenu();
        var body = GameObject.Instantiate(Resources.LoadTemplate(PlayerBodyTemplate.PATH), Vector3.Zero, Quaternion.Identity);

        var cameraObject = new GameObject(PLAYER_CAMERA);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = Player.IN_FIELD_OF_VIEW;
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

        new GameObject(SelectCourse.AD_OBJECT).AddComponent<BannerAds>();
        DebugStringWidget.Add(manager);
        SetLight(scene, LoadSceneDataMap4.Night);
        return player;
    }

    /// <summary>A bright sun and a blue sky by day; a faint moon, a dark sky and little ambient light by night.</summary>
    public static void SetLight(Scene scene, bool night)
    {
        var settings = scene.RenderSettings;
        var sun = settings.Sun ?? new GameObject("Directional Light").AddComponent<Light>();
        sun.Type = LightType.Directional;
        settings.Sun = sun;
        if (night)
        {
            sun.Transform.Rotation = Rotations.Euler(35f, 150f, 0f);
            sun.Color = new Color(0.45f, 0.55f, 0.8f);
            sun.Intensity = 0.3f;
            settings.AmbientColor = new Color(0.1f, 0.11f, 0.16f);
            settings.SkyColor = new Color(0.02f, 0.03f, 0.07f);
            settings.FogColor = new Color(0.03f, 0.04f, 0.07f);
        }
        else
        {
            sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
            sun.Color = new Color(1f, 0.96f, 0.88f);
            sun.Intensity = 1f;
            settings.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
            settings.SkyColor = new Color(0.55f, 0.72f, 0.92f);
            settings.FogColor = new Color(0.7f, 0.78f, 0.88f);
        }
        settings.Fog = true;
        if (night)
        {
            settings.FogStart = 120f;
            settings.FogEnd = 900f;
        }
    }
}
