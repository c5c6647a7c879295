using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>
/// The ring course in a fresh scene with the vehicle pool and a traffic spawner that places nothing by itself
/// (it has no player): tests place traffic where they want it with the spawner's own placement.
/// </summary>
internal sealed class RingTraffic
{
    public const float Dt = 1 / 60f;

    private sealed class FixedPoint(Vector3 pos) : IPlayerPosition
    {
        public Vector3 Pos => pos;
    }

    public readonly TrafficRingCourse Ring;
    public readonly VehicleManager Manager;
    public readonly RoadRunningVehicleSpawner Spawner;

    public RingTraffic(int seed = 5)
    {
        ContentCatalog.RegisterAll();
        if (SceneManager.PendingLoad is string pending) SceneManager.LoadImmediately(pending);
        SceneManager.LoadEmpty();
        FrameLoop.ResetClock();
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        GameRandom.Seed(seed);
        Counters.Clear();
        Ring = new TrafficRingCourse();
        Ring.CreateAllRoadParts();
        Manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        Manager.player = new FixedPoint(Ring.Plan().center);
        Spawner = new GameObject("RoadRunningVehicleSpawner").AddComponent<RoadRunningVehicleSpawner>();
        Spawner.vehicleManager = Manager;
        Spawner.Road = Ring;
        FrameLoop.RunFrame(0f);
    }

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Dt);
    }

    /// <summary>A node of group <paramref name="group"/>, lane <paramref name="lane"/>, the <paramref name="index"/>-th of the course's node list in that lane.</summary>
    public RoadPartsPathPoint Node(int group, int lane, int index) =>
        Ring.GetAllPathNode().Where(n => n.GroupId == group && n.LaneId == lane).ElementAt(index);

    /// <summary>Places a pooled vehicle of the model on the node with the spawner, kept on the road however far from the fixed point.</summary>
    public VehicleHandler Place(RoadPartsPathPoint node, float offset, VehicleManager.VEHICLE_TYPE model = VehicleManager.VEHICLE_TYPE.OOGATA)
    {
        var handler = Manager.GetVehicleHandlerFromPool(model)!;
        Spawner.Place(handler, node, offset);
        handler.DeleteType = EDeleteType.ManualDelte;
        return handler;
    }

    public static RoadRunningVehicleControllerUser Driver(VehicleHandler v) => (RoadRunningVehicleControllerUser)v.ControllerUser!;
}
