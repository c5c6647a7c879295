using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Builds a light-receiving mesh from the road near a point: every road piece's collision surface is split
/// once into world-space triangles grouped by piece; a build merges the triangles of the pieces within a
/// range into one mesh whose texture coordinates lay a 16 m x 16 m light pattern, centred on a light and
/// turned with its heading, onto the road.
/// </summary>
public sealed class ProjectionMeshCreator
{
    public const float RAISE = 0.015f;
    /// <summary>Texture coordinates per metre: the pattern covers 16 m.</summary>
    public const float UV_SCALE = 0.0625f;
    public const string TRANSFORM_BUF_NAME = "ProjectionMeshCreator_TransformBuf";

    public readonly List<SingleTriangleMeshInRoadParts> AllSingleTriangleMeshes = new();
    public GameObject? transformBufObject;
    public Transform? transformBuf;
    public Mesh? newMesh;

    private readonly List<Vector3> rangeVertices = new();
    private readonly List<int> rangeTriangles = new();
    private readonly List<Vector2> uvs = new();

    /// <summary>The empty pivot at the world origin that turns vertices about the light.</summary>
    public void CreateTransformBufObject()
    {
        transformBufObject = new GameObject(TRANSFORM_BUF_NAME);
        transformBuf = transformBufObject.Transform;
    }

    /// <summary>Adds the piece's triangles (indices i, i + 1, i + 2 of its mesh) in world space, raised 1.5 cm.</summary>
    public void CreateSingleTriangleMeshes(RoadParts roadParts, MeshFilter source, Transform sourceTransform)
    {
        var mesh = source.Mesh;
        if (mesh == null) return;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var world = sourceTransform.LocalToWorldMatrix;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var record = new SingleTriangleMesh { roadParts = roadParts };
            for (int k = 0; k < 3; k++)
            {
                var p = Vector3.Transform(vertices[triangles[i + k]], world);
                p.Y += RAISE;
                record.Vertices[k] = p;
            }
            record.AvgPos = (record.Vertices[0] + record.Vertices[1] + record.Vertices[2]) / 3f;
            GroupOf(roadParts).SingleTriangleMeshesInRoadParts.Add(record);
        }
    }

    private SingleTriangleMeshInRoadParts GroupOf(RoadParts roadParts)
    {
        for (int i = 0; i < AllSingleTriangleMeshes.Count; i++)
            if (AllSingleTriangleMeshes[i].RoadPartsObj == roadParts) return AllSingleTriangleMeshes[i];
        var group = new SingleTriangleMeshInRoadParts { RoadPartsObj = roadParts };
        AllSingleTriangleMeshes.Add(group);
        return group;
    }

    /// <summary>
    /// The unshared vertices and indices of every triangle whose piece's centre lies at most
    /// <paramref name="roadPartsRange"/> from <paramref name="center"/>: n triangles give 3n vertices, indices 0 to 3n - 1.
    /// The lists are reused by the next call.
    /// </summary>
    public (List<Vector3> Vertices, List<int> Triangles) CreateMeshesInRange(Vector3 center, float roadPartsRange)
    {
        rangeVertices.Clear();
        rangeTriangles.Clear();
        foreach (var group in AllSingleTriangleMeshes)
        {
            if (Vector3.Distance(group.RoadPartsObj.GetCenterPos(), center) > roadPartsRange) continue;
            foreach (var triangle in group.SingleTriangleMeshesInRoadParts)
            {
                for (int k = 0; k < 3; k++)
                {
                    rangeTriangles.Add(rangeVertices.Count);
                    rangeVertices.Add(triangle.Vertices[k]);
                }
            }
        }
        return (rangeVertices, rangeTriangles);
    }

    /// <summary>
    /// Texture coordinates of the first <paramref name="verticesCount"/> vertices: each vertex turned about the
    /// light by minus its heading, then 0.0625 per metre across and along from (0.5, 0.5) under the light.
    /// The list is reused by the next call.
    /// </summary>
    public List<Vector2> UV(List<Vector3> newVertices, int verticesCount, Transform lightTransform)
    {
        if (transformBuf == null) throw new InvalidOperationException("ProjectionMeshCreator: CreateTransformBufObject must run before UV.");
        uvs.Clear();
        var light = lightTransform.Position;
        float yaw = lightTransform.EulerAngles.Y;
        transformBuf.Rotation = Rotations.Euler(0f, -yaw, 0f);
        for (int i = 0; i < verticesCount && i < newVertices.Count; i++)
        {
            var p = transformBuf.TransformPoint(newVertices[i] - light) + light;
            uvs.Add(new Vector2((p.X - light.X) * UV_SCALE + 0.5f, (p.Z - light.Z) * UV_SCALE + 0.5f));
        }
        return uvs;
    }

    /// <summary>
    /// Replaces the last mesh's contents with these vertices, coordinates and indices, drawn with one material.
    /// One mesh serves every build, refilled in place (its arrays are kept while the counts stay the same), so
    /// a build every frame leaves no garbage and the renderer re-uploads into the same buffers.
    /// </summary>
    public void CreateAndAttachMeshes(List<Vector3> newVertices, List<int> newTriangles, List<Vector2> newUV, Material projectionTerxture,
        MeshFilter projectionMeshFilter, MeshRenderer projectionMeshRenderer)
    {
        newMesh ??= new Mesh { Name = "ProjectionMesh" };
        // The old indices may point past the new vertices: they go first.
        newMesh.Triangles = [];
        newMesh.Vertices = Refill(newMesh.Vertices, newVertices);
        newMesh.Uv = Refill(newMesh.Uv, newUV);
        newMesh.Triangles = Refill(triangleBuffer, newTriangles);
        triangleBuffer = newMesh.Triangles;
        projectionMeshFilter.Mesh = newMesh;
        if (projectionMeshRenderer.Materials is not [var only] || only != projectionTerxture) projectionMeshRenderer.Materials = [projectionTerxture];
    }

    /// <summary>The index array kept while the mesh's indices are cleared for a refill.</summary>
    private int[] triangleBuffer = [];

    /// <summary><paramref name="items"/> copied into <paramref name="array"/>, or into a new array when the count differs.</summary>
    private static T[] Refill<T>(T[] array, List<T> items)
    {
        if (array.Length != items.Count) array = new T[items.Count];
        items.CopyTo(array);
        return array;
    }
}
