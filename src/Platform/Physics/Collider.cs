namespace TruckGame.Platform;

/// <summary>A collision shape: on a rigid body (itself or an ancestor's), or static geometry when there is none.</summary>
public abstract partial class Collider : Component
{
    /// <summary>The body this collider moves with; none for static geometry.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }

    /// <summary>The collider's box in world space.</summary>
    public abstract Bounds Bounds { get; }
}
