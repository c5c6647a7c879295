using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The main course by day beside service area 1: a truck standing on the eastbound hard shoulder, hand brake on,
/// and the user's truck 0.4 m beside it, its door toward it: getting out steps out at the nearest free spot round
/// the cab, on the road, instead of into the other truck ("TestGetOutBeside").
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

    /// <summary>After the player has built its truck: the other truck is parked on the hard shoulder and the user's beside it, door toward it.</summary>
    protected override void Start()
    {
        if (Player?.Ride is not { InstantiatedObj: { } truck } ride || Manager == null) return;
        var rotation = Rotations.Euler(0f, TestServiceAreaScene.START_YAW, 0f);
        var door = ride.Doors.Count > 0 ? truck.Transform.InverseTransformPoint(ride.Doors[0].Transform.Position) : Vector3.UnitX;
        var doorSide = Vector3.Transform(new Vector3(MathF.Sign(door.X), 0f, 0f), rotation);
        truck.Transform.SetPositionAndRotation(TestServiceAreaScene.StartPosition - doorSide * (TruckKit.Width + GAP), rotation);
        var beside = new OogataVehicleHandlerBuilder().CreateVehicleHandlerAndExecuteInstantiate(Manager,
            TestServiceAreaScene.StartPosition + new Vector3(0, 0.2f, 0), rotation, Game.Player.USER_TRUCK_TOP_SPEED);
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
