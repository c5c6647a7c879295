using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Watches the spawner's traffic once per frame for what must not happen: a traffic vehicle striking another
/// one or the player's truck, a vehicle standing stuck for a minute, a vehicle fallen through the road or
/// thrown to a non-finite position (those are retired at once).
/// </summary>
public sealed class TrafficWatch
{
    /// <summary>Closing speed (km/h) above which a new contact counts as a collision.</summary>
    public const float COLLISION_KMH = 5f;
    public const float STUCK_SECONDS = 60f;
    /// <summary>A vehicle this far below its target node has fallen through the road.</summary>
    public const float FALLEN_DEPTH = 5f;

    private readonly List<Rigidbody> touching = new(8);
    private readonly Dictionary<Rigidbody, (Vector3 velocity, int frame)> lastVelocity = new(128);
    private HashSet<long> contactPairs = new();
    private HashSet<long> lastContactPairs = new();

    private int frame;

    public long CollisionTotal { get; private set; }
    public long StuckTotal { get; private set; }
    public long FallenTotal { get; private set; }

    public void Tick(List<VehicleHandler> traffic, VehicleManager? manager)
    {
        var all = manager?.AllVehicles;
        if (all == null) return;
        frame++;
        contactPairs.Clear();
        for (int i = 0; i < traffic.Count; i++)
        {
            var v = traffic[i];
            WatchContacts(v, v.RigidbodyObj, all);
            for (int s = 0; s < v.SubVehicle.Count; s++) WatchContacts(v, v.SubVehicle[s].GetComponent<Rigidbody>(), all);
            WatchDriver(v);
        }
        (lastContactPairs, contactPairs) = (contactPairs, lastContactPairs);
        RememberVelocities(all);
    }

    private void WatchContacts(VehicleHandler own, Rigidbody? body, List<VehicleHandler> all)
    {
        if (body == null) return;
        body.GetTouchingBodies(touching);
        for (int t = 0; t < touching.Count; t++)
        {
            var otherBody = touching[t];
            var other = CounterpartOf(otherBody, all);
            if (other == null || other == own) continue;
            long key = PairKey(own.useId, other.useId);
            if (!contactPairs.Add(key) || lastContactPairs.Contains(key)) continue;
            if (ClosingSpeedKmH(body, otherBody) > COLLISION_KMH) CollisionTotal++;
        }
    }

    /// <summary>The traffic vehicle or the player's truck that <paramref name="body"/> belongs to; none for anything else.</summary>
    private static VehicleHandler? CounterpartOf(Rigidbody body, List<VehicleHandler> all)
    {
        var owner = body.GameObject;
        var handler = RoadRunningVehicleControllerUser.KnownVehicleOf(all, owner);
        if (handler == null) return null;
        bool traffic = handler.ControllerUser is RoadRunningVehicleControllerUser;
        bool player = handler.Controller is { IsPlayer: true };
        return traffic || player ? handler : null;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>How fast the two bodies approached each other before this frame's step, from their last-frame velocities.</summary>
    private float ClosingSpeedKmH(Rigidbody a, Rigidbody b)
    {
        var va = LastVelocity(a);
        var vb = LastVelocity(b);
        var line = b.Transform.Position - a.Transform.Position;
        float length = line.Length();
        float closing = length > 1e-6f ? Vector3.Dot(va - vb, line / length) : (va - vb).Length();
        return closing * 3.6f;
    }

    /// <summary>The body's velocity at the end of the last frame; its velocity now when it was not on the road then.</summary>
    private Vector3 LastVelocity(Rigidbody body) =>
        lastVelocity.TryGetValue(body, out var last) && last.frame == frame - 1 ? last.velocity : body.Velocity;

    private void WatchDriver(VehicleHandler v)
    {
        if (v.ControllerUser is not RoadRunningVehicleControllerUser driver) return;
        if (driver.StuckSeconds > STUCK_SECONDS && !driver.StuckReported)
        {
            driver.StuckReported = true;
            StuckTotal++;
        }
        var p = v.Vehicle!.Transform.Position;
        // The target, not the nearest lane node: a reused driver keeps its last vehicle's nearest node until its first step.
        var lane = driver.TargetPathNode;
        bool lost = !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || (lane != null && p.Y < lane.Pos.Y - FALLEN_DEPTH);
        if (lost && !driver.NeedDelete)
        {
            FallenTotal++;
            driver.NeedDelete = true;
        }
    }

    private void RememberVelocities(List<VehicleHandler> all)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (v.RigidbodyObj != null) lastVelocity[v.RigidbodyObj] = (v.RigidbodyObj.Velocity, frame);
            for (int s = 0; s < v.SubVehicle.Count; s++)
                if (v.SubVehicle[s].GetComponent<Rigidbody>() is { } towed) lastVelocity[towed] = (towed.Velocity, frame);
        }
    }
}
