/*
 * Checks how Resources and GameObject.Instantiate turn a registered template into objects, and how
 * text is read below Resources.AssetRoot. CrateTemplate makes its mesh once in Load and a new
 * object tree on each Build, so instances share the mesh but not their transforms. Registrations,
 * loaded templates and the asset root are static, hence the unload before each test and the
 * restored root.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Platform.Tests;

public sealed class TemplateTests : EngineTest
{
    private sealed class CrateTemplate : Template
    {
        public Mesh? Shared;
        protected internal override void Load() => Shared = new Mesh { Name = "crate" };

        protected internal override GameObject Build()
        {
            var root = new GameObject("Crate");
            var lid = new GameObject("Lid", root.Transform);
            lid.Transform.LocalPosition = new Vector3(0, 1, 0);
            lid.AddComponent<MeshFilter>().Mesh = Shared;
            return root;
        }
    }

    /// <summary>
    /// The load count asserted below is an absolute number, so it has to start with nothing loaded.
    /// </summary>
    public TemplateTests() => Resources.UnloadAll();

    [Fact]
    public void TwoInstances_AreIndependentTrees_ThatShareMeshes_AndTheTemplateLoadsOnce()
    {
        Resources.Register("Test/Crate", () => new CrateTemplate());
        var a = GameObject.Instantiate(Resources.LoadTemplate("Test/Crate"), new Vector3(5, 0, 0), Quaternion.Identity);
        var b = GameObject.Instantiate(Resources.LoadTemplate("Test/Crate"), new Vector3(0, 0, 9), Rotations.Euler(0, 90, 0));

        Assert.Equal(1, Resources.LoadCount("Test/Crate"));
        Assert.NotSame(a, b);
        var lidA = a.Transform.Find("Lid")!;
        var lidB = b.Transform.Find("Lid")!;
        Assert.NotSame(lidA, lidB);
        Assert.Same(lidA.GameObject.GetComponent<MeshFilter>()!.Mesh, lidB.GameObject.GetComponent<MeshFilter>()!.Mesh);
        // The root at (5, 0, 0) plus the lid's local (0, 1, 0) gives (5, 1, 0).
        LookupTests.AssertClose(new Vector3(5, 1, 0), lidA.Position);

        lidA.LocalPosition = new Vector3(0, 3, 0);
        // The second root's 90 degree turn is about Y, which leaves the lid's offset along Y
        // unchanged, so it stays at (0, 1, 9) although the first lid has moved.
        LookupTests.AssertClose(new Vector3(0, 1, 9), lidB.Position);
    }

    [Fact]
    public void MissingResource_IsAnErrorThatNamesThePath()
    {
        var e = Assert.Throws<ResourceNotFoundException>(() => Resources.LoadTemplate("VehicleHandlerVehicle/Nothing"));
        Assert.Contains("VehicleHandlerVehicle/Nothing", e.Message);
        var t = Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText("Path/no_such_path"));
        Assert.Contains("Path/no_such_path", t.Message);
    }

    [Fact]
    public void TextAssets_ComeFromTheAssetFolder_AndStayInsideIt()
    {
        var root = Directory.CreateTempSubdirectory("assets");
        Directory.CreateDirectory(Path.Combine(root.FullName, "Path"));
        File.WriteAllText(Path.Combine(root.FullName, "Path", "path_1.txt"), "1,2,3");
        var saved = Resources.AssetRoot;
        Resources.AssetRoot = root.FullName;
        try
        {
            Assert.Equal("1,2,3", Resources.LoadText("Path/path_1"));
            // A path that climbs out of the root with ".." gets the same exception as a missing
            // asset.
            Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText("../etc/passwd"));
        }
        finally
        {
            Resources.AssetRoot = saved;
            root.Delete(recursive: true);
        }
    }
}
