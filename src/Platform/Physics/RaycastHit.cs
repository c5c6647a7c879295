using System.Numerics;

namespace TruckGame.Platform;

/// <summary>One hit of a ray: where, the surface normal, how far along the ray, and what was hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    /// <summary>The body the collider belongs to; none for static geometry.</summary>
    public Rigidbody? Rigidbody;

    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
}
