/*
 * Builds the small traffic car in two stages: Load bakes paint, glass and unlit lamps into one
 * vertex-coloured body mesh plus one tyre mesh, and Build assembles a game object from them. Build
 * derives the springs from the mass and a chosen bounce frequency, then passes colliders and tyre
 * visuals to TruckRig.Drive in matching order. Load has to run before Build, because the mesh
 * fields are null until then.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The small car of the earlier traffic: a 3.4 m kei hatchback of 900 kg on four wheels, with the markers the
/// drivers look up and no switchable lamps. <paramref name="controls"/> adds its driver.
/// </summary>
internal sealed class KeiCarTemplate(Action<GameObject> controls) : Template
{
    private const float Length = 3.4f;
    private const float Width = 1.48f;
    private const float WheelRadius = 0.29f;
    private const float Axle = 1.2f;
    private const float Track = 0.65f;
    private const float Mass = 900f;
    /// <summary>
    /// The spring rate grows with the square of this frequency, so doubling it to 3.2 would make
    /// the springs four times as stiff.
    /// </summary>
    private const float SpringHz = 1.6f;
    private const float DampingRatio = 0.4f;
    private const float Suspension = 0.18f;

    /// <summary>
    /// Downforce is spelled out because leaving it out would give the record's default of 100, ten
    /// times this value.
    /// </summary>
    private static readonly DriveValues Drive = new(
        MaximumSteerAngle: 36f,
        FullTorqueOverAllWheels: 700f,
        ReverseTorque: 300f,
        BrakeTorque: 900f,
        SlipLimit: 0.35f,
        SteerHelper: 0.5f,
        TractionControl: 0.2f,
        CentreOfMass: new Vector3(0, 0.45f, 0.1f),
        Downforce: 10f);

    private Mesh body = null!, tyre = null!;
    private Material paint = null!;

    protected override void Load()
    {
        paint = TruckMaterials.Paint("paint_kei", new Color(0.85f, 0.78f, 0.20f));
        var b = new MeshBuilder { VertexColor = paint.Color };
        // The lower box spans heights 0.34 to 0.90 m and the cabin box 0.90 to 1.46 m, so they
        // meet without a gap.
        b.AddBox(new Vector3(0, 0.62f, 0), new Vector3(Width, 0.56f, Length), BoxFaces.All & ~BoxFaces.Bottom);
        b.AddBox(new Vector3(0, 1.18f, -0.25f), new Vector3(Width - 0.1f, 0.56f, 2.2f), BoxFaces.All & ~BoxFaces.Bottom);
        b.VertexColor = TruckMaterials.Glass.Color;
        // The cabin's front face lies at z = 0.85, so the glass sits 0.01 m ahead of it and does
        // not flicker against it.
        b.AddFace(new Vector3(0, 1.18f, 0.86f), new Vector3(Width / 2f - 0.12f, 0, 0), new Vector3(0, 0.24f, 0));
        b.AddFace(new Vector3(0, 1.18f, -1.36f), new Vector3(-(Width / 2f - 0.12f), 0, 0), new Vector3(0, 0.24f, 0));
        foreach (int side in new[] { -1, 1 })
            b.AddFace(new Vector3(side * (Width / 2f - 0.04f), 1.18f, -0.25f), new Vector3(0, 0, side * 0.95f), new Vector3(0, 0.22f, 0));
        b.VertexColor = TruckMaterials.HeadOff.Color;
        foreach (int side in new[] { -1, 1 }) b.AddBox(new Vector3(side * 0.52f, 0.7f, Length / 2f), new Vector3(0.3f, 0.16f, 0.04f));
        b.VertexColor = TruckMaterials.TailOff.Color;
        foreach (int side in new[] { -1, 1 }) b.AddBox(new Vector3(side * 0.58f, 0.78f, -Length / 2f), new Vector3(0.18f, 0.22f, 0.04f));
        body = b.ToMesh("kei_body");
        var t = new MeshBuilder { VertexColor = TruckMaterials.Rubber.Color };
        t.AddCylinder(new Vector3(-0.08f, 0, 0), new Vector3(0.08f, 0, 0), WheelRadius, 12);
        tyre = t.ToMesh("kei_tyre");
    }

    protected override GameObject Build()
    {
        var root = TruckRig.Body(null, "NpcCar", Vector3.Zero, Mass);
        var t = root.Transform;
        Parts.Visual(t, "NpcCar_body", body, TruckMaterials.VertexColoured);
        TruckRig.Collider(root, "col_body", new Vector3(0, 0.9f, 0), new Vector3(Width, 1.1f, Length));
        var group = Parts.Empty(t, "WheelColliders");
        var wheels = new WheelCollider?[4];
        var meshes = new GameObject?[4];
        (string Name, float X, float Z)[] layout = [("FL", -Track, Axle), ("FR", Track, Axle), ("RL", -Track, -Axle), ("RR", Track, -Axle)];
        float sprung = Mass / 4f;
        float omega = 2f * MathF.PI * SpringHz;
        // From k = m * omega^2: 225 kg at about 10.05 rad/s gives roughly 22,700 N/m per wheel.
        float spring = sprung * omega * omega;
        for (int i = 0; i < 4; i++)
        {
            var (name, x, z) = layout[i];
            // Travel left once the car's weight is on the spring: 2,207 N compresses it about
            // 0.097 m, leaving 0.083 m. Mounting the wheel that far above the hub height puts the
            // tyre's bottom at y = 0 at rest.
            float rest = Suspension - sprung * 9.81f / spring;
            var mount = Parts.Empty(group.Transform, name, new Vector3(x, WheelRadius + rest, z));
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.Mass = 20f;
            wheel.SuspensionDistance = Suspension;
            wheel.Spring = spring;
            // Critical damping is 2 * sqrt(k * m); the ratio 0.4 takes it to about 1,810 N s/m.
            wheel.Damper = 2f * DampingRatio * MathF.Sqrt(spring * sprung);
            wheel.AntiRoll = 0.4f * spring;
            wheels[i] = wheel;
            meshes[i] = Parts.Visual(t, "tire_" + name, tyre, TruckMaterials.Rubber, new Vector3(x, WheelRadius, z));
        }
        TruckRig.Markers(root, -1f, 1f, Axle, Length / 2f + 0.05f);
        TruckRig.Drive(root, Drive, wheels, meshes);
        // Runs last because drivers look up what is already on the body: LaneDriver needs the
        // CarController and its wheels, and DetectionBox measures the box colliders.
        controls(root);
        return root;
    }
}
