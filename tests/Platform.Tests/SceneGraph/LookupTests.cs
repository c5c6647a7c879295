/*
 * Checks how objects, components and transforms are reached and related. Transform.Find walks a
 * path below one transform and passes through inactive objects, while GameObject.Find searches the
 * scene and returns active ones only. Component searches skip inactive children unless asked, and
 * SetParent keeps either the world or the local pose. AssertClose compares the positions.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Platform.Tests;

public sealed class LookupTests : EngineTest
{
    [Fact]
    public void TransformFind_WalksSlashPaths_ThroughInactiveChildren()
    {
        var root = new GameObject("truck");
        // Two nested objects share this name, so the path finds the lamp only if each segment
        // steps down exactly one level.
        var body = new GameObject("KaijouKontena", root.Transform);
        body.SetActive(false);
        var inner = new GameObject("KaijouKontena", body.Transform);
        var lamp = new GameObject("tail_light_in_on", inner.Transform);

        Assert.Same(lamp.Transform, root.Transform.Find("KaijouKontena/KaijouKontena/tail_light_in_on"));
        Assert.Null(root.Transform.Find("KaijouKontena/missing"));
        // A path that runs on past a leaf gives null, not the last object that matched.
        Assert.Null(root.Transform.Find("KaijouKontena/KaijouKontena/tail_light_in_on/deeper"));
        Assert.Same(body.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, root.Transform.ChildCount);
    }

    [Fact]
    public void SceneFind_ByNameAndByScenePath_SeesActiveObjectsOnly()
    {
        var extra = new GameObject("ExtraRoadParts");
        var sa = new GameObject("SA", extra.Transform);
        var sa1 = new GameObject("SA1", sa.Transform);
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);

        Assert.Same(sa1, GameObject.Find("ExtraRoadParts/SA/SA1"));
        // A bare name is found at any depth, not just among the roots.
        Assert.Same(sa1, GameObject.Find("SA1"));
        Assert.Null(GameObject.Find("Hidden"));
        // SA1's own flag is untouched; it drops out of the search because an ancestor is inactive.
        sa.SetActive(false);
        Assert.Null(GameObject.Find("ExtraRoadParts/SA/SA1"));
    }

    [Fact]
    public void ComponentsInChildren_IncludeInactiveOnlyWhenAsked()
    {
        var root = new GameObject("root");
        var off = new GameObject("off", root.Transform);
        off.SetActive(false);
        off.AddComponent<MeshFilter>();
        Assert.Null(root.GetComponentInChildren<MeshFilter>());
        Assert.NotNull(root.GetComponentInChildren<MeshFilter>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<MeshFilter>(includeInactive: true));
    }

    [Fact]
    public void TagsAndStaticFlag_AreKeptPerObject()
    {
        var a = new GameObject("a") { Tag = "Vehicle", IsStatic = true };
        var b = new GameObject("b");
        Assert.Equal("Vehicle", a.Tag);
        Assert.True(a.IsStatic);
        Assert.Equal("Untagged", b.Tag);
        Assert.False(b.IsStatic);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalPose()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // Turned 90° about y, the parent's local +z points along world +x and its local -x along
        // world +z. So the child 5 m away in world +z gets local (-5, 0, 0), and a local (0, 0, 1)
        // lands at world (11, 0, 0).
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(10, 0, 5), child.Transform.Position);
        AssertClose(new Vector3(-5, 0, 0), child.Transform.LocalPosition);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(11, 0, 0), other.Transform.Position);
    }

    /// <summary>
    /// A 90° rotation is not exact in floats, so positions are compared by distance, by default
    /// within 0.1 mm.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
