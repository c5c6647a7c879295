using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Where the person steps out of a vehicle: at the cab door when the body fits there, otherwise at the free
/// spot nearest the door on a path round the vehicle. A spot is free when the standing body keeps clear of
/// every vehicle's collision boxes and the wheels under them (the ridden one, parked trucks, traffic), stands on walkable ground that is
/// not a vehicle, and can be reached from the cab without passing a wall, a rail or another vehicle.
/// </summary>
internal sealed class GetOutSpot
{
    /// <summary>
    /// The vehicle's plan frame: its position, turned by its heading only, so that the spots round a truck that
    /// leans, tips or lies on its side still lie on a level ring about its footprint.
    /// </summary>
    private readonly struct PlanFrame
    {
        private readonly Vector3 origin, right, forward;

        public PlanFrame(Transform vehicle)
        {
            origin = vehicle.Position;
            var f = Mathf.Horizontal(vehicle.Forward);
            if (f.LengthSquared() < 1e-6f) f = Mathf.Horizontal(vehicle.Up);
            forward = f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
            right = new Vector3(forward.Z, 0f, -forward.X);
        }

        public Vector3 ToWorld(Vector3 local) => origin + right * local.X + Vector3.UnitY * local.Y + forward * local.Z;

        public Vector3 ToLocal(Vector3 world)
        {
            var d = world - origin;
            return new Vector3(Vector3.Dot(d, right), d.Y, Vector3.Dot(d, forward));
        }
    }

    /// <summary>Room kept between the body and a vehicle's boxes, beyond the body's radius.</summary>
    public const float CLEARANCE = 0.1f;
    /// <summary>Spacing of the spots tried round the vehicle.</summary>
    public const float STEP = 0.5f;
    /// <summary>The ground is looked for from this far above the door down to <see cref="GROUND_BELOW"/> below it.</summary>
    public const float GROUND_ABOVE = 1.2f;
    public const float GROUND_BELOW = 2.5f;
    /// <summary>The highest the search starts above the door, over a vehicle that stands taller than usual.</summary>
    public const float GROUND_ABOVE_MAX = 4f;
    /// <summary>The feet stand this far above the ground found, so the first step lands at once.</summary>
    public const float FOOT_LIFT = 0.02f;

    private readonly List<BoxCollider> boxes = new();
    private readonly List<BoxCollider> ownBoxes = new();
    private readonly List<RaycastHit> hits = new();
    private readonly List<(float Distance, int Index, Vector3 Local)> candidates = new();

    /// <summary>
    /// The feet's position for a body of <paramref name="radius"/> and <paramref name="height"/> getting out of
    /// <paramref name="ride"/> at <paramref name="door"/>; false when no spot round the vehicle is free.
    /// Without any ground below (a bare test rig) the first spot clear of vehicles and walls is taken as it is.
    /// </summary>
    public bool TryFind(VehicleHandler ride, IReadOnlyList<VehicleHandler> vehicles, Vector3 door, float radius, float height, float slopeLimit, out Vector3 feet)
    {
        var frame = new PlanFrame(ride.Vehicle!.Transform);
        CollectBoxes(vehicles, ride, door);
        bool outlined = OwnOutline(frame, out var min, out var max);
        LayOutCandidates(outlined, min, max, frame.ToLocal(door), radius);
        float minWalkableY = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        // Look for the ground from above the vehicle's top when it stands higher than usual (a truck on its side).
        float above = MathF.Min(MathF.Max(GROUND_ABOVE, (outlined ? max.Y : 0f) - frame.ToLocal(door).Y + 0.3f), GROUND_ABOVE_MAX);

        Vector3? groundless = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var local = candidates[i].Local;
            var spot = frame.ToWorld(local);
            var ground = FindGround(ride, spot, above, minWalkableY, out bool blocked);
            if (blocked) continue;
            var standing = ground ?? spot;
            if (!ClearOfVehicles(standing, radius, height) || (outlined && !ReachableFromCab(ride, frame, min, max, local, standing, radius, height))) continue;
            if (ground != null)
            {
                feet = standing;
                return true;
            }
            groundless ??= standing;
        }
        feet = groundless ?? door;
        return groundless != null;
    }

    /// <summary>Vehicles whose origin stands farther than this from the door cannot reach the spots round it (a trailer rig is under 25 m long).</summary>
    public const float NEARBY = 40f;

    private void CollectBoxes(IReadOnlyList<VehicleHandler> vehicles, VehicleHandler ride, Vector3 door)
    {
        boxes.Clear();
        for (int i = 0; i < vehicles.Count; i++)
        {
            var root = vehicles[i].InstantiatedObj;
            if (root == null || Vector3.Distance(root.Transform.Position, door) > NEARBY) continue;
            root.GetComponentsInChildren(false, boxes);
        }
        boxes.RemoveAll(static b => b.IsTrigger);
        ownBoxes.Clear();
        ride.Vehicle!.GetComponentsInChildren(false, ownBoxes);
        ownBoxes.RemoveAll(static b => b.IsTrigger);
    }

    /// <summary>
    /// The door first, then spots on two rings round the vehicle's boxes (just clear of them, and a metre
    /// farther out), nearest the door first; equal distances keep the order they were laid out in.
    /// </summary>
    private void LayOutCandidates(bool outlined, Vector3 min, Vector3 max, Vector3 door, float radius)
    {
        candidates.Clear();
        candidates.Add((-1f, -1, door));
        if (!outlined) return;
        float margin = radius + CLEARANCE + 0.05f;
        int index = 0;
        for (int ring = 0; ring < 2; ring++)
        {
            float m = margin + ring;
            float x0 = min.X - m, x1 = max.X + m, z0 = min.Z - m, z1 = max.Z + m;
            int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / STEP));
            int nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / STEP));
            for (int i = 0; i <= nx; i++)
            {
                float x = x0 + (x1 - x0) * i / nx;
                Add(new Vector3(x, door.Y, z0), door, ref index);
                Add(new Vector3(x, door.Y, z1), door, ref index);
            }
            for (int k = 1; k < nz; k++)
            {
                float z = z0 + (z1 - z0) * k / nz;
                Add(new Vector3(x0, door.Y, z), door, ref index);
                Add(new Vector3(x1, door.Y, z), door, ref index);
            }
        }
        candidates.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index));
    }

    private void Add(Vector3 local, Vector3 door, ref int index)
    {
        float dx = local.X - door.X, dz = local.Z - door.Z;
        candidates.Add((MathF.Sqrt(dx * dx + dz * dz), index++, local));
    }

    /// <summary>The outline of the ridden body's own boxes in its plan frame (x and z across, y up).</summary>
    private bool OwnOutline(in PlanFrame frame, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var box in ownBoxes)
        {
            var toWorld = box.Transform.LocalToWorldMatrix;
            var (lo, hi) = Solid(box);
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var p = frame.ToLocal(Vector3.Transform(corner, toWorld));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return ownBoxes.Count > 0;
    }

    /// <summary>
    /// The walkable ground under <paramref name="spot"/>, none when there is nothing below; blocked when the
    /// first thing below is a vehicle (its roof or bonnet) or a slope too steep to stand on.
    /// </summary>
    private Vector3? FindGround(VehicleHandler ride, Vector3 spot, float above, float minWalkableY, out bool blocked)
    {
        blocked = false;
        Physics.RaycastAll(spot + new Vector3(0, above, 0), -Vector3.UnitY, above + GROUND_BELOW, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (hit.Collider.IsTrigger || IsOwn(ride, hit.Collider)) continue;
            if (hit.Rigidbody != null || hit.Normal.Y < minWalkableY)
            {
                blocked = true;
                return null;
            }
            return hit.Point + new Vector3(0, FOOT_LIFT, 0);
        }
        return null;
    }

    /// <summary>Whether the standing body (feet at <paramref name="feet"/>) keeps clear of every vehicle's boxes.</summary>
    private bool ClearOfVehicles(Vector3 feet, float radius, float height)
    {
        float clear = radius + CLEARANCE;
        float bottom = radius, top = MathF.Max(height - radius, radius);
        int samples = Math.Max(2, (int)MathF.Ceiling((top - bottom) / 0.2f) + 1);
        foreach (var box in boxes)
        {
            var toLocal = box.Transform.WorldToLocalMatrix;
            var toWorld = box.Transform.LocalToWorldMatrix;
            var (lo, hi) = Solid(box);
            for (int s = 0; s < samples; s++)
            {
                var p = feet + new Vector3(0, bottom + (top - bottom) * s / (samples - 1), 0);
                var local = Vector3.Transform(p, toLocal);
                var nearest = Vector3.Clamp(local, lo, hi);
                if (Vector3.Distance(Vector3.Transform(nearest, toWorld), p) < clear) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether the body can step from the cab to the spot: level lines at knee and chest height, from inside
    /// the vehicle's outline to the spot, meet nothing but the vehicle itself before the body's far side.
    /// </summary>
    private bool ReachableFromCab(VehicleHandler ride, in PlanFrame frame, Vector3 min, Vector3 max, Vector3 local, Vector3 feet, float radius, float height)
    {
        var inside = frame.ToWorld(new Vector3(Math.Clamp(local.X, min.X + 0.1f, max.X - 0.1f), local.Y, Math.Clamp(local.Z, min.Z + 0.1f, max.Z - 0.1f)));
        foreach (float h in (ReadOnlySpan<float>)[0.5f, MathF.Min(1.4f, height - 0.1f)])
        {
            var from = new Vector3(inside.X, feet.Y + h, inside.Z);
            var to = feet + new Vector3(0, h, 0);
            var path = to - from;
            float length = path.Length();
            if (length < 1e-4f) continue;
            Physics.RaycastAll(from, path / length, length + radius, hits);
            for (int i = 0; i < hits.Count; i++)
                if (!hits[i].Collider.IsTrigger && !IsOwn(ride, hits[i].Collider)) return false;
        }
        return true;
    }

    /// <summary>
    /// The space a vehicle's collision box stands for, in its own frame: the box reaching down to the frame's
    /// ground level (y = 0), where the wheels, axles and steps stand under the body without boxes of their own.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Solid(BoxCollider box)
    {
        var half = box.Size / 2f;
        var min = box.Center - half;
        return (min with { Y = MathF.Min(min.Y, 0f) }, box.Center + half);
    }

    private static bool IsOwn(VehicleHandler ride, Collider collider)
    {
        var root = ride.InstantiatedObj?.Transform ?? ride.Vehicle!.Transform;
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
