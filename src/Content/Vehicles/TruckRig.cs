using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The working parts of a truck body, the same on every model: rigid body and collision boxes, wheel
/// colliders with their visible wheels, drive model, controller, engine sound, and the markers, view
/// points, meter and mirror cameras the rest of the game looks up.
/// </summary>
internal static class TruckRig
{
    public const string VehicleTag = "Vehicle";
    public const float SuspensionDistance = 0.3f;
    /// <summary>
    /// Suspension frequency per wheel in Hz and its damping ratio. The front axle is a little softer: its
    /// springs hang lower at rest, so the light front keeps its inner wheel down when the heavy rear leans.
    /// </summary>
    private const float FrontSpringHz = 1.5f;
    private const float RearSpringHz = 1.8f;
    private const float DampingRatio = 0.35f;

    public static GameObject Body(Transform? parent, string name, Vector3 localPosition, float mass)
    {
        var body = Parts.Empty(parent, name, localPosition);
        body.Tag = VehicleTag;
        body.AddComponent<Rigidbody>().Mass = mass;
        return body;
    }

    public static void Collider(GameObject body, string name, Vector3 center, Vector3 size)
    {
        var col = Parts.Empty(body.Transform, name);
        col.Tag = VehicleTag;
        var box = col.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>
    /// Wheel colliders under "WheelColliders" and wheel meshes under <paramref name="meshParent"/>, in the order
    /// given. Each wheel's spring is sized for the static load it carries: the loads (mass at a length position)
    /// are shared between the front axle and the centre of the rear axles by the lever rule.
    /// </summary>
    public static (WheelCollider?[] Colliders, GameObject?[] Meshes) Wheels(GameObject body, Transform meshParent, WheelPlacement[] placements,
        Mesh single, Mesh dual, params (float Mass, float Z)[] loads)
    {
        var group = Parts.Empty(body.Transform, "WheelColliders");
        float frontZ = placements[0].Z;
        var rear = placements.Where(p => p.Z != frontZ).ToArray();
        float rearZ = rear.Average(p => p.Z);
        float frontLoad = 0f, rearLoad = 0f;
        foreach (var (mass, z) in loads)
        {
            float share = Math.Clamp((z - rearZ) / (frontZ - rearZ), 0f, 1f);
            frontLoad += mass * share;
            rearLoad += mass * (1f - share);
        }
        int frontWheels = placements.Length - rear.Length;
        var colliders = new WheelCollider?[placements.Length];
        var meshes = new GameObject?[placements.Length];
        for (int i = 0; i < placements.Length; i++)
        {
            var place = placements[i];
            bool front = place.Z == frontZ;
            float sprung = front ? frontLoad / frontWheels : rearLoad / rear.Length;
            float omega = 2f * MathF.PI * (front ? FrontSpringHz : RearSpringHz);
            float spring = sprung * omega * omega;
            float damper = 2f * DampingRatio * MathF.Sqrt(spring * sprung);
            // The wheel hangs where its spring carries its load, so the truck stands level at rest.
            float restExtension = SuspensionDistance - sprung * 9.81f / spring;
            var mount = Parts.Empty(group.Transform, place.Name, new Vector3(place.X, TruckKit.WheelRadius + restExtension, place.Z));
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = TruckKit.WheelRadius;
            wheel.Mass = place.Dual ? 160f : 90f;
            wheel.SuspensionDistance = SuspensionDistance;
            wheel.Spring = spring;
            wheel.Damper = damper;
            colliders[i] = wheel;
            meshes[i] = Parts.Visual(meshParent, "tire_" + place.Name, place.Dual ? dual : single, TruckMaterials.Rubber,
                new Vector3(place.X, TruckKit.WheelRadius, place.Z));
        }
        return (colliders, meshes);
    }

    public static CarController Drive(GameObject body, DriveValues values, WheelCollider?[] wheels, GameObject?[] meshes)
    {
        var car = body.AddComponent<CarController>();
        car.m_CarDriveType = CarDriveType.FourWheelDrive;
        car.m_WheelColliders = wheels;
        car.m_WheelMeshes = meshes;
        car.m_CentreOfMassOffset = values.CentreOfMass;
        car.m_MaximumSteerAngle = values.MaximumSteerAngle;
        car.m_SteerHelper = values.SteerHelper;
        car.m_TractionControl = values.TractionControl;
        car.m_FullTorqueOverAllWheels = values.FullTorqueOverAllWheels;
        car.m_ReverseTorque = values.ReverseTorque;
        car.m_Downforce = values.Downforce;
        car.m_SpeedType = SpeedType.KPH;
        car.m_Topspeed = 110f;
        car.m_SlipLimit = values.SlipLimit;
        car.m_BrakeTorque = values.BrakeTorque;
        return car;
    }

    /// <summary>The controller and the engine sound, added after the drive model they read.</summary>
    public static void Controls(GameObject body)
    {
        body.AddComponent<VehicleController>();
        body.AddComponent<EngineSound>();
    }

    /// <summary>The long-axis markers, the lane driver's right marker and front-axle centre, and the headlight projector anchor.</summary>
    public static void Markers(GameObject body, float zStart, float zEnd, float frontAxleZ, float projectorZ)
    {
        var direction = Parts.Empty(body.Transform, "Direction");
        Parts.Empty(direction.Transform, "Start", new Vector3(0, 1f, zStart));
        Parts.Empty(direction.Transform, "End", new Vector3(0, 1f, zEnd));
        Parts.Empty(direction.Transform, "Right", new Vector3(1f, 1f, zStart));
        Parts.Empty(body.Transform, "FrontShaftCenter", new Vector3(0, TruckKit.WheelRadius, frontAxleZ));
        var projection = Parts.Empty(body.Transform, "LightProjection");
        // Pitched 10 degrees down: the low beam.
        Parts.Empty(projection.Transform, "Front", new Vector3(0, 1.1f, projectorZ), Rotations.Euler(10, 0, 0));
    }

    /// <summary>
    /// Driver's-seat and chase view points, the dashboard meter, the door the person gets in and out by and the
    /// two mirror cameras. The driver sits on the right, but the door used is the left one, on the kerb side: with
    /// traffic keeping left, a truck stopped at the roadside has the lanes on its right.
    /// </summary>
    public static void Cockpit(GameObject body, float zf, float zRear)
    {
        var t = body.Transform;
        Parts.Empty(t, "Camera", new Vector3(0.6f, 2.45f, zf - 1.0f), Rotations.Euler(6.752f, 0, 0));
        Parts.Empty(t, "CameraOut", new Vector3(0, 5.6f, zRear - 9f), Rotations.Euler(12, 0, 0));
        var meter = Parts.Empty(t, "SpeedMeter2", new Vector3(0.6f, 2.17f, zf - 0.53f), Rotations.Euler(-20, 0, 0));
        var text = meter.AddComponent<TextMesh>();
        text.CharacterSize = 0.035f;
        text.Color = new Color(0.45f, 1f, 0.6f);
        DashboardIndicators(t, zf);
        var doors = Parts.Empty(t, "Doors");
        Parts.Empty(doors.Transform, "Door1", new Vector3(-(TruckKit.HalfWidth + 0.6f), 0.1f, zf - 0.9f));
        MirrorCamera(t, "CameraMirrorL", -1, zf, (0f, 0f, 0.5f, 1f));
        MirrorCamera(t, "CameraMirrorR", 1, zf, (0.5f, 0f, 0.5f, 1f));
    }

    private static readonly Mesh IndicatorMesh = MeshBuilder.Box("dashboard_indicator", new Vector3(0.034f, 0.02f, 0.006f));

    /// <summary>A row of indicator lamps under the meter, tilted with it toward the driver: left, headlights, high beam, right.</summary>
    private static void DashboardIndicators(Transform body, float zf)
    {
        var row = Parts.Empty(body, "Indicators", new Vector3(0.6f, 2.115f, zf - 0.51f), Rotations.Euler(-20, 0, 0));
        var lamps = row.AddComponent<DashboardLamps>();
        (MeshRenderer On, MeshRenderer Off) Lamp(string name, float x, Material lit)
        {
            var on = Parts.Visual(row.Transform, name + "_on", IndicatorMesh, lit, new Vector3(x, 0, 0)).GetComponent<MeshRenderer>()!;
            var off = Parts.Visual(row.Transform, name + "_off", IndicatorMesh, TruckMaterials.IndicatorOff, new Vector3(x, 0, 0)).GetComponent<MeshRenderer>()!;
            on.Enabled = false;
            return (on, off);
        }
        (lamps.LeftOn, lamps.LeftOff) = Lamp("SignalLeft", -0.09f, TruckMaterials.IndicatorGreen);
        (lamps.HeadOn, lamps.HeadOff) = Lamp("Headlights", -0.03f, TruckMaterials.IndicatorGreen);
        (lamps.HighOn, lamps.HighOff) = Lamp("HighBeam", 0.03f, TruckMaterials.IndicatorBlue);
        (lamps.RightOn, lamps.RightOff) = Lamp("SignalRight", 0.09f, TruckMaterials.IndicatorGreen);
    }

    private static void MirrorCamera(Transform body, string name, int side, float zf, (float, float, float, float) viewport)
    {
        var position = new Vector3(side * TruckKit.MirrorX, TruckKit.MirrorY, zf + TruckKit.MirrorAhead - 0.05f);
        var go = Parts.Empty(body, name, position, Rotations.Euler(2, 180f - side * 7f, 0));
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = TruckMaterials.MirrorTexture;
        camera.Viewport = viewport;
        camera.Mirrored = true;
        camera.FieldOfView = 32f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 300f;
        // The live mirrors run only for the truck the player drives from the cab.
        go.SetActive(false);
    }

    /// <summary>The four mirror surfaces of a cab whose face stands at <paramref name="zf"/>, under <paramref name="group"/> ("Oogata/mirror_l").</summary>
    public static IEnumerable<PartMesh> MirrorSurfaces(string group, float zf)
    {
        float z = zf + TruckKit.MirrorAhead - 0.002f;
        for (int side = -1; side <= 1; side += 2)
        {
            var center = new Vector3(side * TruckKit.MirrorX, TruckKit.MirrorY, z);
            string s = side < 0 ? "l" : "r";
            float u0 = side < 0 ? 0f : 0.5f;
            yield return new PartMesh($"{group}/mirror_{s}", TruckKit.MirrorSurface($"mirror_{s}", center, TruckKit.MirrorHalfWidth, TruckKit.MirrorHalfHeight, u0, u0 + 0.5f),
                TruckMaterials.MirrorLive, Enabled: true);
            yield return new PartMesh($"{group}/mirror_{s}_off", TruckKit.MirrorSurface($"mirror_{s}_off", center, TruckKit.MirrorHalfWidth, TruckKit.MirrorHalfHeight, 0f, 1f),
                TruckMaterials.MirrorOff, Enabled: true);
        }
    }

    /// <summary>Creates the drawn parts under <paramref name="root"/>, making the intermediate children of each path.</summary>
    public static void Spawn(Transform root, IEnumerable<PartMesh> parts)
    {
        foreach (var part in parts)
        {
            var node = Node(root, part.Path);
            node.GameObject.AddComponent<MeshFilter>().Mesh = part.Mesh;
            var renderer = node.GameObject.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = part.Material;
            renderer.Enabled = part.Enabled;
        }
    }

    /// <summary>The child at a slash path below <paramref name="root"/>, made if missing.</summary>
    public static Transform Node(Transform root, string path)
    {
        var current = root;
        foreach (var name in path.Split('/'))
            current = current.Find(name) ?? Parts.Empty(current, name).Transform;
        return current;
    }

    /// <summary>The live mirror surfaces start hidden, the plain ones shown.</summary>
    public static void HideLiveMirrors(Transform group)
    {
        group.Find("mirror_l")!.GameObject.SetActive(false);
        group.Find("mirror_r")!.GameObject.SetActive(false);
    }
}
