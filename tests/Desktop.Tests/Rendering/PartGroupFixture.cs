using System.Numerics;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// An empty scene, part groups whose meshes are filled for the card but never sent (counted in
/// <see cref="uploads"/>), and one-triangle parts to put under a truck.
/// </summary>
public abstract class PartGroupFixture : IDisposable
{
    private protected readonly Mesh triangle;
    private protected readonly PartGroups groups;
    private protected int uploads;

    protected PartGroupFixture()
    {
        SceneManager.LoadEmpty();
        triangle = new Mesh { Name = "triangle" };
        triangle.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)];
        triangle.Triangles = [0, 1, 2];
        groups = new PartGroups(b => { uploads++; return b.Prepare(); });
    }

    public void Dispose()
    {
        groups.Dispose();
        GC.SuppressFinalize(this);
    }

    protected MeshRenderer Part(Transform parent, string name, Material material, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = triangle;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
