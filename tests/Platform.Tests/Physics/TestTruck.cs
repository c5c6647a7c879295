using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>
/// A 15 t rigid truck on six ray-cast wheels (front axle steered, two rear axles driven), built in code: a box
/// body 2.4 x 1.6 x 9 m above the wheels, wheels of 0.5 m radius with 0.3 m of travel, springs for about
/// 1.5 Hz per corner, a damping ratio of about 0.35 and anti-roll bars of 0.4 of the spring.
/// </summary>
internal sealed class TestTruck
{
    public const float TruckMass = 15000f;
    public readonly Rigidbody Body;
    public readonly WheelCollider[] Wheels;

    public WheelCollider[] Front => Wheels[..2];
    public WheelCollider[] Driven => Wheels[2..];

    public TestTruck(Vector3 position, Quaternion rotation, string name = "Truck", float mass = TruckMass, float? cornerLoad = null)
    {
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        Body = root.AddComponent<Rigidbody>();
        Body.Mass = mass;
        var box = new GameObject("Body", root.Transform);
        box.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.6f, 9f);
        Body.CenterOfMass = new Vector3(0, 1.1f, 0);
        float corner = cornerLoad ?? mass / 6f;
        float spring = corner * MathF.Pow(2f * MathF.PI * 1.5f, 2f);
        float damper = 2f * 0.35f * MathF.Sqrt(spring * corner);
        var axles = new[] { 3.2f, -1.8f, -3.1f };
        Wheels = new WheelCollider[6];
        for (int i = 0; i < 6; i++)
        {
            var w = new GameObject($"Wheel{i}", root.Transform).AddComponent<WheelCollider>();
            w.Center = new Vector3(i % 2 == 0 ? -1.0f : 1.0f, 0.7f, axles[i / 2]);
            w.Radius = 0.5f;
            w.Mass = 250f;
            w.SuspensionDistance = 0.3f;
            w.Spring = spring;
            w.Damper = damper;
            w.AntiRoll = 0.4f * spring;
            Wheels[i] = w;
        }
    }

    public float Speed => Body.Velocity.Length();

    public void Drive(float torquePerDrivenWheel)
    {
        foreach (var w in Driven) w.MotorTorque = torquePerDrivenWheel;
    }

    public void Brake(float torque)
    {
        foreach (var w in Wheels) w.BrakeTorque = torque;
    }

    public void Steer(float degrees)
    {
        foreach (var w in Front) w.SteerAngle = degrees;
    }
}
