using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The motorway at night with its traffic and the player's truck driving itself in the left lane of the first
/// chain, to look at the headlights on the road: "TestNightLowBeam" (low beam, the driver's seat),
/// "TestNightHighBeam" (high beam), each also from the chase view ("...Chase"). Traffic spawns as on the course.
/// </summary>
public sealed class TestNightBeamsScene : Behaviour
{
    public const string LowName = "TestNightLowBeam";
    public const string HighName = "TestNightHighBeam";

    public Player Player = null!;
    public bool High;
    public bool Chase;

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            foreach (var (name, high) in new[] { (LowName, false), (HighName, true) })
            {
                SceneManager.Register(name, scene => Build(scene, high, chase: false));
                SceneManager.Register(name + "Chase", scene => Build(scene, high, chase: true));
            }
        }
    }

    private static void Build(Scene scene, bool high, bool chase)
    {
        CheckTraffic.BuildWithAutopilot(scene, night: true);
        var test = new GameObject(nameof(TestNightBeamsScene)).AddComponent<TestNightBeamsScene>();
        test.Player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
        test.High = high;
        test.Chase = chase;
    }

    // Placed before the autopilot's first step, which would otherwise hold on to the start spot's road.
    protected override void Start()
    {
        var road = RoadBuilderHolder.Find();
        if (Player.Ride?.Controller is not { } controller || road == null) return;
        CheckTraffic.PutOn(Player.Ride, road.GetNeartestPathNode(TrafficMotorwayScenes.MotorwayPoint)!, 80f);
        if (!Player.Ride.HeadLightIsOn) controller.Light(true);
        controller.HighBeam(High);
        if (Chase) Player.SwitchDriveCameraMode();
    }
}
