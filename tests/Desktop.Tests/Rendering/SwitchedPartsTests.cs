using System.Numerics;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// A merged part switched off (a lamp) stays in its group's mesh, its triangles behind the ones drawn, and shows
/// again when switched on; a mesh with nothing switched on is not drawn. The meshes are filled for the card but never sent.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class SwitchedPartsTests : PartGroupFixture
{
    /// <summary>The indices a merged mesh draws, and how many of its members are switched on.</summary>
    private static (string Indices, int Shown) Drawn(PartGroup group, int part)
    {
        var (_, mesh, shown) = group.Parts[part];
        return (string.Join(" ", mesh.Native.IndicesAs<ushort>().ToArray()), shown);
    }

    [Fact]
    public void LampSwitchedOff_ItsTrianglesAreNotDrawn_AndComeBackWhenSwitchedOn()
    {
        var truck = new GameObject("truck").Transform;
        Part(truck, "body", new Material("paint", Color.Red), Vector3.Zero);
        var lamp = Part(truck, "lamp", new Material("lamp off", Color.Gray), Vector3.One);
        groups.Sync();
        var group = Assert.Single(groups.Groups);
        Assert.Equal(("0 1 2 3 4 5", 2), Drawn(group, 0));

        lamp.Enabled = false;
        groups.Sync();
        Assert.Equal(("0 1 2", 1), Drawn(group, 0));

        lamp.GameObject.SetActive(false);
        lamp.Enabled = true;
        groups.Sync();
        Assert.Equal(("0 1 2", 1), Drawn(group, 0));

        lamp.GameObject.SetActive(true);
        groups.Sync();
        Assert.Equal(("0 1 2 3 4 5", 2), Drawn(group, 0));
        Assert.Equal(1, uploads);
        Assert.True(groups.Contains(lamp));
    }

    [Fact]
    public void LitLampsAllSwitchedOff_TheirMeshDrawsNothing_WhileTheRestDraws()
    {
        var lit = new Material("lamp on", Color.Yellow, ShaderKind.Unlit) { Emission = Color.Yellow };
        var truck = new GameObject("truck").Transform;
        Part(truck, "body", new Material("paint", Color.Red), Vector3.Zero);
        var left = Part(truck, "left", lit, Vector3.One);
        var right = Part(truck, "right", lit, -Vector3.One);
        groups.Sync();
        var group = Assert.Single(groups.Groups);
        Assert.Equal(2, group.Parts.Count);

        left.Enabled = right.Enabled = false;
        groups.Sync();
        Assert.Equal(1, group.Parts[0].Shown);
        Assert.Equal(("", 0), Drawn(group, 1));

        right.Enabled = true;
        groups.Sync();
        Assert.Equal(("3 4 5", 1), Drawn(group, 1));
        Assert.Equal(1, uploads / 2);   // both meshes merged once
    }

    [Fact]
    public void DetailModelsSwitchedByActivation_OnlyTheActiveOnesTrianglesShow()
    {
        var paint = new Material("paint", Color.Red);
        var truck = new GameObject("truck").Transform;
        var high = new GameObject("High", truck).Transform;
        var low = new GameObject("Low", truck).Transform;
        Part(high, "cab", paint, Vector3.Zero);
        Part(low, "box", paint, Vector3.One);
        high.GameObject.SetActive(false);   // far away: the simple model shows
        groups.Sync();
        high.GameObject.SetActive(true);
        low.GameObject.SetActive(false);
        groups.Sync();
        var group = Assert.Single(groups.Groups);
        Assert.Equal(("3 4 5", 1), Drawn(group, 0));   // the simple model came first

        high.GameObject.SetActive(false);
        low.GameObject.SetActive(true);
        groups.Sync();
        Assert.Equal(("0 1 2", 1), Drawn(group, 0));
    }

    [Fact]
    public void PartSwitchedOffBeforeTheMerge_StartsCollapsed()
    {
        var truck = new GameObject("truck").Transform;
        Part(truck, "body", new Material("paint", Color.Red), Vector3.Zero);
        var lamp = Part(truck, "lamp", new Material("lamp off", Color.Gray), Vector3.One);
        groups.Sync();
        var late = Part(truck, "late", new Material("marker", Color.Blue), -Vector3.One);   // joins: the group merges again
        lamp.Enabled = false;
        groups.Sync();

        var group = Assert.Single(groups.Groups);
        Assert.Equal(("0 1 2 6 7 8", 2), Drawn(group, 0));
        Assert.True(groups.Contains(late));
    }
}
