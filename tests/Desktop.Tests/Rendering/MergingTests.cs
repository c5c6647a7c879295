/*
 * Builds small scenes and checks which renderers StaticBatcher and PartGroups merge, and which
 * LooseRenderers leaves to be drawn alone. Both mergers get Watch as their upload callback, so
 * each merge leaves its vertices and triangle count in two lists, in the order the merges happen.
 * A test makes its objects with Part, calls Sync once per pretended frame and compares the number
 * of uploads before and after to see whether anything was merged again. xunit creates a new
 * instance for each test case, so the lists start empty, and the constructor clears the scene they
 * share.
 */
using System.Numerics;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// Which renderers are merged, and into what: the decisions of the static batcher and the part groups,
/// watched through the geometry they would upload (no graphics card needed).
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class MergingTests
{
    /// <summary>
    /// One entry per merge, oldest first, so uploads[^1] is the latest state of whatever was merged
    /// last. The entries are copies and stay as they were at the time of the merge.
    /// </summary>
    private readonly List<Vector3[]> uploads = new();
    /// <summary>
    /// Runs parallel to uploads: the same index is the same merge.
    /// </summary>
    private readonly List<int> uploadedTriangles = new();
    private readonly Mesh unitQuad;

    public MergingTests()
    {
        // The active renderers are held in a static list, so what an earlier test left there would
        // be merged and counted here too.
        SceneManager.LoadEmpty();
        // Despite its name it is a single triangle. Each part using it therefore adds exactly
        // three vertices to a merge, and a vertex count divided by three gives the number of
        // parts.
        unitQuad = new Mesh { Name = "quad" };
        unitQuad.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)];
        unitQuad.Triangles = [0, 1, 2];
    }

    /// <summary>
    /// Takes the place of the upload to the card. Returning null means there is no mesh to draw,
    /// yet the mergers still count the renderers as merged, which is what lets Contains be tested
    /// without a graphics card.
    /// </summary>
    private GpuMesh? Watch(MergeBuffers b)
    {
        uploads.Add(b.Vertices.ToArray());
        uploadedTriangles.Add(b.Indices.Count / 3);
        return null;
    }

    /// <summary>
    /// The position is local to the parent; with a null parent the object is a root and the
    /// position is in the world. The static flag is left alone, so callers set it themselves before
    /// the first Sync.
    /// </summary>
    private MeshRenderer Part(Transform? parent, string name, Material material, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = unitQuad;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void TruckParts_MergeOncePerMaterial_InTheSpaceOfTheTruck()
    {
        var paint = new Material("paint", Color.Red);
        var tyre = new Material("tyre", Color.Black) { MainTexture = new Texture(2, 2) };   // not colour alone: a draw of its own
        var truck = new GameObject("truck").Transform;
        // Away from the origin and turned, so that truck space and world space differ. The corner
        // expected below at (0, 2, 3) would not be found if the parts were merged in world
        // coordinates.
        truck.SetPositionAndRotation(new Vector3(100, 0, 50), Rotations.Euler(0, 90, 0));
        var cab = Part(truck, "cab", paint, new Vector3(0, 2, 3));
        var body = Part(truck, "body", paint, new Vector3(0, 2, -3));
        var wheel = Part(truck, "wheel", tyre, new Vector3(1, 0.5f, 3));
        var groups = new PartGroups(Watch);

        groups.Sync();

        Assert.True(groups.Contains(cab) && groups.Contains(body) && groups.Contains(wheel));
        // One group for the truck, though it holds two materials. The materials show in the
        // uploads instead: paint with cab and body, 2 x 3 = 6 vertices, and tyre with the wheel
        // alone. The indices used below rely on paint being merged first.
        Assert.Single(groups.Groups);
        Assert.Equal(2, uploads.Count);
        Assert.Equal(6, uploads[0].Length);
        AssertHas(new Vector3(0, 2, 3), uploads[0]);     // the cab's first corner, in truck space
        AssertHas(new Vector3(1, 0.5f, 3), uploads[1]);  // the wheel's

        // Driving the truck moves the merged mesh with it; nothing is merged again.
        truck.Position += new Vector3(0, 0, 20);
        truck.Rotate(Vector3.UnitY, 15f);
        groups.Sync();
        Assert.Equal(2, uploads.Count);
    }

    [Fact]
    public void TruckFarFromTheOrigin_MergesItsPartsAtTheirExactPlaceInTheTruck()
    {
        var m = new Material("m", Color.White);
        var truck = new GameObject("truck").Transform;
        truck.SetPositionAndRotation(new Vector3(6743.83f, 28.07f, -649.2f), Rotations.Euler(1.5f, 37f, -0.7f));
        var cab = new GameObject("cab", truck).Transform;
        cab.LocalPosition = new Vector3(0.013f, 1.1f, 3.07f);
        cab.LocalRotation = Rotations.Euler(0, 0.3f, 0);
        var part = Part(cab, "binnacle", m, new Vector3(0.6123f, 0.0617f, -0.4531f));
        var groups = new PartGroups(Watch);

        groups.Sync();

        // From the local poses between part and truck; a round trip through world coordinates near 6.7 km would
        // be out by a few tenths of a millimetre.
        var expected = Vector3.Transform(part.Transform.LocalPosition, cab.LocalRotation) + cab.LocalPosition;
        // The mesh's first corner is its origin, so the first uploaded vertex is the place of the
        // part itself. Floats near 6743 lie about 0.0005 apart, so a result that went through
        // world coordinates could not keep within 2e-6.
        Assert.True(Vector3.Distance(expected, uploads[0][0]) < 2e-6f, $"{uploads[0][0]} is not {expected}");
    }

    /// <summary>
    /// Looks for the corner anywhere in the mesh, since the order of the parts within a merge is
    /// not what is tested. The tolerance allows for rounding in the transforms.
    /// </summary>
    private static void AssertHas(Vector3 expected, Vector3[] vertices) =>
        Assert.True(vertices.Any(v => Vector3.Distance(v, expected) < 1e-4f), $"{expected} not among {string.Join(", ", vertices)}");

    [Fact]
    public void PartMovingAgainstItsTruck_LeavesTheMergedMesh_ForTheTrucksMovingParts()
    {
        var m = new Material("m", Color.White);
        var truck = new GameObject("truck").Transform;
        var body = Part(truck, "body", m, Vector3.Zero);
        var wheel = Part(truck, "wheel", m, new Vector3(1, 0, 0));
        var groups = new PartGroups(Watch);
        groups.Sync();

        // Two turns, each followed by a Sync. Only the state after both is checked, not which of
        // the two made the wheel leave.
        wheel.Transform.LocalRotation = Rotations.Euler(30, 0, 0);
        groups.Sync();
        wheel.Transform.LocalRotation = Rotations.Euler(60, 0, 0);
        groups.Sync();

        Assert.False(groups.Contains(wheel), "the turning wheel should leave the merged mesh");
        Assert.True(groups.IsMoving(wheel), "the turning wheel should be drawn with the truck's moving parts");
        Assert.True(groups.Contains(body));
        Assert.Equal(3, uploads.Count);   // the rigid parts merged once with the wheel, once without, never again; the moving parts once
        // The first upload held body and wheel, six vertices. The two after it hold one part each:
        // the body left in the rigid mesh, and the wheel in the mesh of moving parts.
        Assert.Equal(3, uploads[1].Length);
        Assert.Equal(3, uploads[2].Length);
    }

    [Fact]
    public void BlinkingLampAndDetailModels_StayMerged_SwitchingMergesNothingAgain()
    {
        var m = new Material("m", Color.White);
        var truck = new GameObject("truck").Transform;
        var detail = new GameObject("Detail", truck).Transform;
        var simple = new GameObject("Simple", truck).Transform;
        var part = Part(detail, "part", m, Vector3.Zero);
        var lamp = Part(detail, "lamp", m, Vector3.One);
        var box = Part(simple, "box", m, Vector3.Zero);
        // Hidden before the first Sync, so the box is not part of the first merge and the count
        // taken below does not include it.
        simple.GameObject.SetActive(false);
        var groups = new PartGroups(Watch);
        groups.Sync();
        int merged = uploads.Count;

        // Six flips, so the lamp ends switched on as it began. The count must hold through the off
        // frames as well as the on frames.
        for (int i = 0; i < 6; i++)
        {
            lamp.Enabled = !lamp.Enabled;
            groups.Sync();
        }
        Assert.True(groups.Contains(lamp), "a lamp switching on and off stays in the merged mesh");
        Assert.Equal(merged, uploads.Count);

        for (int i = 0; i < 4; i++)
        {
            // Starts with the simple model (i = 0 gives false), which is the one time the box has
            // to be merged in. It ends with the detailed one (i = 3), so the box is hidden when
            // Contains is asked about it: a hidden part still belongs to its merged mesh.
            bool near = i % 2 == 1;
            detail.GameObject.SetActive(near);
            simple.GameObject.SetActive(!near);
            groups.Sync();
        }
        Assert.True(groups.Contains(part) && groups.Contains(box), "both detail models should stay merged");
        Assert.Equal(merged + 1, uploads.Count);   // the simple model joined once, when first shown
    }

    /// <summary>
    /// Tractor and trailer share a root but each has a Rigidbody, and each becomes a group of its
    /// own. With a single group at the root, the trailer's turn would count as a part moving
    /// against its anchor and cause another merge. Anchored at its own body, the box does not move
    /// at all, so the two uploads of the first Sync remain the only ones.
    /// </summary>
    [Fact]
    public void PartsUnderARigidBody_AnchorThere_NotAtTheRoot()
    {
        var m = new Material("m", Color.White);
        var rig = new GameObject("rig").Transform;
        var tractor = new GameObject("tractor", rig);
        tractor.AddComponent<Rigidbody>();
        var trailer = new GameObject("trailer", rig);
        trailer.AddComponent<Rigidbody>();
        Part(tractor.Transform, "cab", m, Vector3.Zero);
        Part(trailer.Transform, "box", m, Vector3.Zero);
        var groups = new PartGroups(Watch);

        groups.Sync();
        trailer.Transform.LocalRotation = Rotations.Euler(0, 20, 0);  // the trailer swings on its hitch
        groups.Sync();

        Assert.Equal(2, groups.Groups.Count);
        Assert.Equal(2, uploads.Count);
    }

    /// <summary>
    /// Both pieces have the same material and the same z, so only the x positions decide the number
    /// of chunks. Along x the squares run from 0 to 200 and from 200 to 400, which puts 10 and 20
    /// together and 10 and 210 apart.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 1)]     // same 200 m square: one chunk
    [InlineData(10f, 210f, 2)]    // neighbouring squares: two
    public void StaticPieces_MergeByMaterialAndSquare(float x1, float x2, int chunks)
    {
        var asphalt = new Material("asphalt", Color.Gray, ShaderKind.Road);
        Part(null, "a", asphalt, new Vector3(x1, 0, 0)).GameObject.IsStatic = true;
        Part(null, "b", asphalt, new Vector3(x2, 0, 0)).GameObject.IsStatic = true;
        var batcher = new StaticBatcher(Watch);

        batcher.Sync();

        Assert.Equal(chunks, batcher.Chunks.Count);
        Assert.Equal(chunks, uploads.Count);
    }

    /// <summary>
    /// Each string picks a case in the switch of the test below and names it in the failure
    /// messages. A string without a case would change nothing, and the check that the piece left
    /// its chunk would then fail.
    /// </summary>
    public static TheoryData<string> StaticChanges => new()
    {
        "moved", "parent moved", "other mesh", "mesh edited", "mesh marked changed", "other material", "renderer off", "object off",
    };

    // The batcher looks at its merged pieces only in frames after something merged may have changed: each way a
    // merged piece can change must still take it out of its chunk (or merge the chunk again around it).
    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void MergedStaticPiece_ChangedAfterQuietFrames_IsMergedAgain(string change)
    {
        var asphalt = new Material("asphalt", Color.Gray);
        var post = new GameObject("post");
        post.IsStatic = true;
        var a = Part(post.Transform, "a", asphalt, Vector3.Zero);
        Part(post.Transform, "b", asphalt, new Vector3(2, 0, 0));
        // Stands outside the post, so it keeps its place when the post is moved.
        Part(null, "c", asphalt, new Vector3(4, 0, 0)).GameObject.IsStatic = true;
        var own = new Mesh { Name = "own" };
        own.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)];
        own.Triangles = [0, 1, 2];
        // A mesh of its own, so that editing it changes this piece alone and not the two that
        // share the other mesh. It has to be set before the first Sync, or the swap itself would
        // be a change.
        a.GameObject.GetComponent<MeshFilter>()!.Mesh = own;
        var batcher = new StaticBatcher(Watch);
        // The first call merges; the next two are quiet frames, after which the batcher has no
        // reason left to look at its pieces. The change must wake it by itself.
        batcher.Sync();
        batcher.Sync();
        batcher.Sync();
        int quiet = uploads.Count;
        Assert.True(batcher.Contains(a));

        switch (change)
        {
            case "moved": a.Transform.LocalPosition = new Vector3(0, 5, 0); break;
            // The local pose of the piece stays the same here; only its place in the world
            // changes, through the parent.
            case "parent moved": post.Transform.LocalPosition = new Vector3(0, 5, 0); break;
            // Both meshes hold the same vertices and triangles, so it is the exchange of the mesh
            // that must be noticed, not a difference in shape.
            case "other mesh": a.GameObject.GetComponent<MeshFilter>()!.Mesh = unitQuad; break;
            case "mesh edited": own.Vertices = [new(0, 7, 0), new(0, 7, 1), new(1, 7, 1)]; break;
            // No vertex differs afterwards: the mark alone has to be enough.
            case "mesh marked changed": own.MarkChanged(); break;
            case "other material": a.SharedMaterial = new Material("paint", Color.White); break;
            case "renderer off": a.Enabled = false; break;
            case "object off": a.GameObject.SetActive(false); break;
        }
        // Leaving and joining take two calls. This one takes the piece out and merges the chunk
        // without it; the next may take it in again in its new state.
        batcher.Sync();
        Assert.False(batcher.Contains(a), $"{change}: still merged as it was");
        Assert.True(uploads.Count > quiet, $"{change}: the chunk was not merged again");

        // Still drawn and static: it joins a chunk again, as it is now.
        batcher.Sync();
        bool drawn = change is not ("renderer off" or "object off");
        Assert.Equal(drawn, batcher.Contains(a));
        // The meshes are flat at y = 0, so a height of 5 can only come from the new pose, and a
        // height of 7 only from the edited vertices. The values are whole numbers and survive the
        // sums exactly, hence the plain comparison.
        if (change is "moved" or "parent moved") Assert.Contains(uploads[^1], v => v.Y == 5f);
        if (change == "mesh edited") Assert.Contains(uploads[^1], v => v.Y == 7f);
    }

    [Fact]
    public void QuietFrames_MergeNothingAgain()
    {
        var asphalt = new Material("asphalt", Color.Gray);
        var a = Part(null, "a", asphalt, Vector3.Zero);
        a.GameObject.IsStatic = true;
        // Not marked static and without a parent that is, so the batcher leaves it out although it
        // shares the material and the square of the merged piece.
        var loose = Part(null, "loose", asphalt, new Vector3(5, 0, 0));
        var batcher = new StaticBatcher(Watch);
        batcher.Sync();
        int merged = uploads.Count;

        // A moving object that is not merged changes nothing the chunks hold.
        for (int frame = 0; frame < 5; frame++)
        {
            loose.Transform.LocalPosition = new Vector3(5, frame, 0);
            batcher.Sync();
        }

        Assert.Equal(merged, uploads.Count);
        Assert.True(batcher.Contains(a));
    }

    [Fact]
    public void StaticPieceSwitchedOff_LeavesItsChunk()
    {
        var asphalt = new Material("asphalt", Color.Gray);
        var a = Part(null, "a", asphalt, Vector3.Zero);
        var b = Part(null, "b", asphalt, new Vector3(2, 0, 0));
        a.GameObject.IsStatic = b.GameObject.IsStatic = true;
        var batcher = new StaticBatcher(Watch);
        batcher.Sync();

        b.GameObject.SetActive(false);
        batcher.Sync();

        Assert.False(batcher.Contains(b));
        Assert.True(batcher.Contains(a));
        // Only the three vertices of the remaining piece. They reach from x = 0 to 1, so the
        // corner at x = 2 could only belong to the piece switched off.
        Assert.Equal(3, uploads[^1].Length);
        Assert.DoesNotContain(new Vector3(2, 0, 0), uploads[^1]);
    }

    [Fact]
    public void LongStaticMesh_IsCutIntoTheSquares_EachChunkBoundToItsOwn()
    {
        // A strip 1 km long along x: 100 quads of 10 m.
        var road = new Mesh { Name = "road" };
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i <= 100; i++)
        {
            v.Add(new Vector3(i * 10f, 0, 0));
            v.Add(new Vector3(i * 10f, 0, 8));
            // The first column has no column before it to form a quad with.
            if (i == 0) continue;
            int a = 2 * (i - 1);
            // Two triangles between the previous column (a, a + 1) and this one (a + 2, a + 3).
            // For i = 1, a is 0 and the triangles are 0 1 3 and 0 3 2.
            t.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
        // The 101 columns give 202 vertices and 200 triangles. The limit at the end of the test is
        // thus 404 vertices, while six chunks that each took the whole strip would upload 1212.
        road.Vertices = v.ToArray();
        road.Triangles = t.ToArray();
        var root = new GameObject("connector") { IsStatic = true };
        var part = new GameObject("asphalt", root.Transform);
        part.Transform.LocalPosition = new Vector3(-500, 0, 0);   // the strip runs from x -500 to 500
        part.AddComponent<MeshFilter>().Mesh = road;
        var r = part.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("asphalt", Color.Gray, ShaderKind.Road);
        var batcher = new StaticBatcher(Watch);

        batcher.Sync();

        Assert.True(batcher.Contains(r), "a part under a static root is static");
        // With squares of 200 m this is 1000 / 200 + 1 = 6: the strip starts inside the square
        // from -600 to -400 and ends inside the one from 400 to 600.
        int squares = (int)(1000 / StaticBatcher.CellSize) + 1;   // -500 and 500 are no square borders: one more
        Assert.InRange(batcher.Chunks.Count, squares - 1, squares);
        // An equal sum means the cut neither drops a triangle nor puts one into two chunks.
        Assert.Equal(road.TriangleCount, uploadedTriangles.Sum());
        foreach (var chunk in batcher.Chunks)
        {
            // The square is found from the middle of the chunk's bounds. Triangles are sorted into
            // squares whole, not split at the border, so a chunk may stick out of its square by
            // the length of one quad, 10 m, on either side.
            float cell = MathF.Floor(chunk.Bounds.Center.X / StaticBatcher.CellSize) * StaticBatcher.CellSize;
            Assert.InRange(chunk.Bounds.Min.X, cell - 10f, cell + StaticBatcher.CellSize);
            Assert.InRange(chunk.Bounds.Max.X, cell, cell + StaticBatcher.CellSize + 10f);
        }
        // Every vertex lands once per square it is used in, never the whole strip per chunk.
        Assert.True(uploads.Sum(u => u.Length) < 2 * road.Vertices.Length, $"{uploads.Sum(u => u.Length)} vertices uploaded");
    }

    [Fact]
    public void FlashingLampOnAStaticPost_IsDrawnOnItsOwn_AndStopsRemergingItsChunk()
    {
        var m = new Material("m", Color.White);
        var post = new GameObject("post") { IsStatic = true };
        Part(post.Transform, "pole", m, Vector3.Zero);
        var lamp = Part(post.Transform, "lamp", m, Vector3.One);
        var batcher = new StaticBatcher(Watch);
        batcher.Sync();

        // Ten flips leave the lamp enabled at the end. That it is still not merged then shows that
        // the batcher keeps a flashing renderer out for good measure, unlike the part groups,
        // which keep it in.
        for (int i = 0; i < 10; i++)
        {
            lamp.Enabled = !lamp.Enabled;
            batcher.Sync();
        }

        Assert.False(batcher.Contains(lamp));
        // One upload for the first merge and at least one for the chunk without the lamp. Merging
        // again at each switch would bring the count to about ten.
        Assert.InRange(uploads.Count, 2, 4);
    }
    [Fact]
    public void StaticRootUnmarked_ItsPartsLeaveTheirChunks()
    {
        var m = new Material("m", Color.White);
        var root = new GameObject("piece") { IsStatic = true };
        var rail = Part(root.Transform, "rail", m, Vector3.Zero);
        var batcher = new StaticBatcher(Watch);
        batcher.Sync();
        Assert.True(batcher.Contains(rail));

        // A quiet frame first, so that taking away the mark must itself make the batcher look
        // again. The rail was never marked; it counted as static only through its root.
        batcher.Sync();
        root.IsStatic = false;
        batcher.Sync();

        Assert.False(batcher.Contains(rail));
    }

    [Fact]
    public void LooseRenderers_AreTheActiveOnesNoMergeHolds_AsTheyChange()
    {
        var m = new Material("m", Color.White);
        var road = Part(null, "road", m, Vector3.Zero);
        road.GameObject.IsStatic = true;
        var truck = new GameObject("truck");
        var cab = Part(truck.Transform, "cab", m, Vector3.Zero);
        var sign = Part(null, "sign", m, new Vector3(5, 0, 0));   // a root without children: drawn on its own
        var batcher = new StaticBatcher(Watch);
        var groups = new PartGroups(Watch);
        var loose = new LooseRenderers();
        // The order matters. The first Refresh gathers the renderers that no merge holds and
        // offers them to both mergers; the second drops those just taken in and adds those just
        // let go, so that Items is right for drawing in the same frame.
        void Frame()
        {
            loose.Refresh(batcher, groups);
            batcher.Sync(loose.Items);
            groups.Sync(loose.Items);
            loose.Refresh(batcher, groups);
        }

        Frame();
        Assert.Equal([sign], loose.Items);
        Assert.True(batcher.Contains(road) && groups.Contains(cab));

        sign.Enabled = false;
        Frame();
        Assert.Empty(loose.Items);

        sign.Enabled = true;
        road.GameObject.IsStatic = false;   // now a lone root as well
        Frame();
        // Sorted by name, because only the membership is of interest here, not the order in the
        // list.
        Assert.Equal(new[] { "road", "sign" }, loose.Items.Select(r => r.GameObject.Name).Order());
        Assert.False(batcher.Contains(road));

        // Added to a truck that is already merged: one frame must be enough for it to join the
        // group.
        var late = Part(truck.Transform, "lamp", m, Vector3.One);
        Frame();
        Assert.True(groups.Contains(late));
        Assert.DoesNotContain(late, loose.Items);
    }

    // Lamps switching on and off shuffle the active list (a renderer leaving it takes the last one's place)
    // while no merge changes: the loose renderers must still be those of a fresh walk, in the list's order.
    [Theory]
    [InlineData("0")]
    [InlineData("5,0")]
    [InlineData("2,2,4,1")]
    [InlineData("0,1,2,3,4,5")]
    [InlineData("3,truck,3,road")]
    public void LooseRenderers_FollowTheActiveListsOrder_AsLampsSwitch(string switches)
    {
        // Each entry of the row is one switch followed by one frame: a number flips that lamp, the
        // two words flip the truck object or the road's renderer. In row "0" lamp0 leaves and
        // lamp5 takes its place, so the loose list must read lamp5, lamp1, lamp2, lamp3, lamp4.
        var m = new Material("m", Color.White);
        var road = Part(null, "road", m, Vector3.Zero);
        road.GameObject.IsStatic = true;
        var truck = new GameObject("truck");
        Part(truck.Transform, "cab", m, Vector3.Zero);
        var lamps = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++) lamps.Add(Part(null, $"lamp{i}", m, new Vector3(10 * i, 0, 0)));
        var batcher = new StaticBatcher(Watch);
        var groups = new PartGroups(Watch);
        var loose = new LooseRenderers();
        void Frame()
        {
            loose.Refresh(batcher, groups);
            batcher.Sync(loose.Items);
            groups.Sync(loose.Items);
            loose.Refresh(batcher, groups);
            // The reference answer, worked out anew from the whole active list. The comparison
            // with Items includes the order, and it runs after every switch.
            var walk = MeshRenderer.ActiveRenderers.Where(r => !batcher.Contains(r) && !groups.Contains(r)).ToList();
            Assert.Equal(walk, loose.Items);
        }

        Frame();
        foreach (var s in switches.Split(','))
        {
            if (s == "truck") truck.SetActive(!truck.ActiveSelf);
            else if (s == "road") road.Enabled = !road.Enabled;
            else lamps[int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)].Enabled ^= true;
            Frame();
        }
        // The lamps are roots that are neither static nor parents, so each one switched on must be
        // loose. Row "2,2,4,1" turns lamp 2 off and on again and leaves four lit.
        Assert.Equal(lamps.Count(l => l.Enabled), loose.Items.Count(r => r.GameObject.Name.StartsWith("lamp", StringComparison.Ordinal)));
    }

    // A new scene's list may hold as many renderers as the old one's: none of the old answers may carry over.
    [Fact]
    public void LooseRenderers_AfterASceneChange_AreTheNewScenes()
    {
        var m = new Material("m", Color.White);
        var batcher = new StaticBatcher(Watch);
        var groups = new PartGroups(Watch);
        var loose = new LooseRenderers();
        void Frame()
        {
            loose.Refresh(batcher, groups);
            batcher.Sync(loose.Items);
            groups.Sync(loose.Items);
            loose.Refresh(batcher, groups);
        }
        for (int i = 0; i < 3; i++) Part(null, $"old{i}", m, new Vector3(10 * i, 0, 0));
        Frame();
        Assert.Equal(3, loose.Items.Count);

        // The batcher, the groups and the loose list live on across the load and must let go of
        // the old renderers by themselves.
        SceneManager.LoadEmpty();
        var road = Part(null, "road", m, Vector3.Zero);
        road.GameObject.IsStatic = true;
        var lamp = Part(null, "lamp", m, Vector3.One);
        // Brings the new scene to three active renderers, as many as the old one had, of which the
        // road is merged and two stay loose.
        var third = Part(null, "third", m, Vector3.UnitZ);
        Frame();
        Assert.Equal([lamp, third], loose.Items);
        Assert.True(batcher.Contains(road));
    }
}
