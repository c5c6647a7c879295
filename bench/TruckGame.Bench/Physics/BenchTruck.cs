using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Bench.Physics;

/// <summary>A 15 t box body on six ray-cast wheels, four of them driven, with a simple cruise control.</summary>
internal sealed class BenchTruck
{
    public readonly Rigidbody Body;
    private readonly WheelCollider[] wheels = new WheelCollider[6];

    public BenchTruck(Vector3 position)
    {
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

    public void Cruise(float speed, float roadStart, float roadLength)
    {
        var position = Body.Transform.Position;
        if (position.Z > roadStart + roadLength - 100f)
            Body.Transform.Position = position - new Vector3(0, 0, roadLength - 200f);
        float error = speed - Body.Velocity.Z;
        float torque = Math.Clamp(error * 4000f, 0f, 6000f);
        for (int i = 2; i < 6; i++) wheels[i].MotorTorque = torque;
    }
}
