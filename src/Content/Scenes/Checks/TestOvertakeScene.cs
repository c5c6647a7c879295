using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "TestOvertake": an overtake on the first motorway chain in front of the player's truck. The truck drives
/// itself (the autopilot) in the left lane at 90 km/h; 25 m ahead of it a fast flatbed (15 km/h over the limit)
/// and 110 m ahead a slow box truck (10 below) share that lane. Within the flatbed's first lane-change checks it
/// closes on the box truck, pulls out into the right lane with its right signal blinking for three seconds,
/// passes and comes back in ahead. No other traffic is spawned. Also "...Chase" (the chase view), "...Night" and
/// "...NightChase".
/// </summary>
public sealed class TestOvertakeScene : Behaviour
{
    public const string SceneName = "TestOvertake";
    /// <summary>Metres along the lane from the player's node to the fast and the slow vehicle.</summary>
    public const float FAST_AHEAD = 25f, SLOW_AHEAD = 110f;
    public const float FAST_OFFSET = 15f, SLOW_OFFSET = -10f;
    public const float PLAYER_START_KMH = 90f;

    public Player Player = null!;
    public bool Chase;
    /// <summary>The overtaking flatbed and the box truck it overtakes, once placed.</summary>
    public VehicleHandler? Fast { get; private set; }
    public VehicleHandler? Slow { get; private set; }

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(SceneName, scene => Build(scene, night: false, chase: false));
            SceneManager.Register(SceneName + "Chase", scene => Build(scene, night: false, chase: true));
            SceneManager.Register(SceneName + "Night", scene => Build(scene, night: true, chase: false));
            SceneManager.Register(SceneName + "NightChase", scene => Build(scene, night: true, chase: true));
        }
    }

    private static void Build(Scene scene, bool night, bool chase)
    {
        CheckTraffic.BuildWithAutopilot(scene, night);
        var test = new GameObject(SceneName).AddComponent<TestOvertakeScene>();
        test.Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
        test.Chase = chase;
    }

    // Placed before the autopilot's first step, which would otherwise hold on to the lane of the start spot.
    protected override void Start()
    {
        var road = RoadBuilderHolder.Find();
        if (Player.Ride == null || road == null) return;
        var spawner = CheckTraffic.HeldSpawner();
        var start = road.GetNeartestPathNode(TrafficMotorwayScenes.MotorwayPoint)!;
        CheckTraffic.PutOn(Player.Ride, start, PLAYER_START_KMH);
        // The lane reset puts the truck on the node after the nearest: measure from there.
        var at = start.Next[0];
        Fast = CheckTraffic.Place(spawner, CheckTraffic.Along(at, FAST_AHEAD), VehicleManager.VEHICLE_TYPE.OOGATA_HIRA, FAST_OFFSET);
        Slow = CheckTraffic.Place(spawner, CheckTraffic.Along(at, SLOW_AHEAD), VehicleManager.VEHICLE_TYPE.OOGATA, SLOW_OFFSET);
        if (Chase) Player.SwitchDriveCameraMode();
    }
}
