/*
 * Builds a drivable truck for tests, wired by hand where a scene would normally supply the
 * references. The constructor resets the engine, creates the body, wheels and drive settings, adds
 * the optional meter and controller, and then runs one frame, so tests receive components that
 * have already been through it. Because of that reset, a second rig or a lamp made before the rig
 * does not belong to the same fresh scene.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.vehicles;

/// <summary>A bare vehicle body in a fresh scene: rigid body, drive model with four wheels, optional controller.</summary>
internal sealed class VehicleRig
{
    public readonly GameObject Body;
    public readonly Rigidbody Rigidbody;
    public readonly CarController Car;
    public readonly WheelCollider[] Wheels;
    public readonly VehicleController? Controller;

    public VehicleRig(float maxSteer = 35f, bool withController = false, float reverseTorque = 500f, float tractionControl = 0f, bool withMeter = false)
    {
        EngineState.Reset();
        Body = new GameObject("Truck");
        Rigidbody = Body.AddComponent<Rigidbody>();
        Rigidbody.Mass = 10000f;
        Car = Body.AddComponent<CarController>();
        Wheels = new WheelCollider[4];
        var meshes = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject("Wheel" + i, Body.Transform);
            // Even indices go left and odd ones right, the first two in front: wheel 0 is at x -1,
            // z 3 and wheel 3 at x 1, z -3.
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -1 : 1, 0.8f, i < 2 ? 3 : -3);
            Wheels[i] = wheel.AddComponent<WheelCollider>();
            meshes[i] = new GameObject("WheelMesh" + i, Body.Transform);
        }
        Car.m_WheelColliders = Wheels;
        Car.m_WheelMeshes = meshes;
        Car.m_MaximumSteerAngle = maxSteer;
        Car.m_FullTorqueOverAllWheels = 4000f;
        Car.m_ReverseTorque = reverseTorque;
        Car.m_BrakeTorque = 20000f;
        Car.m_TractionControl = tractionControl;
        Car.m_SlipLimit = 0.3f;
        // The meter is in place before the controller is added, so the controller can find it from
        // its first callback on.
        if (withMeter) new GameObject("SpeedMeter2", Body.Transform).AddComponent<TextMesh>();
        if (withController) Controller = Body.AddComponent<VehicleController>();
        FrameLoop.RunFrame(0f);
    }

    /// <summary>
    /// Replaces the whole velocity, along world +z, which is the body's forward as long as it has
    /// not been turned: 36 km/h becomes 10 m/s.
    /// </summary>
    public void SetSpeedKmH(float kmh) => Rigidbody.Velocity = new Vector3(0, 0, kmh / 3.6f);

    public static MeshRenderer Lamp(string name, bool enabled = true)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Enabled = enabled;
        return renderer;
    }
}
