using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The main course by day with the user's truck on the eastbound hard shoulder beside service area 1 and a second
/// truck standing 0.4 m beside its driver's door, hand brake on: getting out steps out at the nearest free spot
/// round the cab, on the road, instead of into the other truck ("TestGetOutBeside").
/// </summary>
public sealed class TestGetOutBesideScene : Behaviour
{
    public const string SceneName = "TestGetOutBeside";
    public const float GAP = 0.4f;

    public Game.Player? Player;
    public VehicleManager? Manager;

    private sealed class Module : IContentModule
    {
        public void Register() => SceneManager.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        LoadSceneDataMap4.Night = false;
        Map4Scene.Build(scene);
        var check = new GameObject(nameof(TestGetOutBesideScene)).AddComponent<TestGetOutBesideScene>();
        check.Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        check.Manager = GameObject.Find(CoursePlay.VEHICLE_MANAGER)!.GetComponent<VehicleManager>()!;
    }

    /// <summary>After the player has built its truck: it is moved to the hard shoulder and the other truck is parked beside its door.</summary>
    protected override void Start()
    {
        if (Player?.Ride?.InstantiatedObj is not { } truck || Manager == null) return;
        var rotation = Rotations.Euler(0f, TestServiceAreaScene.START_YAW, 0f);
        truck.Transform.SetPositionAndRotation(TestServiceAreaScene.StartPosition, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var beside = new OogataVehicleHandlerBuilder().CreateVehicleHandlerAndExecuteInstantiate(Manager,
            TestServiceAreaScene.StartPosition + right * (TruckKit.Width + GAP) + new Vector3(0, 0.2f, 0), rotation, Game.Player.USER_TRUCK_TOP_SPEED);
        beside.Controller!.handbrake = 1f;
        Manager.AllVehicles.Add(beside);
    }

    private bool refuelled;

    /// <summary>The first frame charged the move as a drive: the tank is filled again.</summary>
    protected override void LateUpdate()
    {
        if (refuelled) return;
        refuelled = true;
        Player?.Ride?.Controller?.AddGas(100f);
    }
}
