/*
 * Builds a small playable scene for the player tests and gives them ways to press buttons and pass
 * time. The PlayerRig constructor creates the objects, hands their references to Player and then
 * runs one frame, after which Truck and Controller can be read. RigTruckBuilder supplies the
 * player's truck through userTruckBuilder and further vehicles through AddVehicleWithDoor. Tests
 * press with Hold, Let or Click and call Step to let the frame logic react. The night flag is
 * static, so it outlives a rig.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.player;

/// <summary>
/// A player driver wired to small control canvases, an on-foot body, a view camera and a registry, with a
/// bare truck (body, doors, view points, centre and length markers) built in place of the course's model.
/// </summary>
internal sealed class PlayerRig
{
    public const float Dt = 1 / 60f;

    public readonly Player Player;
    public readonly VehicleManager Manager;
    public readonly GameObject DriveCanvas, WalkCanvas, MenuCanvas, Body, CameraObject;
    public readonly Camera Camera;
    public readonly DriveController Drive;
    public readonly WalkController Walk;
    public readonly ReturnToMenuController Menu;
    public readonly BannerAds Banner;

    public PlayerRig(bool night = false)
    {
        TestScene.Fresh();
        // Set before the first frame, since the start spot and the headlights depend on it.
        LoadSceneDataMap4.Night = night;
        // First, as in the course scenes: the driver steps before the body it walks.
        Player = new GameObject("Player").AddComponent<Player>();
        Banner = new GameObject("Ad").AddComponent<BannerAds>();
        Manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        // The pools need the course's truck models; the live list is all these tests use.
        Manager.Enabled = false;

        // Buttons are created before the controller that collects them: ReturnToMenuController,
        // for one, looks its buttons up by name as it is added and logs one it cannot find. Keep
        // this order and the names.
        DriveCanvas = CanvasWith("DriveControllerCanvas",
            "accelerator", "reverse", "handbrake", "steeringRight", "steeringLeft", "steeringRightLittle", "steeringLeftLittle",
            "blinkerRight", "blinkerLeft", "hazard", "steeringMode", "fixPos", "gas", "getOut", "changeCamera",
            "cameraRotateRight", "cameraRotateLeft", "cameraRotateReset", "light", "highBeam", "headlightFlashing");
        var handle = new GameObject("handle", DriveCanvas.Transform).AddComponent<Image>();
        handle.Size = new Vector2(300, 300);
        Drive = DriveCanvas.AddComponent<DriveController>();
        WalkCanvas = CanvasWith("WalkControllerCanvas", "ride", "forward", "back", "right", "left", "turnRight", "turnLeft", "walk", "run", "flashLight");
        Walk = WalkCanvas.AddComponent<WalkController>();
        MenuCanvas = CanvasWith("ReturnToMenuControllerCanvas", "back", "returnToMenu");
        Menu = MenuCanvas.AddComponent<ReturnToMenuController>();
        WalkCanvas.SetActive(false);
        MenuCanvas.SetActive(false);

        Body = new GameObject("PlayerBody");
        Body.AddComponent<CharacterController>();
        var bodyController = Body.AddComponent<PlayerBody>();
        // The eye on foot: 1.6 m above the body's origin, the place the view takes after getting
        // out.
        new GameObject("Camera", Body.Transform).Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        new GameObject("FlashLight", Body.Transform).AddComponent<Light>().Enabled = false;

        CameraObject = new GameObject("PlayerCamera");
        Camera = CameraObject.AddComponent<Camera>();

        // Must be set before the first frame, because the truck is already built when the
        // constructor returns.
        Player.userTruckBuilder = static () => new RigTruckBuilder();
        Player.DriveController = Drive;
        Player.DriveControllerCanvas = DriveCanvas;
        Player.WalkController = Walk;
        Player.WalkControllerCanvas = WalkCanvas;
        Player.ReturnToMenuController = Menu;
        Player.ReturnToMenuControllerCanvas = MenuCanvas;
        Player.PlayerCamera = CameraObject;
        Player.PlayerBody = Body;
        Player.PlayerBodyController = bodyController;
        Player.VehicleManager = Manager;
        // Runs last, when the references above are in place; tests can then use Truck at once.
        Step();
    }

    /// <summary>
    /// The player's truck is first on the list and AddVehicleWithDoor appends, so index 0 stays
    /// right unless a test removes it; an empty list throws.
    /// </summary>
    public VehicleHandler Truck => Manager.AllVehicles[0];
    public VehicleController Controller => Truck.Controller!;

    private static GameObject CanvasWith(string name, params string[] buttons)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var go = new GameObject(buttons[i], canvas.Transform);
            var button = go.AddComponent<Button>();
            button.Anchor = Vector2.Zero;
            // A step of 60 with a width of 50 leaves a gap of 10, so the buttons do not overlap.
            button.Position = new Vector2(40 + 60 * i, 40);
            button.Size = new Vector2(50, 50);
            go.AddComponent<ControllerButton>().Bind(button);
        }
        return canvas;
    }

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Dt);
    }

    public static void Hold(ControllerButton button) => button.Pressed();
    public static void Let(ControllerButton button) => button.Released();

    /// <summary>
    /// Sends the whole pointer sequence without running a frame: when this returns, the held state
    /// is over again and the click handler has run. Effects worked out per frame need a Step
    /// afterwards.
    /// </summary>
    public static void Click(ControllerButton button)
    {
        button.Pressed();
        button.Released();
        button.Clicked();
    }

    public static void PressBackKey()
    {
        InputFeed.BeginFrame();
        InputFeed.KeyHeld(Key.Escape);
        InputFeed.EndKeys();
        Step();
        // An empty input frame lifts the key again, so the next call counts as a new press and not
        // as a key still held.
        InputFeed.BeginFrame();
        InputFeed.EndKeys();
    }

    /// <summary>Another vehicle on the live list whose door stands at <paramref name="door"/>.</summary>
    public VehicleHandler AddVehicleWithDoor(Vector3 door, bool rideable = true)
    {
        // Works back from the door to the truck's origin, which is a plain subtraction because the
        // truck is unrotated. A door at (10, 5, -20) puts the origin at (11.5, 4.5, -22.5).
        var handler = new RigTruckBuilder().CreateVehicleHandlerAndExecuteInstantiate(Manager, door - RigTruckBuilder.DoorOffset, Quaternion.Identity, 110);
        handler.Rideable = rideable;
        // The builder does not register what it makes, so the vehicle is listed by hand.
        Manager.AllVehicles.Add(handler);
        return handler;
    }
}

/// <summary>A bare truck with the parts the player driver uses; it floats where it is built.</summary>
internal sealed class RigTruckBuilder : VehicleHandlerBuilder
{
    /// <summary>
    /// In the truck's own axes: 1.5 m to the left, 0.5 m up and 2.5 m ahead of the origin.
    /// </summary>
    public static readonly Vector3 DoorOffset = new(-1.5f, 0.5f, 2.5f);

    public override VehicleHandler CreateVehicleHandlerAndExecuteInstantiate(VehicleManager? VehicleManagerObj, Vector3 pos, Quaternion rot, float topSpeed)
    {
        var root = new GameObject("RigTruck") { Tag = "Vehicle" };
        root.Transform.SetPositionAndRotation(pos, rot);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 8000f;
        root.AddComponent<CarController>();
        root.AddComponent<AudioSource>();
        new GameObject("Camera", root.Transform).Transform.LocalPosition = new Vector3(-0.6f, 2.2f, 2.4f);
        new GameObject("CameraOut", root.Transform).Transform.LocalPosition = new Vector3(0, 4, -9);
        var doors = new GameObject("Doors", root.Transform);
        var door = new GameObject("Door1", doors.Transform);
        door.Transform.LocalPosition = DoorOffset;
        var center = new GameObject("Center", root.Transform);
        center.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var direction = new GameObject("Direction", root.Transform);
        var start = new GameObject("Start", direction.Transform);
        start.Transform.LocalPosition = new Vector3(0, 0, -4);
        var end = new GameObject("End", direction.Transform);
        end.Transform.LocalPosition = new Vector3(0, 0, 4);
        var front = new GameObject("LightProjection", root.Transform);
        var anchor = new GameObject("Front", front.Transform);
        // This tilt of 10 degrees is the low beam that the light tests expect to find again.
        anchor.Transform.LocalEulerAngles = new Vector3(10, 0, 0);

        var controller = root.AddComponent<VehicleController>();
        var handler = new VehicleHandler
        {
            InstantiatedObj = root,
            Vehicle = root,
            Center = center.Transform,
            DirectionStart = start.Transform,
            DirectionEnd = end.Transform,
            LightProjectionFront = anchor.Transform,
            RigidbodyObj = body,
            Controller = controller,
            DeleteType = EDeleteType.DistantAutoDelete,
        };
        handler.Doors.Add(door);
        // Handler and controller refer to each other, so both links must be set.
        controller.Vehicle = handler;
        controller.BrakeLightController = new SimpleVehicleBrakeLightController { TailLightOnLightOnly = new() };
        controller.BackLightController = new SimpleVehicleBackLightController();
        return handler;
    }
}
