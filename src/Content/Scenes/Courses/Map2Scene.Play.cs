using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

public static partial class Map2Scene
{
    /// <summary>Where the player's truck starts: the middle lane of the westbound carriageway, 60 m from the course's east end.</summary>
    public static readonly Vector3 PLAYER_START = new(5985f, 0.05f, -7f);

    /// <summary>The player's truck with the earlier control (fuel kept), and the earlier traffic generation around it.</summary>
    private static void AddPlay(Scene scene)
    {
        var control = EarlierPlay.Add<MyCarControl>(scene, PLAYER_START, Rotations.Euler(0f, -90f, 0f), withGas: true);
        control.scene = MyCarControl.Scene.Map2;
        control.GameObject.AddComponent<PlayerCarControl2>();
        var spawner = new GameObject("NpcVehicleSpawner").AddComponent<NpcVehicleSpawner>();
        spawner.player = control.GameObject;
        spawner.gameObjRoadBuilder = GameObject.Find(RoadBuilderHolder.ObjectName);
    }
}
