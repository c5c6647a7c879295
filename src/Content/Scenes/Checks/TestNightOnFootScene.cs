using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "TestNightOnFoot": the night start with the person out of the truck, standing 6 m ahead of the cab, facing
/// down the road with the flashlight on (the truck's lamps go off when the person gets out). Got out and
/// switched on through the on-screen buttons, as a player would.
/// </summary>
public sealed class TestNightOnFootScene : Behaviour
{
    public const string SceneName = "TestNightOnFoot";
    public const float AHEAD = 6f;

    public Player Player = null!;
    private int step;

    /// <summary>The truck the person got out of.</summary>
    public VehicleHandler? Truck { get; private set; }

    private sealed class Module : IContentModule
    {
        public void Register() => SceneManager.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        LoadSceneDataMap4.Night = true;
        Map4Scene.Build(scene);
        new GameObject(SceneName).AddComponent<TestNightOnFootScene>().Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
    }

    protected override void Update()
    {
        if (step == 0 && Player.Ride?.Vehicle is { } vehicle)
        {
            var forward = Mathf.Horizontal(vehicle.Transform.Forward);
            var front = vehicle.Transform.Position + Vector3.Normalize(forward) * AHEAD;
            Truck = Player.Ride;
            Press(Player.DriveController.GetOut);
            var body = Player.PlayerBody.Transform;
            body.Position = front + new Vector3(0f, 0.3f, 0f);
            body.Rotation = Rotations.LookRotation(forward);
            step = 1;
        }
        else if (step == 1 && Player.Ride == null)
        {
            if (!Player.PlayerBodyFlashLightIsOn) Press(Player.WalkController.FlashLight);
            step = 2;
        }
    }

    private static void Press(ControllerButton button)
    {
        button.Pressed();
        button.Released();
        button.Clicked();
    }
}
