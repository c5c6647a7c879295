using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// What the traffic check scenes share: the course's spawner held to the vehicles a scene places itself (no
/// random spawns, so the scene's event happens the same way every run), lane walks by distance, and putting
/// the player's truck or a traffic vehicle onto a lane node. Traffic is placed through the spawner's own
/// placement, so it drives with the real driver, pools and destroy callback.
/// </summary>
public static class CheckTraffic
{
    /// <summary>The course's spawner, with its own random spawns stopped: it places only what a scene asks for.</summary>
    public static RoadRunningVehicleSpawner HeldSpawner()
    {
        var spawner = GameObject.Find(CourseTraffic.SPAWNER)!.GetComponent<RoadRunningVehicleSpawner>()!;
        spawner.player = null;
        return spawner;
    }

    /// <summary>Builds the main course with the player's autopilot, whatever the command line said.</summary>
    public static void BuildWithAutopilot(Scene scene, bool night)
    {
        LoadSceneDataMap4.Night = night;
        bool was = PlayerAutopilot.SwitchedOn;
        PlayerAutopilot.SwitchedOn = true;
        try { Map4Scene.Build(scene); }
        finally { PlayerAutopilot.SwitchedOn = was; }
    }

    /// <summary>
    /// The node <paramref name="metres"/> along the lane from <paramref name="node"/> (ahead through first
    /// successors, behind through first predecessors when negative); stops at a lane's end.
    /// </summary>
    public static RoadPartsPathPoint Along(RoadPartsPathPoint node, float metres)
    {
        float gone = 0f;
        var p = node;
        for (int i = 0; i < RoadRunningVehicleControllerUser.MAX_WALK_NODES && gone < MathF.Abs(metres); i++)
        {
            var q = metres >= 0f ? p.Next[0] : p.Prev[0];
            if (q == p) break;
            gone += Vector3.Distance(p.Pos, q.Pos);
            p = q;
        }
        return p;
    }

    /// <summary>A pooled traffic vehicle of <paramref name="model"/> placed on <paramref name="node"/> with its speed offset, or none when the pool is empty.</summary>
    public static VehicleHandler? Place(RoadRunningVehicleSpawner spawner, RoadPartsPathPoint node, VehicleManager.VEHICLE_TYPE model, float offset)
    {
        var handler = spawner.vehicleManager!.GetVehicleHandlerFromPool(model);
        if (handler == null) return null;
        spawner.Place(handler, node, offset);
        return handler;
    }

    /// <summary>Puts the ridden truck onto the lane at <paramref name="node"/> (the lane reset, so no fuel is charged for the jump), then launches it at <paramref name="speedKmH"/>.</summary>
    public static void PutOn(VehicleHandler truck, RoadPartsPathPoint node, float speedKmH)
    {
        truck.Controller!.ResetHere(node.Pos);
        if (speedKmH > 0f) truck.ApplySpeed(speedKmH);
    }
}
