/*
 * Checks how ProjectionMeshCreator turns road surfaces into the mesh that carries a light's
 * pattern. CreateSingleTriangleMeshes splits a piece into world-space triangles grouped by road
 * piece, CreateMeshesInRange gathers the groups near a point, UV lays the pattern around a light,
 * and CreateAndAttachMeshes puts the result into a MeshFilter and its renderer. The tests that
 * call UV call CreateTransformBufObject first. The creator keeps its groups and its mesh between
 * builds, so several tests build repeatedly and check that old contents are replaced and nothing
 * new is allocated.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.lighting;

public sealed class ProjectionMeshCreatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts from a fresh scene and leaves
    /// one behind.
    /// </summary>
    public ProjectionMeshCreatorTests() => TestScene.Fresh();

    public void Dispose() => TestScene.Fresh();

    /// <summary>A lane-less piece at <paramref name="at"/> whose "col" surface is a 4 m square of two triangles, one piece-local unit = 2 m.</summary>
    private static (RoadParts Piece, MeshFilter Col) Piece(Vector3 at)
    {
        var root = new GameObject("Piece");
        root.Transform.Position = at;
        var piece = root.AddComponent<RoadPartsExtra>();
        piece.centerPos = at;
        var col = new GameObject("col", root.Transform);
        // The scale sits on the child and not on the piece, so world positions come out right only
        // if the surface's own transform is applied: corners at -1 and 1 become -2 and 2 m from
        // the centre.
        col.Transform.LocalScale = new Vector3(2, 2, 2);
        var mesh = new Mesh();
        mesh.Vertices = [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)];
        // Both triangles use corners 0 and 2, so four shared vertices must become six once each
        // triangle owns its own.
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var filter = col.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        return (piece, filter);
    }

    [Fact]
    public void APieceOfTwoTriangles_GivesTwoRaisedWorldRecords_AndSixUnsharedVerticesInRange()
    {
        var creator = new ProjectionMeshCreator();
        var (piece, col) = Piece(new Vector3(10, 1, 0));
        creator.CreateSingleTriangleMeshes(piece, col, col.Transform);

        var group = Assert.Single(creator.AllSingleTriangleMeshes);
        Assert.Same(piece, group.RoadPartsObj);
        Assert.Equal(2, group.SingleTriangleMeshesInRoadParts.Count);
        var first = group.SingleTriangleMeshesInRoadParts[0];
        // Corner (-1, 0, -1) is doubled and moved by (10, 1, 0), which gives (8, 1, -2); the
        // remaining 0.015 m is the height by which triangles are raised above the road.
        Assert.Equal(new Vector3(8, 1.015f, -2), first.Vertices[0]);
        Assert.Equal(new Vector3(12, 1.015f, 2), first.Vertices[2]);
        Assert.Equal((first.Vertices[0] + first.Vertices[1] + first.Vertices[2]) / 3f, first.AvgPos);
        Assert.Equal([0, 1, 2], first.Triangles);
        Assert.Equal([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0)], first.Uv);

        var (vertices, triangles) = creator.CreateMeshesInRange(Vector3.Zero, 50f);
        Assert.Equal(6, vertices.Count);
        // Indices are renumbered across the gathered triangles; each record by itself holds 0, 1,
        // 2.
        Assert.Equal([0, 1, 2, 3, 4, 5], triangles);
        Assert.Equal(first.Vertices[1], vertices[1]);
    }

    /// <summary>
    /// The piece's centre is exactly 10 m away, so the comparison must include equality; at 9.99 m
    /// the whole piece drops out, although its nearest edge is only 8 m away.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]
    [InlineData(9.99f, 0)]
    public void TheRange_IncludesAPieceWhoseCentreIsExactlyThatFar(float range, int groups)
    {
        var creator = new ProjectionMeshCreator();
        var (piece, col) = Piece(new Vector3(0, 0, 10));
        creator.CreateSingleTriangleMeshes(piece, col, col.Transform);
        var (vertices, _) = creator.CreateMeshesInRange(Vector3.Zero, range);
        Assert.Equal(groups * 6, vertices.Count);
    }

    [Fact]
    public void SplittingAPieceTwice_AppendsItsTrianglesToTheSameGroupAgain()
    {
        var creator = new ProjectionMeshCreator();
        var (piece, col) = Piece(Vector3.Zero);
        creator.CreateSingleTriangleMeshes(piece, col, col.Transform);
        // The group is found again by its piece, but its triangles are not checked for duplicates,
        // so a caller that splits a piece twice gets every triangle twice.
        creator.CreateSingleTriangleMeshes(piece, col, col.Transform);
        var group = Assert.Single(creator.AllSingleTriangleMeshes);
        Assert.Equal(4, group.SingleTriangleMeshesInRoadParts.Count);
    }

    /// <summary>
    /// A coordinate is 0.5 plus the offset in the light's own axes divided by 16. Unturned, 8 m
    /// ahead gives v = 0.5 + 8 / 16 = 1. At a yaw of 90 degrees the light faces +x, so a point at
    /// dz = 8 lies 8 m to its left and gets u = 0. At 180 degrees, dz = -4 is 4 m ahead, hence v =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8f, 0.5f, 1.0f)]
    [InlineData(0f, 8f, 0f, 1.0f, 0.5f)]
    [InlineData(90f, 8f, 0f, 0.5f, 1.0f)]
    [InlineData(90f, 0f, 8f, 0.0f, 0.5f)]
    [InlineData(180f, 0f, -4f, 0.5f, 0.75f)]
    public void TheTextureCoordinates_Cover16mCentredOnTheLight_AndTurnWithItsHeading(float yaw, float dx, float dz, float u, float v)
    {
        var creator = new ProjectionMeshCreator();
        creator.CreateTransformBufObject();
        var light = new GameObject("Light").Transform;
        // The light is also pitched by 10 degrees and raised 1.1 m, and neither may alter the
        // coordinates: only its heading and horizontal position count.
        light.SetPositionAndRotation(new Vector3(100, 1.1f, -50), Rotations.Euler(10, yaw, 0));
        var uv = creator.UV([new Vector3(100 + dx, 0, -50 + dz)], 1, light);
        Assert.Equal(u, uv[0].X, 4);
        Assert.Equal(v, uv[0].Y, 4);
    }

    [Fact]
    public void WithNoPieceInRange_AnEmptyMeshIsAttached_AndEachBuildReplacesTheLastsContents()
    {
        var creator = new ProjectionMeshCreator();
        creator.CreateTransformBufObject();
        // At 500 m the piece is outside the first range of 100 m and inside the second of 1000 m,
        // so one creator yields an empty, a filled and again an empty mesh.
        var (piece, col) = Piece(new Vector3(0, 0, 500));
        creator.CreateSingleTriangleMeshes(piece, col, col.Transform);
        var target = new GameObject("Projection");
        var filter = target.AddComponent<MeshFilter>();
        var renderer = target.AddComponent<MeshRenderer>();
        var material = new Material("test", Color.White);

        var (vertices, triangles) = creator.CreateMeshesInRange(Vector3.Zero, 100f);
        creator.CreateAndAttachMeshes(vertices, triangles, creator.UV(vertices, vertices.Count, target.Transform), material, filter, renderer);
        var first = filter.Mesh;
        Assert.NotNull(first);
        Assert.Empty(first.Vertices);
        Assert.Equal([material], renderer.Materials);

        (vertices, triangles) = creator.CreateMeshesInRange(Vector3.Zero, 1000f);
        creator.CreateAndAttachMeshes(vertices, triangles, creator.UV(vertices, vertices.Count, target.Transform), material, filter, renderer);
        // One mesh is refilled: the renderer re-uploads it into the same buffers instead of a new one a build.
        Assert.Same(first, filter.Mesh);
        Assert.Equal(6, filter.Mesh!.Vertices.Length);
        Assert.Equal(6, filter.Mesh.Uv.Length);
        Assert.Equal(vertices, filter.Mesh.Vertices);
        Assert.Equal(triangles, filter.Mesh.Triangles);

        // Fewer triangles again: no index is left pointing past the vertices.
        (vertices, triangles) = creator.CreateMeshesInRange(Vector3.Zero, 100f);
        creator.CreateAndAttachMeshes(vertices, triangles, creator.UV(vertices, vertices.Count, target.Transform), material, filter, renderer);
        Assert.Empty(filter.Mesh.Vertices);
        Assert.Empty(filter.Mesh.Triangles);
    }

    [Fact]
    public void RebuildingTheSameRoadUnderAMovingLight_AllocatesNothing_AndMovesThePattern()
    {
        var creator = new ProjectionMeshCreator();
        creator.CreateTransformBufObject();
        var (piece, col) = Piece(new Vector3(0, 0, 5));
        creator.CreateSingleTriangleMeshes(piece, col, col.Transform);
        var target = new GameObject("Projection");
        var filter = target.AddComponent<MeshFilter>();
        var renderer = target.AddComponent<MeshRenderer>();
        var material = new Material("test", Color.White);
        var light = new GameObject("Light").Transform;

        void Build()
        {
            var (vertices, triangles) = creator.CreateMeshesInRange(Vector3.Zero, 100f);
            creator.CreateAndAttachMeshes(vertices, triangles, creator.UV(vertices, vertices.Count, light), material, filter, renderer);
        }
        // The first build creates the mesh and grows the buffers, so it has to run before the
        // allocation count is read.
        Build();
        var mesh = filter.Mesh!;
        // Vector2 is a value type, so this stays as a copy while later builds refill the mesh.
        var uvBefore = mesh.Uv[0];
        int version = mesh.Version;
        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The light ends 9.9 m to the side while the road stays put, so the vertices repeat
            // and only the texture coordinates differ.
            light.Position = new Vector3(i * 0.1f, 0, 0);
            Build();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Same(mesh, filter.Mesh);
        Assert.True(mesh.Version > version, "each build marks the mesh changed, so the renderer uploads it again");
        Assert.NotEqual(uvBefore, mesh.Uv[0]);
    }
}
