/*
 * Merges one and the same scene by two routes and compares the results as text. The first route is
 * a plain Sync, whose merges reach the upload callback; the second is Prepare, MergePrepared and
 * SendMerged, in that order, whose merges reach the prepare callback. A Sync after the second
 * route must find nothing left to do. BuildCourse makes the scene, and Describe writes out every
 * value of a merge, so a difference in a single vertex shows.
 */
using System.Numerics;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// The static chunks merged during the load (taken in on one thread, merged on several) are the ones the first
/// frame's merge makes, and the first frame then merges nothing again.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class PreparedMergeTests
{
    /// <summary>
    /// Guards the list filled by the prepare callback, which may be called from several threads at
    /// once; List does not allow adding from more than one.
    /// </summary>
    private readonly Lock gate = new();

    public PreparedMergeTests() => SceneManager.LoadEmpty();

    /// <summary>A merged mesh written out in full, so two merges compare exactly.</summary>
    private static string Describe(MergeBuffers b) => string.Join(";",
        string.Join(" ", b.Vertices.Select(v => $"{v.X:R},{v.Y:R},{v.Z:R}")),
        string.Join(" ", b.Normals.Select(v => $"{v.X:R},{v.Y:R},{v.Z:R}")),
        string.Join(" ", b.Uv.Select(v => $"{v.X:R},{v.Y:R}")),
        string.Join(" ", b.Colors.Select(c => $"{c.R:R},{c.G:R},{c.B:R},{c.A:R}")),
        string.Join(" ", b.Indices));

    private static Mesh Box(string name, int seed)
    {
        var mesh = new Mesh { Name = name };
        var v = new List<Vector3>();
        // The bits of i are the corner's x, y and z: i = 5 is binary 101 and gives (1, 0, 1). The
        // seed makes the box 1, 2 or 3 units large.
        for (int i = 0; i < 8; i++) v.Add(new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1) * (1 + seed % 3));
        mesh.Vertices = v.ToArray();
        mesh.Triangles = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1];
        mesh.RecalculateNormals();
        mesh.Uv = v.Select(p => new Vector2(p.X, p.Z)).ToArray();
        // Only even seeds get colours, so that meshes with and without them meet in one chunk. The
        // division by 3 keeps red between 0 and 1 for the largest box.
        if (seed % 2 == 0) mesh.Colors = v.Select(p => new Color(p.X / 3f, 0.5f, 1f, 1f)).ToArray();
        return mesh;
    }

    /// <summary>Static posts in many squares and two materials, turned and scaled, and a strip 1.2 km long cut across squares.</summary>
    private static void BuildCourse()
    {
        var asphalt = new Material("asphalt", Color.Gray, ShaderKind.Road);
        var paint = new Material("paint", Color.White);
        var course = new GameObject("course") { IsStatic = true };
        for (int i = 0; i < 60; i++)
        {
            var post = new GameObject($"post {i}", course.Transform);
            // Spreads the posts over x from -900 to 1283 and z from -400 to 380, on both sides of
            // zero, so that squares with negative coordinates are covered too.
            post.Transform.LocalPosition = new Vector3(i * 37f - 900f, i % 5, (i % 7) * 130f - 400f);
            post.Transform.LocalRotation = Rotations.Euler(0, i * 23f, i % 3 * 5f);
            post.Transform.LocalScale = new Vector3(1f + i % 4 * 0.5f);
            post.AddComponent<MeshFilter>().Mesh = Box($"box {i}", i);
            post.AddComponent<MeshRenderer>().SharedMaterial = i % 3 == 0 ? paint : asphalt;
        }
        var strip = new Mesh { Name = "strip" };
        var sv = new List<Vector3>();
        var st = new List<int>();
        for (int i = 0; i <= 120; i++)
        {
            sv.Add(new Vector3(i * 10f, 0, 0));
            sv.Add(new Vector3(i * 10f, 0, 8));
            // The first column only supplies vertices; each later one closes a quad with the
            // column before it, 120 quads in all.
            if (i == 0) continue;
            int a = 2 * (i - 1);
            st.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
        strip.Vertices = sv.ToArray();
        strip.Triangles = st.ToArray();
        strip.RecalculateNormals();
        var road = new GameObject("connector", course.Transform);
        road.Transform.LocalPosition = new Vector3(-600, 0, 30);
        road.AddComponent<MeshFilter>().Mesh = strip;
        road.AddComponent<MeshRenderer>().SharedMaterial = asphalt;
    }

    [Fact]
    public void MergeDuringTheLoad_MakesTheFirstFramesChunks_AndLeavesTheFrameNothingToMerge()
    {
        BuildCourse();
        var inFrame = new List<string>();
        var frameBatcher = new StaticBatcher(b => { inFrame.Add(Describe(b)); return null; });
        frameBatcher.Sync();

        var prepared = new List<string>();
        var sentInFrame = new List<string>();
        // The description is made outside the lock, so that the merging threads wait for each
        // other only while adding to the list.
        var loadBatcher = new StaticBatcher(
            upload: b => { sentInFrame.Add(Describe(b)); return null; },
            prepare: b => { var d = Describe(b); lock (gate) prepared.Add(d); return null; });
        loadBatcher.Prepare();
        loadBatcher.MergePrepared();
        loadBatcher.SendMerged();
        loadBatcher.Sync();

        Assert.True(frameBatcher.Chunks.Count > 8, $"{frameBatcher.Chunks.Count} chunks: the fixture should span many squares");
        // Chunks are compared in their order and with exact bounds: the load must create them in
        // the same sequence as the frame does.
        Assert.Equal(
            frameBatcher.Chunks.Select(c => (c.Material.Name, c.Bounds.Min, c.Bounds.Max, c.MemberCount)),
            loadBatcher.Chunks.Select(c => (c.Material.Name, c.Bounds.Min, c.Bounds.Max, c.MemberCount)));
        // The merged meshes are sorted first, because merges running on several threads finish in
        // no fixed order.
        Assert.Equal(inFrame.Order(StringComparer.Ordinal), prepared.Order(StringComparer.Ordinal));
        Assert.Empty(sentInFrame);
    }

    [Fact]
    public void TakenInButNeverMerged_TheFirstFrameMergesItself()
    {
        BuildCourse();
        var inFrame = new List<string>();
        var frameBatcher = new StaticBatcher(b => { inFrame.Add(Describe(b)); return null; });
        frameBatcher.Sync();
        var late = new List<string>();
        // The prepare callback throws, so the test fails if the late merge goes that way and not
        // through upload.
        var loadBatcher = new StaticBatcher(upload: b => { late.Add(Describe(b)); return null; }, prepare: _ => throw new InvalidOperationException("not merged"));

        loadBatcher.Prepare();
        loadBatcher.Sync();

        // Compared without sorting: here both batchers merge inside Sync, so the order must agree
        // as well.
        Assert.Equal(inFrame, late);
    }

    [Fact]
    public void Prepare_AfterChunksWereSent_IsRefused()
    {
        BuildCourse();
        var batcher = new StaticBatcher(_ => null, _ => null);
        // Sync has sent the chunks by now, and taking the scene in afterwards must throw.
        batcher.Sync();

        Assert.Throws<InvalidOperationException>(batcher.Prepare);
    }
}
