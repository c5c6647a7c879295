using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The main course in the chase view from the first frame, for the window benchmark: "Map4NoonChase" by day,
/// "Map4NightChase" by night (the player's truck at its usual start spot).
/// </summary>
public sealed class ChaseViewScenes : Behaviour
{
    public const string NoonName = "Map4NoonChase";
    public const string NightName = "Map4NightChase";

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(NoonName, scene => Build(scene, night: false));
            SceneManager.Register(NightName, scene => Build(scene, night: true));
        }
    }

    private static void Build(Scene scene, bool night)
    {
        LoadSceneDataMap4.Night = night;
        Map4Scene.Build(scene);
        new GameObject("ChaseView").AddComponent<ChaseViewScenes>();
    }

    protected override void Update()
    {
        var player = GameObject.Find(CoursePlay.PLAYER)?.GetComponent<Player>();
        if (player?.Ride == null) return;
        if (player.DriveCameraMode != Player.EDriveCameraMode.Out) player.SwitchDriveCameraMode();
        Enabled = false;
    }
}
