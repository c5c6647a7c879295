/*
 * Gives the handling tests a bare physics scene with one truck on a static mesh and the means to
 * step it and read its state. The constructor resets the scene, lays the ground and sets the truck
 * on it; a test then normally calls Settle, writes to Controller and advances time through Run or
 * RunWhile. All stepping goes through FrameLoop, so only one ground should be in use at a time.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Vehicles;

/// <summary>A flat (or tilted) static ground of triangles and a truck standing on it, stepped one physics step per frame.</summary>
internal sealed class TestGround
{
    public const float Dt = Time.DefaultFixedDeltaTime;

    public readonly VehicleHandler Truck;
    public readonly VehicleController Controller;
    /// <summary>
    /// Null when the model has no sub-vehicle.
    /// </summary>
    public readonly VehicleController? TowedController;

    public TestGround(string model, Vector3 start, Quaternion? slope = null, float size = 1400f)
    {
        TruckScene.Fresh();
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        var ground = new GameObject("Ground") { IsStatic = true };
        ground.Transform.Rotation = slope ?? Quaternion.Identity;
        ground.AddComponent<MeshCollider>().SharedMesh = Grid(size, 25f);
        var rotation = slope ?? Quaternion.Identity;
        Truck = TruckScene.Build(model, topSpeed: 110f);
        // The start point is rotated along with the ground, so its y is the height above the
        // tilted surface, not above sea level.
        Truck.InstantiatedObj!.Transform.SetPositionAndRotation(Vector3.Transform(start, rotation), rotation);
        Controller = Truck.Controller!;
        TowedController = Truck.SubVehicle.Count > 0 ? Truck.SubVehicle[0].GetComponent<VehicleController>() : null;
    }

    public Transform Body => Truck.Vehicle!.Transform;
    /// <summary>
    /// Length of the whole velocity, so it is never negative and a reversing truck reads as
    /// positive.
    /// </summary>
    public float SpeedKmH => Truck.RigidbodyObj!.Velocity.Length() * 3.6f;

    public void Step() => FrameLoop.RunFrame(Dt);

    /// <summary>Steps while the condition holds, at most <paramref name="seconds"/>; returns the time taken.</summary>
    public float RunWhile(Func<bool> condition, float seconds, Action? eachFrame = null)
    {
        // The condition is tested before each frame: false at the outset returns 0 without a step.
        // If the frames run out the result is infinity, which fails any upper limit a caller sets.
        int frames = (int)(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (!condition()) return i * Dt;
            eachFrame?.Invoke();
            Step();
        }
        return float.PositiveInfinity;
    }

    public void Run(float seconds, Action? eachFrame = null) => RunWhile(() => true, seconds, eachFrame);

    /// <summary>Lets the truck settle on its springs.</summary>
    public void Settle(float seconds = 1.5f)
    {
        // The hand brake stays released afterwards.
        Controller.handbrake = 0f;
        Run(seconds);
    }

    public bool AllWheelsGrounded()
    {
        foreach (var car in Truck.InstantiatedObj!.GetComponentsInChildren<CarController>())
            foreach (var w in car.m_WheelColliders)
                if (!w!.IsGrounded) return false;
        return true;
    }

    /// <summary>The yaw of a transform in degrees, 0 along +z, positive turning right.</summary>
    public static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;

    private static Mesh Grid(float size, float cell)
    {
        // 1400 m in 25 m cells gives n = 56, so 57 * 57 = 3249 vertices and 56 * 56 * 6 = 18,816
        // indices.
        int n = (int)MathF.Round(size / cell);
        var vertices = new Vector3[(n + 1) * (n + 1)];
        float half = size / 2f;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                vertices[z * (n + 1) + x] = new Vector3(-half + x * cell, 0f, -half + z * cell);
        var triangles = new int[n * n * 6];
        int t = 0;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // a and b are neighbours along x, and c and d lie behind them one row further in
                // z. With n = 56 the first cell is 0, 1, 57, 58, split into 0-57-1 and 1-57-58;
                // both are wound the same way, so they face up alike.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        return new Mesh { Name = "ground", Vertices = vertices, Triangles = triangles };
    }
}
