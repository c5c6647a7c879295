/*
 * Builds a laden container behind a test truck, all in the constructor: body and box, then four
 * sprung wheels, then the hitch to the tractor's body.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>
/// A 20 t container 12 m long on two rear axles, its front resting on a tractor's pivot
/// 1.3 m up and 5 m ahead of its origin, which stands 7 m behind the tractor's.
/// </summary>
internal sealed class TestContainer
{
    public const float Mass = 20000f;
    public readonly Rigidbody Body;
    public readonly WheelCollider[] Wheels;
    public readonly Hitch Hitch;

    public TestContainer(TestTruck tractor, Vector3 tractorPosition, Quaternion rotation)
    {
        var root = new GameObject("Container");
        // The pose comes from the arguments, not the tractor's transform, so they must match where
        // it stands; the hitch anchor then falls 2 m behind the tractor's origin.
        root.Transform.SetPositionAndRotation(tractorPosition + Vector3.Transform(new Vector3(0, 0, -7f), rotation), rotation);
        Body = root.AddComponent<Rigidbody>();
        Body.Mass = Mass;
        var box = new GameObject("Box", root.Transform);
        box.Transform.LocalPosition = new Vector3(0, 2.7f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2.6f, 12f);
        Body.CenterOfMass = new Vector3(0, 2.0f, 0);
        // Moments about the hitch: 20000 x 5 / (5 + 4.65) puts about 10400 kg on the axles, 2600
        // kg per wheel.
        float corner = 10400f / 4f;
        // k = m (2 pi f)^2 with f = 1.5 Hz, about 231 kN/m.
        float spring = corner * MathF.Pow(2f * MathF.PI * 1.5f, 2f);
        var wheels = new List<WheelCollider>();
        foreach (float z in new[] { -4.0f, -5.3f })
        foreach (float x in new[] { -1.0f, 1.0f })
        {
            var w = new GameObject("Wheel", root.Transform).AddComponent<WheelCollider>();
            w.Center = new Vector3(x, 0.7f, z);
            w.Mass = 250f;
            w.Spring = spring;
            // 0.35 of critical damping, 2 sqrt(k m): about 17 kN s/m.
            w.Damper = 2f * 0.35f * MathF.Sqrt(spring * corner);
            w.AntiRoll = 0.4f * spring;
            wheels.Add(w);
        }
        Wheels = wheels.ToArray();
        Hitch = root.AddComponent<Hitch>();
        Hitch.Anchor = new Vector3(0, 1.3f, 5.0f);
        Hitch.ConnectedBody = tractor.Body;
    }
}
