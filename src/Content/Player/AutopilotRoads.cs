using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Gives the autopilot the course's roads without lanes: every road drawn by a <see cref="MapLine"/> (the night
/// start's ramp). The connector roads carry lanes and are driven by them. Built before the play objects.
/// </summary>
public static class AutopilotRoads
{
    public static void Give(PlayerAutopilot autopilot, Scene scene)
    {
        foreach (var root in scene.RootObjects)
            foreach (var line in root.GetComponentsInChildren<MapLine>(includeInactive: true))
                if (line.Points.Count >= 2) autopilot.AddLanelessRoad(root.Name, line.Points, line.HalfWidth, line.HalfWidth);
    }
}
