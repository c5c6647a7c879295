using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

public static partial class Map4Scene
{
    public const string PARKED_VEHICLE_SPAWNER = "ParkedVehicleSpawner";

    /// <summary>The player, the vehicle pool, traffic, parked trucks and lighting of the course.</summary>
    private static void AddPlay(Scene scene)
    {
        var player = CoursePlay.Add(scene);
        CourseTraffic.Add(player);
        var parked = new GameObject(PARKED_VEHICLE_SPAWNER).AddComponent<ParkedVehicleSpawner>();
        parked.player = player;
        parked.vehicleManager = player.VehicleManager;
    }
}
