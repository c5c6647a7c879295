using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// The connector roads and turning areas a course scene built around its road pieces, for maps and checks:
/// found on the scene object "Connectors". As the course is built it lays each connector's lanes into the
/// course's lane graph, joined to the pieces at its ends.
/// </summary>
public sealed class CourseConnectors : Behaviour, ICourseExtension
{
    public const string OBJECT_NAME = "Connectors";

    private readonly List<RoadRibbon> roads = new();
    private readonly List<TurningArea> turningAreas = new();
    private readonly List<GameObject> roadObjects = new();
    private readonly List<List<RoadPartsLaneRows>> lanePieces = new();

    public IReadOnlyList<RoadRibbon> Roads => roads;
    public IReadOnlyList<TurningArea> TurningAreas => turningAreas;

    /// <summary>The scene's connectors, or none when it has none.</summary>
    public static CourseConnectors? Find() => GameObject.Find(OBJECT_NAME)?.GetComponent<CourseConnectors>();

    /// <summary>Each connector road's centre line (points about 2.5 m apart, at the surface), in build order.</summary>
    public IEnumerable<(string Name, IReadOnlyList<Vector3> Points)> CentreLines()
    {
        foreach (var r in roads) yield return (r.Plan.Name, r.CentreLine());
    }

    /// <summary>Whether a road end (a joint line's midpoint) is continued by a connector or a turning area.</summary>
    public bool Serves(Vector3 end, float tolerance = 0.5f)
    {
        foreach (var r in roads)
            if (Vector3.Distance(r.Samples[0].Centre, end) < tolerance && !IsBranch(r) || Vector3.Distance(r.Samples[^1].Centre, end) < tolerance) return true;
        foreach (var t in turningAreas)
            foreach (var m in t.Mouths)
                if (Vector3.Distance(m.End.Position, end) < tolerance) return true;
        return false;
    }

    /// <summary>A connector that leaves beside another road's edge starts on no road end.</summary>
    private static bool IsBranch(RoadRibbon r) => r.Plan.OpenLeftFromStart > 0 || r.Plan.OpenRightFromStart > 0;

    public GameObject Add(RoadRibbon road, float groundY)
    {
        roads.Add(road);
        var obj = RibbonMesher.Build(Transform, road, groundY);
        roadObjects.Add(obj);
        lanePieces.Add(new List<RoadPartsLaneRows>());
        return obj;
    }

    /// <summary>The stretch pieces that carry a connector's lanes, from its start; none before the course is built.</summary>
    public IReadOnlyList<RoadPartsLaneRows> LanePieces(RoadRibbon road) => lanePieces[roads.IndexOf(road)];

    /// <summary>Lays every connector's lanes into the course, in build order.</summary>
    public void AddRoadParts(RoadBuilderBase course)
    {
        for (int i = 0; i < roads.Count; i++)
        {
            lanePieces[i].Clear();
            lanePieces[i].AddRange(ConnectorLanes.Add(course, roads[i], roadObjects[i].Transform));
        }
    }

    public GameObject Add(TurningArea area, float groundY)
    {
        turningAreas.Add(area);
        return area.Build(Transform, groundY);
    }
}
