using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public partial class MyCarControlMap1Tmp
{
    public static readonly Vector3 RESET_POSITION = new(-2271.93f, 10f, 1776.4f);
    public static readonly Vector3 RESET_ANGLES = new(0f, -5.495f, 0f);

    /// <summary>After an advert (if one has loaded), puts the truck at the fixed reset spot, at rest.</summary>
    public virtual void ResetPos()
    {
        ShowAdvertIfLoaded();
        PlaceAtRest(RESET_POSITION, Rotations.Euler(RESET_ANGLES));
    }

    /// <summary>
    /// After an advert (if one has loaded), puts the truck 1 m above the point of the "PathTmp" path nearest
    /// to it, facing that point's first successor, at rest. Without a loaded path nothing moves; at the last
    /// point of an open path the truck keeps its heading.
    /// </summary>
    public virtual void ResetHere()
    {
        ShowAdvertIfLoaded();
        var root = GameObject.Find(PathPointReader_Map1_Temporary.OBJECT_NAME)?.GetComponent<PathPointReader_Map1_Temporary>()?.Root;
        if (root == null) return;
        var p = root.GetNearestIndex(Transform.Position);
        PlaceAtRest(p.Pos + Vector3.UnitY, p.Next.Count > 0 ? EarlierTrafficLaunch.Facing(p.Pos, p.Next[0].Pos) : Heading());
    }

    /// <summary>The truck's current heading about the vertical, without its pitch and roll.</summary>
    protected Quaternion Heading()
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>Puts the truck at the pose, at rest: its body's motion and its wheels' spin and torques zeroed.</summary>
    protected void PlaceAtRest(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        var rigidbody = body ?? GetComponent<Rigidbody>();
        if (rigidbody == null) return;
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
        // Wheels left turning would drive the truck off again as soon as it touches the road.
        foreach (var wheel in rigidbody.GameObject.GetComponentsInChildren<WheelCollider>(true))
            if (wheel.AttachedRigidbody == rigidbody) wheel.ResetMotion();
    }
}
