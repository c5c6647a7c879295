using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Small helpers for building object trees in templates and scenes.</summary>
public static class Parts
{
    /// <summary>An empty child at a local position.</summary>
    public static GameObject Empty(Transform? parent, string name, Vector3 localPosition = default, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        return go;
    }

    /// <summary>A child that draws a mesh with one material.</summary>
    public static GameObject Visual(Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition = default, Quaternion? localRotation = null)
    {
        var go = Empty(parent, name, localPosition, localRotation);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
