using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>The traffic spawner of a course scene, wired to its "RoadBuilder", vehicle pool and player.</summary>
public static class CourseTraffic
{
    public const string SPAWNER = "RoadRunningVehicleSpawner";

    public static RoadRunningVehicleSpawner Add(Player player)
    {
        var spawner = new GameObject(SPAWNER).AddComponent<RoadRunningVehicleSpawner>();
        spawner.roadBuilder = GameObject.Find(RoadBuilderHolder.ObjectName);
        spawner.vehicleManager = player.VehicleManager;
        spawner.player = player;
        return spawner;
    }
}
