using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Gives the autopilot the course's roads without lanes: the connector roads and every lane-less road drawn
/// by a <see cref="MapLine"/> (the night start's ramp). Built before the play objects.
/// </summary>
public static class AutopilotRoads
{
    public static void Give(PlayerAutopilot autopilot, Scene scene)
    {
        if (CourseConnectors.Find() is { } connectors)
            foreach (var r in connectors.Roads)
                autopilot.AddLanelessRoad(r.Plan.Name, r.CentreLine(), r.Samples[0].HalfWidth, r.Samples[^1].HalfWidth);
        foreach (var root in scene.RootObjects)
            foreach (var line in root.GetComponentsInChildren<MapLine>(includeInactive: true))
                if (line.Points.Count >= 2) autopilot.AddLanelessRoad(root.Name, line.Points, line.HalfWidth, line.HalfWidth);
    }
}
