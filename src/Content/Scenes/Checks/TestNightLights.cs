using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The main course with standing trucks placed ahead of the player, to look at and measure the light:
/// "TestNightLights" (on the motorway at night with five lit trucks ahead, from the driver's seat with both
/// mirrors, so four lights are projected), "TestNightLightsChase" (the same from the chase view),
/// "TestNightMotorway" (the motorway at night with only the traffic),
/// "TestNightCity" (at night at the city's first signalled crossing), "TestNightDark" (the night start with
/// the player's headlights switched off) and "TestDayTrucks" (four trucks on the motorway by day, from the
/// chase view, to see them shaded by the sun).
/// </summary>
public sealed class TestNightLights : Behaviour
{
    public const string NightName = "TestNightLights";
    public const string NightChaseName = "TestNightLightsChase";
    public const string MotorwayName = "TestNightMotorway";
    public const string CityName = "TestNightCity";
    public const string DarkName = "TestNightDark";

    public enum Place { NightStart, Motorway, City }
    public const string DayName = "TestDayTrucks";

    /// <summary>Metres ahead of the player's truck and metres to its side of each standing truck.</summary>
    private static readonly (float Ahead, float Side)[] Spots = [(14f, -2.2f), (24f, 2.2f), (34f, -2.2f), (44f, 2.2f), (58f, -2.2f)];

    private static readonly VehicleManager.VEHICLE_TYPE[] Models =
        [VehicleManager.VEHICLE_TYPE.OOGATA_HIRA, VehicleManager.VEHICLE_TYPE.OOGATA_2, VehicleManager.VEHICLE_TYPE.OOGATA, VehicleManager.VEHICLE_TYPE.TRAILER];

    public Player Player = null!;
    public VehicleManager Manager = null!;
    public int Trucks;
    public Place StartPlace;
    public bool PlayerHeadlightsOff;
    public bool Chase;
    private bool placed;

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(NightName, scene => Build(scene, night: true, Place.Motorway, trucks: 5, headlightsOff: false, chase: false));
            SceneManager.Register(NightChaseName, scene => Build(scene, night: true, Place.Motorway, trucks: 5, headlightsOff: false, chase: true));
            SceneManager.Register(MotorwayName, scene => Build(scene, night: true, Place.Motorway, trucks: 0, headlightsOff: false, chase: false));
            SceneManager.Register(CityName, scene => Build(scene, night: true, Place.City, trucks: 0, headlightsOff: false, chase: false));
            SceneManager.Register(DarkName, scene => Build(scene, night: true, Place.NightStart, trucks: 0, headlightsOff: true, chase: false));
            SceneManager.Register(DayName, scene => Build(scene, night: false, Place.Motorway, trucks: 4, headlightsOff: false, chase: true));
        }
    }

    private static void Build(Scene scene, bool night, Place place, int trucks, bool headlightsOff, bool chase)
    {
        LoadSceneDataMap4.Night = night;
        Map4Scene.Build(scene);
        var test = new GameObject("TestNightLights").AddComponent<TestNightLights>();
        test.Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
        test.Manager = GameObject.Find(CoursePlay.VEHICLE_MANAGER)!.GetComponent<VehicleManager>()!;
        test.Trucks = trucks;
        test.StartPlace = place;
        test.PlayerHeadlightsOff = headlightsOff;
        test.Chase = chase;
    }

    protected override void Update()
    {
        if (placed || Player.Ride == null) return;
        placed = true;
        var truck = Player.Ride;
        if (StartPlace == Place.Motorway) truck.Controller!.ResetHere(Player.DayStart);
        if (StartPlace == Place.City && FirstCrossing() is { } crossing) truck.Controller!.ResetHere(crossing - new Vector3(0, 0, 30));
        if (PlayerHeadlightsOff) truck.Controller!.Light(false);
        if (Chase) Player.SwitchDriveCameraMode();

        var body = truck.Vehicle!.Transform;
        var forward = Vector3.Normalize(new Vector3(body.Forward.X, 0f, body.Forward.Z));
        var side = new Vector3(forward.Z, 0f, -forward.X);
        for (int i = 0; i < Trucks && i < Spots.Length; i++)
        {
            var vehicle = Manager.GetVehicleHandlerFromPool(Models[i % Models.Length]);
            if (vehicle == null) continue;
            var at = body.Position + forward * Spots[i].Ahead + side * Spots[i].Side;
            if (Physics.Raycast(at + Vector3.UnitY * 20f, -Vector3.UnitY, out var hit, 60f)) at = hit.Point;
            vehicle.InstantiatedObj!.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.3f, Rotations.LookRotation(forward));
            vehicle.InstantiatedObj.SetActive(true);
            vehicle.DeleteType = EDeleteType.ManualDelte;
            vehicle.Controller!.handbrake = 1f;
            vehicle.Controller.Light(LoadSceneDataMap4.Night);
            Manager.AllVehicles.Add(vehicle);
        }
    }

    private static Vector3? FirstCrossing()
    {
        var road = RoadBuilderHolder.Find();
        if (road == null) return null;
        foreach (var piece in road.AllRoadParts)
            if (piece is RoadParts4Lanes2LanesIntersection) return piece.GetCenterPos();
        return null;
    }
}
