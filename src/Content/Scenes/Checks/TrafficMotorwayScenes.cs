using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// "TrafficMotorwayNoon" and "TrafficMotorwayNight": the main course with its traffic, the truck starting on
/// the long motorway chain instead of at the course's start spot, for looking at motorway traffic.
/// </summary>
public static class TrafficMotorwayScenes
{
    public const string SCENE = "TrafficMotorway";
    public const string NOON = "TrafficMotorwayNoon";
    public const string NIGHT = "TrafficMotorwayNight";
    /// <summary>The left lane of the first motorway chain, 1.2 km west of its eastern end: faster traffic overtakes on the right.</summary>
    public static readonly Vector3 MotorwayPoint = new(4800f, 0f, -10.5f);

    /// <summary>Puts the player's truck onto the lane at <see cref="MotorwayPoint"/> once the player has built it.</summary>
    private sealed class StartOnMotorway : Behaviour
    {
        public Game.Player? Player;

        protected override void Start() => Player?.Ride?.Controller?.ResetHere(MotorwayPoint);
    }

    private static void Build(Scene scene)
    {
        Map4Scene.Build(scene);
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        new GameObject("StartOnMotorway").AddComponent<StartOnMotorway>().Player = player;
    }

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(SCENE, Build);
            SceneManager.RegisterEntry(NOON, static () => Start(false));
            SceneManager.RegisterEntry(NIGHT, static () => Start(true));
        }

        private static void Start(bool night)
        {
            LoadSceneDataMap4.Night = night;
            SceneManager.LoadScene(SCENE);
        }
    }
}
