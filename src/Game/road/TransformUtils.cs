using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public static class TransformUtils
{
    /// <summary>
    /// The centre of the box around every collision shape and then every visual of the object and its
    /// descendants (inactive ones included); the object's position when it has neither.
    /// </summary>
    public static Vector3 GetCenterPosition(GameObject target)
    {
        var colliders = target.GetComponentsInChildren<Collider>(includeInactive: true);
        var renderers = target.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (colliders.Count == 0 && renderers.Count == 0) return target.Transform.Position;
        Bounds box = default;
        bool first = true;
        foreach (var c in colliders) Add(ref box, ref first, c.Bounds);
        foreach (var r in renderers) Add(ref box, ref first, r.Bounds);
        return box.Center;
    }

    private static void Add(ref Bounds box, ref bool first, Bounds b)
    {
        if (first) { box = b; first = false; }
        else box.Encapsulate(b);
    }
}
