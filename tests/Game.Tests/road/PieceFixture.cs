/*
 * Supplies road tests with pieces whose joint and lane markers sit at known coordinates. After
 * NewScene, Straight works out its marker list and passes it to Piece, which creates the root and
 * its component and has Marker add each child. Callers must then run UpdateComponentPos themselves
 * before Node can find anything.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.Road;

/// <summary>Road pieces built by hand in an empty scene: a root with a road-piece component and marker children.</summary>
internal static class PieceFixture
{
    private static readonly Mesh MarkerMesh = CreateMarkerMesh();

    private static Mesh CreateMarkerMesh()
    {
        var mesh = new Mesh { Name = "marker" };
        // The corners span -0.1 to 0.1 on each axis, so the bounds are centred on the origin and a
        // marker's visual centre equals its transform position.
        mesh.Vertices = [new Vector3(-0.1f, -0.1f, -0.1f), new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.1f, -0.1f, 0.1f)];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }

    public static void NewScene()
    {
        EngineState.Reset();
    }

    public static T Piece<T>(string name, params (string Name, Vector3 Pos)[] markers) where T : RoadParts, new()
    {
        var root = new GameObject(name);
        var parts = root.AddComponent<T>();
        foreach (var (markerName, pos) in markers) Marker(root.Transform, markerName, pos);
        return parts;
    }

    public static T Piece<T>(string name, params string[] markers) where T : RoadParts, new() =>
        Piece<T>(name, markers.Select((m, i) => (m, new Vector3(i, 0, 0))).ToArray());

    public static GameObject Marker(Transform parent, string name, Vector3 localPosition)
    {
        var marker = new GameObject(name, parent);
        marker.Transform.LocalPosition = localPosition;
        marker.AddComponent<MeshFilter>().Mesh = MarkerMesh;
        marker.AddComponent<MeshRenderer>().Enabled = false;
        return marker;
    }

    /// <summary>
    /// A motorway straight 100 m long along x, joint 0 at +50 and joint 1 at -50 (marker 0 on the -z side),
    /// six lanes with the given points; group 0 runs toward -x.
    /// </summary>
    public static RoadPartsChokusen Straight(string name, int points = 3)
    {
        var markers = new List<(string, Vector3)>
        {
            ("J0-0", new Vector3(50, 0, -15)), ("J0-1", new Vector3(50, 0, 15)),
            ("J1-0", new Vector3(-50, 0, -15)), ("J1-1", new Vector3(-50, 0, 15)),
        };
        for (int g = 0; g < 2; g++)
        {
            for (int lane = 10; lane <= 12; lane++)
            {
                // Lane 10 is the outermost at 10.5 from the centre line, lane 11 lies at 7 and
                // lane 12 at 3.5; group 0 takes the negative side.
                float z = (g == 0 ? -1 : 1) * (3.5f * (13 - lane));
                for (int p = 0; p <= points; p++)
                {
                    // With points = 3 this gives -45, -15, 15 and 45, so a lane has points + 1
                    // markers and the last is named F. points must be at least 1, since 0 would
                    // divide zero by zero.
                    float along = -45 + 90f * p / points;
                    float x = g == 0 ? -along : along;
                    markers.Add(($"G{g}_P{lane}-{(p == points ? "F" : p.ToString(System.Globalization.CultureInfo.InvariantCulture))}", new Vector3(x, 0, z)));
                }
            }
        }
        return Piece<RoadPartsChokusen>(name, markers.ToArray());
    }

    /// <summary>
    /// Single throws when no node or more than one matches, so a lookup also proves that the node
    /// is unique. Pass -1 as the point for F.
    /// </summary>
    public static RoadPartsPathPoint Node(RoadParts parts, int group, int lane, int point) =>
        parts.AllPathNode.Single(n => n.Matches(group, lane, point));
}
