/*
 * Builds small trucks out of one triangle mesh and watches what PartGroups merges, without a
 * graphics device. Watch stands in for the upload and records the vertex colours of each merged
 * mesh, so the length of uploads tells how many merges were built and its last entry what the
 * newest one holds. Tests change a material between calls of Sync, since a changed part leaves its
 * group in one call and merges again in the next. Two further tests check the colour product and
 * the sharing of white materials directly.
 */
using System.Numerics;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// Parts whose materials differ only in colour share one merged mesh, the colours baked into the vertex colours;
/// anything else about a material (emission, texture, program, double-sidedness) keeps a draw of its own.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class ColourMergeTests
{
    /// <summary>
    /// One entry for each merged mesh built, in order. xUnit creates a new instance of the class
    /// for each case, so it starts empty.
    /// </summary>
    private readonly List<Color[]> uploads = new();
    private readonly Mesh triangle;

    public ColourMergeTests()
    {
        SceneManager.LoadEmpty();
        // The mesh has no vertex colours of its own; the merge fills in white for them.
        triangle = new Mesh { Name = "triangle" };
        triangle.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)];
        triangle.Triangles = [0, 1, 2];
    }

    /// <summary>
    /// ToArray copies the colours, so the record stays as it was at the upload whatever happens to
    /// the buffers later. Returning null leaves the group without a GPU mesh, which these tests
    /// never draw.
    /// </summary>
    private GpuMesh? Watch(MergeBuffers b)
    {
        uploads.Add(b.Colors.ToArray());
        return null;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// The two colours differ in red, green and blue, so a part given the other's colour fails on
    /// any channel.
    /// </summary>
    private static readonly Color Paint = new(0.8f, 0.1f, 0.2f);
    private static readonly Color Lamp = new(0.5f, 0.3f, 0.05f);

    /// <summary>
    /// The second value is the number of merged meshes expected. A part that cannot share still
    /// gets a mesh of its own, so two looks give 2.
    /// </summary>
    public static TheoryData<string, int> Seconds => new()
    {
        { "colour only", 1 },
        { "emission", 2 },
        { "texture", 2 },
        { "unlit", 2 },
        { "double-sided", 2 },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void TwoPartsOfTwoMaterials_MergeIntoOneDraw_OnlyWhenTheyDifferInColourAlone(string second, int draws)
    {
        var other = new Material("lamp", Lamp);
        // "colour only" matches no case and leaves the material differing from the paint in colour
        // alone.
        switch (second)
        {
            case "emission": other.Emission = new Color(1f, 0.5f, 0f); break;
            case "texture": other.MainTexture = new Texture(2, 2); break;
            case "unlit": other.Shader = ShaderKind.Unlit; break;
            case "double-sided": other.DoubleSided = true; break;
        }
        var truck = new GameObject("truck").Transform;
        var body = Part(truck, "body", triangle, new Material("paint", Paint), Vector3.Zero);
        var lamp = Part(truck, "lamp", triangle, other, Vector3.UnitX);
        var groups = new PartGroups(Watch);

        groups.Sync();

        Assert.True(groups.Contains(body) && groups.Contains(lamp));
        Assert.Equal(draws, uploads.Count);
        if (draws == 1)
        {
            // The body's vertices first, then the lamp's, each carrying its material's colour for a white material.
            Assert.Equal([Bytes(Paint), Bytes(Paint), Bytes(Paint), Bytes(Lamp), Bytes(Lamp), Bytes(Lamp)], uploads[0].Select(Bytes));
        }
        else
        {
            // Each material draws itself: the vertex colours stay as the mesh has them.
            Assert.All(uploads.SelectMany(u => u), c => Assert.Equal(Color.White, c));
        }
    }

    /// <summary>
    /// Compares colours as the bytes they become, so float differences too small to change a byte
    /// do not count.
    /// </summary>
    private static (byte, byte, byte, byte) Bytes(Color c) =>
        (RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));

    /// <summary>
    /// The product is vertex * material / 255, rounded. The material's alpha is 255, so the
    /// vertex's own alpha must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(255, 204, 204)]   // white vertices take the material's byte exactly
    [InlineData(128, 255, 128)]   // a white material keeps the vertex colour
    [InlineData(128, 128, 64)]    // 128 * 128 / 255 = 64.25
    [InlineData(200, 51, 40)]     // 40.0
    [InlineData(3, 170, 2)]       // 2.0
    [InlineData(0, 255, 0)]
    public void BakedColour_IsTheShadersProduct_RoundedToTheNearestByte(int vertex, int material, int baked)
    {
        var v = Color.FromBytes((byte)vertex, (byte)vertex, (byte)vertex, (byte)vertex);
        var m = Color.FromBytes((byte)material, (byte)material, (byte)material, 255);

        var c = MergeBuffers.Tint(v, m);

        // The exact product may differ from the baked value by at most half a byte step: for 128
        // and 128 it is 64.25 against 64, a quarter step off.
        Assert.Equal(((byte)baked, (byte)baked, (byte)baked, (byte)vertex), Bytes(c));
        // What the shader makes of the two bytes, against the baked byte with a white material.
        Assert.InRange(vertex / 255f * (material / 255f) - c.R, -0.5f / 255f, 0.5f / 255f);
    }

    [Fact]
    public void VertexColouredBody_KeepsItsColours_TimesTheOtherMaterials()
    {
        var coloured = new Mesh { Name = "coloured" };
        coloured.Vertices = triangle.Vertices;
        coloured.Triangles = triangle.Triangles;
        coloured.Colors = [Color.FromBytes(10, 20, 30), Color.FromBytes(40, 50, 60), Color.White];
        var truck = new GameObject("truck").Transform;
        // White times a vertex colour is that colour, so the body's bytes must come out as they
        // went in.
        Part(truck, "body", coloured, new Material("vertex colour", Color.White), Vector3.Zero);
        Part(truck, "lamp", triangle, new Material("lamp", Lamp), Vector3.UnitX);
        var groups = new PartGroups(Watch);

        groups.Sync();

        Assert.Single(uploads);
        Assert.Equal((10, 20, 30, 255), Bytes(uploads[0][0]));
        Assert.Equal((40, 50, 60, 255), Bytes(uploads[0][1]));
        // The body fills entries 0 to 2, so entry 3 is the lamp's first vertex: white from the
        // mesh times the lamp's colour.
        Assert.Equal(Bytes(Lamp), Bytes(uploads[0][3]));
    }

    [Fact]
    public void BakedPartWhoseMaterialChangesColour_LeavesTheMerge_AndComesBackInItsNewColour()
    {
        var lampMaterial = new Material("lamp", Lamp);
        var truck = new GameObject("truck").Transform;
        var body = Part(truck, "body", triangle, new Material("paint", Paint), Vector3.Zero);
        var lamp = Part(truck, "lamp", triangle, lampMaterial, Vector3.UnitX);
        var groups = new PartGroups(Watch);
        groups.Sync();
        // A second call with nothing changed must build nothing, so the count stays at one.
        groups.Sync();
        Assert.Single(uploads);

        lampMaterial.Color = Color.Green;
        // This call only takes the lamp out; the body stays merged in the meantime. The next call
        // brings the lamp back with a new upload.
        groups.Sync();
        Assert.False(groups.Contains(lamp), "the lamp's old colour is baked in: it must leave");
        Assert.True(groups.Contains(body));

        groups.Sync();
        Assert.True(groups.Contains(lamp), "still a rigid part: it merges again");
        Assert.Equal(Bytes(Color.Green), Bytes(uploads[^1][3]));
        Assert.Equal(Bytes(Paint), Bytes(uploads[^1][0]));
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("emission")]
    public void MaterialDrawingItsPartsItself_ChangingColourMergesNothingAgain_ChangingItsLookDoes(string change)
    {
        // Both parts share this one material, so the merge is drawn with it and no colour is baked
        // into the vertices.
        var paint = new Material("paint", Paint);
        var truck = new GameObject("truck").Transform;
        var body = Part(truck, "body", triangle, paint, Vector3.Zero);
        Part(truck, "cab", triangle, paint, Vector3.UnitX);
        var groups = new PartGroups(Watch);
        groups.Sync();

        if (change == "colour") paint.Color = Color.Blue;   // drawn with the material itself: the draw shows it at once
        else paint.Emission = Color.White;
        groups.Sync();
        // A new colour leaves the group whole, while a new emission changes the look and breaks it
        // up until the next call.
        Assert.Equal(change == "colour", groups.Contains(body));

        groups.Sync();
        Assert.True(groups.Contains(body));
        // The colour change reuses the first mesh; the emission change costs a second upload.
        Assert.Equal(change == "colour" ? 1 : 2, uploads.Count);
    }

    [Fact]
    public void BakedMaterials_OneWhiteMaterialPerLook_SharedByEveryGroup()
    {
        var texture = new Texture(2, 2);
        var baked = new BakedMaterials();
        // The two materials differ in name and colour only. Neither is part of the look, so both
        // calls must return the same instance.
        var a = baked.For(PartLook.Of(new Material("a", Paint) { MainTexture = texture, DoubleSided = true }));
        var b = baked.For(PartLook.Of(new Material("b", Lamp) { MainTexture = texture, DoubleSided = true }));
        // No texture and single-sided, so this is another look and needs its own white material.
        var c = baked.For(PartLook.Of(new Material("c", Lamp)));

        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(Color.White, a.Color);
        Assert.Same(texture, a.MainTexture);
        Assert.True(a.DoubleSided);
        Assert.False(c.DoubleSided);
    }
}
