using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The motorway with its traffic and the player's truck driving itself in the left lane of the first chain, to
/// look at the traffic and at the headlights on the road: "TestDayMotorway" (by day), "TestNightLowBeam" (at
/// night, low beam), "TestNightHighBeam" (high beam), each from the driver's seat and from the chase view
/// ("...Chase"). Traffic spawns as on the course.
/// </summary>
public sealed class TestMotorwayDriveScene : Behaviour
{
    public const string DayName = "TestDayMotorway";
    public const string LowName = "TestNightLowBeam";
    public const string HighName = "TestNightHighBeam";

    public Player Player = null!;
    public bool Night;
    public bool High;
    public bool Chase;

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            foreach (var (name, night, high) in new[] { (DayName, false, false), (LowName, true, false), (HighName, true, true) })
            {
                SceneManager.Register(name, scene => Build(scene, night, high, chase: false));
                SceneManager.Register(name + "Chase", scene => Build(scene, night, high, chase: true));
            }
        }
    }

    private static void Build(Scene scene, bool night, bool high, bool chase)
    {
        CheckTraffic.BuildWithAutopilot(scene, night);
        var test = new GameObject(nameof(TestMotorwayDriveScene)).AddComponent<TestMotorwayDriveScene>();
        test.Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
        test.Night = night;
        test.High = high;
        test.Chase = chase;
    }

    // Placed before the autopilot's first step, which would otherwise hold on to the start spot's road.
    protected override void Start()
    {
        var road = RoadBuilderHolder.Find();
        if (Player.Ride?.Controller is not { } controller || road == null) return;
        CheckTraffic.PutOn(Player.Ride, road.GetNeartestPathNode(TrafficMotorwayScenes.MotorwayPoint)!, 80f);
        if (Player.Ride.HeadLightIsOn != Night) controller.Light(Night);
        controller.HighBeam(High);
        if (Chase) Player.SwitchDriveCameraMode();
    }
}
