using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Bench.Physics;

/// <summary>A 15 t box body on six ray-cast wheels, four of them driven, with a simple cruise control.</summary>
internal sealed class BenchTruck
{
    public readonly Rigidbody Body;
    private readonly WheelCollider[] wheels = new WheelCollider[6];
    private readonly float laneX;

    public BenchTruck(Vector3 position)
    {
        laneX = position.X;
        var root = new GameObject("Truck");
        root.Transform.Position = position;
        Body = root.AddComponent<Rigidbody>();
        Body.Mass = 15000f;
        var box = new GameObject("Body", root.Transform);
        box.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.6f, 9f);
        Body.CenterOfMass = new Vector3(0, 1.1f, 0);
        float corner = 2500f, spring = corner * MathF.Pow(2f * MathF.PI * 1.5f, 2f);
        var axles = new[] { 3.2f, -1.8f, -3.1f };
        for (int i = 0; i < 6; i++)
        {
            var w = new GameObject($"Wheel{i}", root.Transform).AddComponent<WheelCollider>();
            w.Center = new Vector3(i % 2 == 0 ? -1f : 1f, 0.7f, axles[i / 2]);
            w.Mass = 250f;
            w.Spring = spring;
            w.Damper = 2f * 0.35f * MathF.Sqrt(spring * corner);
            w.AntiRoll = 0.4f * spring;
            wheels[i] = w;
        }
    }

    public bool AllGrounded => wheels.All(w => w.IsGrounded);

    /// <summary>Times the truck was put back square on its lane (see <see cref="Cruise"/>).</summary>
    public int Reseats { get; private set; }

    /// <summary>
    /// Holds the speed with the driven wheels' torque; at the road's end the truck goes back 3.8 km, and once it
    /// stands 1 m off its lane or 1.5 degrees off the road's line it is put back square on its lane with its
    /// speed along the road (the anchor's trucks do the same), so both sides always step trucks on the road and
    /// clear of each other.
    /// </summary>
    public void Cruise(float speed, float roadStart, float roadLength)
    {
        var position = Body.Transform.Position;
        var forward = Body.Transform.Forward;
        if (MathF.Abs(position.X - laneX) > 1f || MathF.Abs(forward.X) > 0.026f)
        {
            Body.Transform.SetPositionAndRotation(new Vector3(laneX, position.Y, position.Z), Quaternion.Identity);
            Body.Velocity = new Vector3(0, Body.Velocity.Y, Body.Velocity.Z);
            Body.AngularVelocity = Vector3.Zero;
            Reseats++;
        }
        if (position.Z > roadStart + roadLength - 100f)
            Body.Transform.Position = Body.Transform.Position - new Vector3(0, 0, roadLength - 200f);
        float error = speed - Body.Velocity.Z;
        float torque = Math.Clamp(error * 4000f, 0f, 6000f);
        for (int i = 2; i < 6; i++) wheels[i].MotorTorque = torque;
    }
}
