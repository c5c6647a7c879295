using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The main course with the user's truck started on the eastbound motorway beside service area 1 instead of
/// at the course's start, in the ring of the area's eastern spots (the area fills as the scene starts), to look
/// at the parked trucks, board one and drive it off ("TestServiceArea" by day, "TestServiceAreaNight" by night).
/// </summary>
public sealed class TestServiceAreaScene : Behaviour
{
    public const string DayName = "TestServiceArea";
    public const string NightName = "TestServiceAreaNight";
    /// <summary>On the eastbound hard shoulder (out of the traffic), heading east (+x), 147 m from spot 11 and 85 m from the door of the flatbed on spot 9.</summary>
    public static readonly Vector3 StartPosition = new(3850f, 0.1f, 13.5f);
    public const float START_YAW = 90f;

    public Game.Player? Player;

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(DayName, scene => Build(scene, night: false));
            SceneManager.Register(NightName, scene => Build(scene, night: true));
        }
    }

    private static void Build(Scene scene, bool night)
    {
        LoadSceneDataMap4.Night = night;
        Map4Scene.Build(scene);
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        new GameObject(nameof(TestServiceAreaScene)).AddComponent<TestServiceAreaScene>().Player = player;
    }

    private bool refuelled;

    /// <summary>After the player has built its truck at the course's start: the truck is moved here.</summary>
    protected override void Start()
    {
        var truck = Player?.Ride?.InstantiatedObj;
        truck?.Transform.SetPositionAndRotation(StartPosition, Rotations.Euler(0f, START_YAW, 0f));
    }

    /// <summary>The first frame charged the move as a drive: the tank is filled again.</summary>
    protected override void LateUpdate()
    {
        if (refuelled) return;
        refuelled = true;
        Player?.Ride?.Controller?.AddGas(100f);
    }
}
