using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The person the user controls: driving a vehicle (<see cref="ride"/> is set) or walking on foot. Builds the
/// user's truck at the course's start spot, turns the held on-screen controls into vehicle inputs or body
/// movement every frame, places the view camera, publishes <see cref="Pos"/> and handles the back key.
/// </summary>
public partial class Player : Behaviour, IPlayerPosition
{
    public enum EDriveCameraMode { In = 0, Out = 1 }
    public enum EWalkMode { Walk = 0, Run = 1 }
    public enum EHandleMode { Button = 0, Handle = 1 }

    public const float USER_TRUCK_TOP_SPEED = 110f;
    public const float MAX_HANDLE_ANGLE = 900f;
    /// <summary>A door closer than this (strictly) is within reach.</summary>
    public const float DOOR_REACH = 2f;
    /// <summary>How far the body's feet may stand above or below a door it can reach.</summary>
    public const float DOOR_REACH_HEIGHT = 2f;
    public static readonly Vector3 NightStart = new(6743.83f, 28.07f, -649.2f);
    public static readonly Vector3 DayStart = new(6742.118f, -0.068405434f, -1140.6207f);

    private DriveController driveController = null!;
    private GameObject driveControllerCanvas = null!;
    private WalkController walkController = null!;
    private GameObject walkControllerCanvas = null!;
    private ReturnToMenuController returnToMenuController = null!;
    private GameObject returnToMenuControllerCanvas = null!;
    private GameObject playerCamera = null!;
    private GameObject playerBody = null!;
    private PlayerBody playerBodyController = null!;
    private VehicleManager vehicleManager = null!;
    private VehicleHandler? ride;
    private Transform? playerBodyFlashLight;
    private bool playerBodyFlashLightIsOn;
    private Camera playerCameraComponent = null!;
    private Transform? cameraTransform;
    private EDriveCameraMode driveCameraMode = EDriveCameraMode.In;
    private EWalkMode walkMode = EWalkMode.Walk;
    private EHandleMode handleMode = EHandleMode.Button;
    /// <summary>
    /// The chase rig trails the truck's centre far enough back that the rear of a 12 m truck, with its tail,
    /// brake and signal lamps, stays in the picture (9.5 to 11 m put it 3.5 m behind the tail, which hid them).
    /// </summary>
    private readonly ThirdParsonCameraWork driveThirdParsonCameraWork = new()
    {
        MinDistanceToTarget = CHASE_MIN_DISTANCE,
        MaxDistanceToTarget = CHASE_MAX_DISTANCE,
        DistanceToTarget = CHASE_MAX_DISTANCE,
    };
    public const float CHASE_MIN_DISTANCE = 13.5f;
    public const float CHASE_MAX_DISTANCE = 15f;
    private bool needResetCameraRotate;
    private float changeToBackCameraTimer;
    private TouchScreenHandleControler touchScreenHandleControler = null!;
    private InterstitialAdEvent interstitialAdEvent = null!;
    private Vector3 pos;

    /// <summary>Builds the user's truck; the box-body truck on the courses.</summary>
    internal Func<VehicleHandlerBuilder> userTruckBuilder = static () => new OogataVehicleHandlerBuilder();
    /// <summary>The course of the scene object "RoadBuilder".</summary>
    internal Func<RoadBuilderBase?> findRoad = RoadBuilderHolder.Find;

    // The scene's wiring.
    public DriveController DriveController { get => driveController; set => driveController = value; }
    public GameObject DriveControllerCanvas { get => driveControllerCanvas; set => driveControllerCanvas = value; }
    public WalkController WalkController { get => walkController; set => walkController = value; }
    public GameObject WalkControllerCanvas { get => walkControllerCanvas; set => walkControllerCanvas = value; }
    public ReturnToMenuController ReturnToMenuController { get => returnToMenuController; set => returnToMenuController = value; }
    public GameObject ReturnToMenuControllerCanvas { get => returnToMenuControllerCanvas; set => returnToMenuControllerCanvas = value; }
    public GameObject PlayerCamera { get => playerCamera; set => playerCamera = value; }
    public GameObject PlayerBody { get => playerBody; set => playerBody = value; }
    public PlayerBody PlayerBodyController { get => playerBodyController; set => playerBodyController = value; }
    public VehicleManager VehicleManager { get => vehicleManager; set => vehicleManager = value; }

    /// <summary>The vehicle being driven; none on foot.</summary>
    public VehicleHandler? Ride => ride;
    /// <summary>World position of the person: the ridden vehicle's body, or the on-foot body.</summary>
    public Vector3 Pos => pos;
    public Transform? PlayerBodyFlashLight => playerBodyFlashLight;
    public bool PlayerBodyFlashLightIsOn => playerBodyFlashLightIsOn;

    public EDriveCameraMode DriveCameraMode => driveCameraMode;
    public EWalkMode WalkMode => walkMode;
    public EHandleMode HandleMode => handleMode;
    public ThirdParsonCameraWork DriveThirdParsonCameraWork => driveThirdParsonCameraWork;
    public TouchScreenHandleControler TouchScreenHandleControler => touchScreenHandleControler;
    public InterstitialAdEvent InterstitialAdEvent => interstitialAdEvent;
    public Transform? CameraTransform => cameraTransform;
    public float ChangeToBackCameraTimer => changeToBackCameraTimer;

    protected override void Start()
    {
        interstitialAdEvent = new InterstitialAdEvent();
        playerCameraComponent = playerCamera.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"The player's camera object '{playerCamera.Name}' has no Camera.");

        bool night = LoadSceneDataMap4.Night;
        var truck = userTruckBuilder().CreateVehicleHandlerAndExecuteInstantiate(
            vehicleManager, night ? NightStart : DayStart, Rotations.Euler(0, 0, 0), USER_TRUCK_TOP_SPEED);
        truck.Rideable = true;
        truck.Controller!.Light(night);

        vehicleManager.AllVehicles.Add(truck);
        ride = truck;
        truck.Controller.IsPlayer = true;
        truck.SetMirrorEnabled(true);
        truck.SetCarAudioEnabled(true);

        playerBodyFlashLight = playerBody.Transform.Find("FlashLight");
        cameraTransform = truck.Vehicle!.Transform.Find("Camera");

        playerBody.SetActive(false);
        driveControllerCanvas.SetActive(true);

        touchScreenHandleControler = new TouchScreenHandleControler
        {
            HandleUI = driveController.Handle,
            MaxHandleAngle = MAX_HANDLE_ANGLE,
        };
        ChangeHandleMode(handleMode);

        SetDriveControllerEvent();
        SetWalkControllerEvent();
        SetReturnToMenuControllerControllerEvent();
        pos = truck.Vehicle.Transform.Position;
    }

    protected override void Update()
    {
        var door = FindVehicleDoor();
        walkController.Ride.GameObject.SetActive(door is { Rideable: true });

        Transform source;
        if (ride != null)
        {
            ControlVehicle();
            ControlDriveCamera();
            source = ride.Vehicle!.Transform;
        }
        else
        {
            ControlPlayerBody();
            source = playerBody.Transform;
        }
        pos = source.Position;

        if (ride != null && driveCameraMode == EDriveCameraMode.Out)
            playerCamera.Transform.SetPositionAndRotation(driveThirdParsonCameraWork.Pos, driveThirdParsonCameraWork.Rot);
        else if (cameraTransform != null)
            playerCamera.Transform.SetPositionAndRotation(cameraTransform.Position, cameraTransform.Rotation);

        ReturnToMenu();
    }

    /// <summary>
    /// On foot the body moves and turns in its own step, after this component's: the view follows its eye
    /// once every step has run, so the first-person view never lags behind (and into) the body.
    /// </summary>
    protected override void LateUpdate()
    {
        if (ride == null && cameraTransform != null)
            playerCamera.Transform.SetPositionAndRotation(cameraTransform.Position, cameraTransform.Rotation);
    }

    protected override void OnDestroy() => interstitialAdEvent?.Release();

    /// <summary>
    /// The live vehicle whose first door is nearest to the on-foot body, closer than 2 m across the ground from
    /// any side, with the body's feet no more than <see cref="DOOR_REACH_HEIGHT"/> above or below the door; the
    /// earlier one in the live list among equals; none when no door is within reach. Measured in three
    /// dimensions, a body on the grass beside a road (a metre below the cab's door sill) had to stand much
    /// closer than 2 m, and round the cab no spot was close enough.
    /// </summary>
    public VehicleHandler? FindVehicleDoor()
    {
        var bodyPos = playerBody.Transform.Position;
        VehicleHandler? nearest = null;
        float best = DOOR_REACH;
        var all = vehicleManager.AllVehicles;
        for (int i = 0; i < all.Count; i++)
        {
            var vehicle = all[i];
            if (vehicle.Doors.Count == 0) continue;
            var door = vehicle.Doors[0].Transform.Position;
            if (MathF.Abs(door.Y - bodyPos.Y) > DOOR_REACH_HEIGHT) continue;
            float d = Vector3.Distance(Mathf.Horizontal(door), Mathf.Horizontal(bodyPos));
            if (d < best)
            {
                best = d;
                nearest = vehicle;
            }
        }
        return nearest;
    }

    /// <summary>The back key opens the return-to-menu dialog, and closes it again.</summary>
    public void ReturnToMenu()
    {
        if (!Input.BackKeyDown) return;
        if (returnToMenuControllerCanvas.ActiveSelf) CloseReturnToMenu();
        else
        {
            walkControllerCanvas.SetActive(false);
            driveControllerCanvas.SetActive(false);
            returnToMenuControllerCanvas.SetActive(true);
        }
    }

    private void CloseReturnToMenu()
    {
        returnToMenuControllerCanvas.SetActive(false);
        if (ride != null) driveControllerCanvas.SetActive(true);
        else walkControllerCanvas.SetActive(true);
    }
}
