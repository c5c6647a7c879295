/*
 * Builds an articulated truck as two physics bodies under one tagged root, a tractor head and a
 * container, joined by a hitch. Load prepares a detailed and a coarse mesh set for each body;
 * Build spawns them, leaves the coarse sets inactive, and completes the head before starting the
 * container. That order matters because the container's brake line and hitch take components from
 * the head. Container coordinates start at the kingpin, so its z values are offset by FifthWheelZ
 * from those of the head. The container's weight is split between the kingpin and its own axles,
 * and both shares go into the wheel setup.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The articulated truck: a tractor head "TrailerHead" and a 40 ft marine container on its chassis
/// "KaijouKontena", two bodies joined by a hitch at the fifth wheel. The container carries the rear lamps.
/// </summary>
/// <param name="headControls">What commands the head; the vehicle controller and engine sound when none is given.</param>
/// <param name="towedParts">What else the container carries, added last.</param>
internal sealed class TrailerTemplate(Action<GameObject>? headControls = null, Action<GameObject>? towedParts = null) : Template
{
    public const string ResourcePath = TrailerVehicleHandlerBuilder.RESOURCE_PATH;

    private const float HeadFront = 3.95f;
    private const float HeadRear = -2.9f;
    private const float HeadFrontAxle = 2.6f;
    /// <summary>The fifth wheel's position on the head, where the container's origin (its kingpin) sits.</summary>
    private const float FifthWheelZ = -1.55f;
    /// <summary>
    /// Shared by the drawn coupling plate and the hitch anchor, so the visible and the physical
    /// joint move together when it changes.
    /// </summary>
    private const float FifthWheelY = 1.2f;
    /// <summary>
    /// Measured from the kingpin: the box reaches 1 m ahead of it and 11.19 m behind, 12.19 m in
    /// all.
    /// </summary>
    private const float BoxFront = 1.0f;
    private const float BoxRear = -11.19f;
    private const float BoxFloor = 1.45f;
    private const float BoxRoof = 4.04f;
    /// <summary>
    /// Lies 0.09 m short of the box's rear face; the rear lamps and the bumper are placed from it.
    /// </summary>
    private const float ChassisRear = -11.1f;
    private const float HeadMass = 8000f;
    private const float ContainerMass = 14000f;

    /// <summary>The articulated truck stands a little wider than the rigid ones: the container's weight leans on the head high up, at the fifth wheel.</summary>
    private const float HeadTrack = 1.06f;

    /// <summary>
    /// The rear axles average z = -1.55, the same as FifthWheelZ, so the kingpin load falls midway
    /// between them. Moving either one shifts that load.
    /// </summary>
    private static readonly WheelPlacement[] HeadWheels =
    [
        new("FL", -HeadTrack, HeadFrontAxle, false), new("FR", HeadTrack, HeadFrontAxle, false),
        new("RL1", -HeadTrack, -0.9f, true), new("RR1", HeadTrack, -0.9f, true),
        new("RL2", -HeadTrack, -2.2f, true), new("RR2", HeadTrack, -2.2f, true),
    ];

    /// <summary>
    /// Both axles use dual tyres, and their average z of -8.95 is the point where Build places the
    /// axle share of the weight.
    /// </summary>
    private static readonly WheelPlacement[] ContainerWheels =
    [
        new("L1", -HeadTrack, -8.3f, true), new("R1", HeadTrack, -8.3f, true),
        new("L2", -HeadTrack, -9.6f, true), new("R2", HeadTrack, -9.6f, true),
    ];

    /// <summary>
    /// These arrays stay empty until Load fills them; Build then finds the groups by the first
    /// segment of each part's path.
    /// </summary>
    private PartMesh[] head = [];
    private PartMesh[] headLow = [];
    private PartMesh[] container = [];
    private PartMesh[] containerLow = [];
    private Mesh tyre = null!;
    private Mesh dualTyre = null!;

    private static Material HeadPaint => TruckMaterials.Paint("paint_trailer_head", new Color(0.12f, 0.34f, 0.24f));
    private static Material BoxPaint => TruckMaterials.Paint("paint_container", new Color(0.62f, 0.20f, 0.12f));
    private static Material BoxRibs => TruckMaterials.Paint("paint_container_ribs", new Color(0.52f, 0.16f, 0.10f));

    protected override void Load()
    {
        var set = new MeshSet();
        TruckKit.Cab(set, HeadPaint, HeadFront, roofDeflector: false);
        TruckKit.Chassis(set, HeadRear, HeadFront - 0.3f);
        TruckKit.Mudguard(set, -1.55f, 2.4f);
        set[TruckMaterials.Chrome].AddCylinder(new Vector3(-0.9f, 0.8f, 1.5f), new Vector3(-0.9f, 0.8f, 0.3f), 0.3f, 10);
        // The plate's upper face is at 1.15 m, 0.05 m below the hitch point.
        set[TruckMaterials.Dark].AddCylinder(new Vector3(0, FifthWheelY - 0.05f, FifthWheelZ), new Vector3(0, FifthWheelY - 0.2f, FifthWheelZ), 0.7f, 12);
        // Exhaust stack behind the cab.
        set[TruckMaterials.Chrome].AddCylinder(new Vector3(1.0f, 1.2f, HeadFront - TruckKit.CabDepth - 0.15f), new Vector3(1.0f, 3.6f, HeadFront - TruckKit.CabDepth - 0.15f), 0.08f, 8);
        // Parts go under a child named "Trailer", which Build looks up to hide the mirrors and
        // which TrailerHeadLaneDriver moves under "p". Renaming it would break both lookups.
        var parts = new List<PartMesh>(set.ToParts("Trailer").Select(p => p.At($"Trailer/{p.Path}")));
        parts.AddRange(TruckLamps.Front("Trailer", HeadFront, sequentialNames: false));
        parts.AddRange(TruckRig.MirrorSurfaces("Trailer", HeadFront));
        head = parts.ToArray();

        var hl = new MeshBuilder { VertexColor = HeadPaint.Color };
        hl.AddBox(new Vector3(0, (TruckKit.CabFloor + TruckKit.CabRoof) / 2f, HeadFront - TruckKit.CabDepth / 2f),
            new Vector3(TruckKit.Width, TruckKit.CabRoof - TruckKit.CabFloor, TruckKit.CabDepth), BoxFaces.All & ~BoxFaces.Bottom);
        hl.VertexColor = TruckMaterials.Glass.Color;
        hl.AddFace(new Vector3(0, 2.55f, HeadFront + 0.01f), new Vector3(TruckKit.HalfWidth - 0.16f, 0, 0), new Vector3(0, 0.5f, 0));
        hl.VertexColor = TruckMaterials.Dark.Color;
        hl.AddBox(new Vector3(0, 0.85f, (HeadRear + HeadFront) / 2f), new Vector3(1.2f, 0.5f, HeadFront - HeadRear - 0.3f), BoxFaces.All & ~BoxFaces.Bottom);
        foreach (var w in HeadWheels)
            hl.AddBox(new Vector3(w.X, TruckKit.WheelRadius, w.Z), new Vector3(w.Dual ? 0.6f : 0.3f, 1.04f, 1.04f), BoxFaces.All & ~BoxFaces.Bottom);
        // The group is called "OogataHiraLow" here, and Build must search for that same name to
        // switch the coarse head off.
        headLow = [new PartMesh("OogataHiraLow/TrailerLow_body", hl.ToMesh("TrailerLow"), TruckMaterials.VertexColoured)];

        var box = new MeshSet();
        float zc = (BoxFront + BoxRear) / 2f;
        float length = BoxFront - BoxRear;
        box[BoxPaint].AddBox(new Vector3(0, (BoxFloor + BoxRoof) / 2f, zc), new Vector3(2.44f, BoxRoof - BoxFloor, length));
        // Ribs start 0.4 m from the rear and repeat every 0.6 m, from z = -10.79 to 0.61, which
        // makes 20 a side. Each stands 0.025 m proud of the wall, and its inward face is left out
        // because it lies inside the box.
        for (float z = BoxRear + 0.4f; z < BoxFront - 0.2f; z += 0.6f)
            for (int side = -1; side <= 1; side += 2)
                box[BoxRibs].AddBox(new Vector3(side * 1.23f, (BoxFloor + BoxRoof) / 2f, z), new Vector3(0.03f, BoxRoof - BoxFloor - 0.24f, 0.2f),
                    side > 0 ? BoxFaces.Right | BoxFaces.Front | BoxFaces.Back : BoxFaces.Left | BoxFaces.Front | BoxFaces.Back);
        // The corner blocks reach 0.01 m beyond the box on their outer sides, which keeps their
        // faces from coinciding with the walls.
        var dark = box[TruckMaterials.Dark];
        foreach (float y in new[] { BoxFloor + 0.08f, BoxRoof - 0.08f })
            foreach (float z in new[] { BoxFront - 0.1f, BoxRear + 0.1f })
                foreach (int side in new[] { -1, 1 })
                    dark.AddBox(new Vector3(side * 1.13f, y, z), new Vector3(0.2f, 0.18f, 0.22f));
        // Rear doors: four lock bars and the centre seam.
        foreach (float x in new[] { -0.85f, -0.35f, 0.35f, 0.85f })
            box[TruckMaterials.Chrome].AddBox(new Vector3(x, (BoxFloor + BoxRoof) / 2f, BoxRear - 0.03f), new Vector3(0.05f, BoxRoof - BoxFloor - 0.3f, 0.05f));
        // The seam lies 0.012 m behind the door surface so that it stays visible. Its vertical
        // vector comes first, which turns the face to the rear.
        dark.AddFace(new Vector3(0, (BoxFloor + BoxRoof) / 2f, BoxRear - 0.012f), new Vector3(0, (BoxRoof - BoxFloor) / 2f - 0.1f, 0), new Vector3(0.015f, 0, 0));
        // The skeletal chassis under the box.
        foreach (float x in new[] { -0.5f, 0.5f })
            dark.AddBox(new Vector3(x, 1.27f, (BoxFront + ChassisRear) / 2f), new Vector3(0.18f, 0.3f, BoxFront - ChassisRear), BoxFaces.All & ~BoxFaces.Bottom);
        // A low crossbar at the rear, spanning heights 0.59 to 0.85 m.
        dark.AddBox(new Vector3(0, 0.72f, ChassisRear + 0.06f), new Vector3(TruckKit.Width - 0.1f, 0.26f, 0.12f));
        dark.AddBox(new Vector3(0, 1.0f, ChassisRear + 0.2f), new Vector3(0.3f, 0.5f, 0.1f));
        dark.AddBox(new Vector3(0, 0.9f, -2.2f), new Vector3(2.0f, 0.08f, 0.1f));
        for (int side = -1; side <= 1; side += 2)
            dark.AddBox(new Vector3(side * 1.0f, 0.75f, -1.8f), new Vector3(0.08f, 0.9f, 0.08f));
        // Centred on the average position of the container's two axles, so it has to move with
        // ContainerWheels.
        TruckKit.Mudguard(box, -8.95f, 2.4f);
        // ToParts comes after the mudguard because geometry added to the set later would not reach
        // the finished meshes.
        var boxParts = new List<PartMesh>(box.ToParts("KaijouKontena").Select(p => p.At($"KaijouKontena/{p.Path}")));
        // Rear lamps are placed from the end of the chassis and belong to the container, so they
        // swing with it when the truck bends.
        boxParts.AddRange(TruckLamps.RearCorner("KaijouKontena", ChassisRear, reversingLamps: false));
        boxParts.AddRange(TruckLamps.Side("", 4, -2.0f, -7.2f, y: 1.12f));
        container = boxParts.ToArray();

        // The coarse container keeps the full box dimensions but drops ribs, doors and corner
        // blocks; one dark slab stands in for the two chassis beams.
        var cl = new MeshBuilder { VertexColor = BoxPaint.Color };
        cl.AddBox(new Vector3(0, (BoxFloor + BoxRoof) / 2f, zc), new Vector3(2.44f, BoxRoof - BoxFloor, length));
        cl.VertexColor = TruckMaterials.Dark.Color;
        foreach (var w in ContainerWheels)
            cl.AddBox(new Vector3(w.X, TruckKit.WheelRadius, w.Z), new Vector3(0.6f, 1.04f, 1.04f), BoxFaces.All & ~BoxFaces.Bottom);
        cl.AddBox(new Vector3(0, 1.15f, -5f), new Vector3(1.2f, 0.3f, 12f), BoxFaces.All & ~BoxFaces.Bottom);
        containerLow = [new PartMesh("KaijouKontenaLow/KaijouKontenaLow_body", cl.ToMesh("KaijouKontenaLow"), TruckMaterials.VertexColoured)];

        tyre = TruckKit.Tyre("trailer_tyre", dual: false);
        dualTyre = TruckKit.Tyre("trailer_tyre_dual", dual: true);
    }

    protected override GameObject Build()
    {
        // The root only groups the two bodies. Each is created as its child and gets its own mass,
        // wheels and colliders.
        var root = new GameObject("Trailer");
        root.Tag = TruckRig.VehicleTag;

        var headBody = TruckRig.Body(root.Transform, "TrailerHead", Vector3.Zero, HeadMass);
        var h = headBody.Transform;
        TruckRig.Spawn(h, head);
        TruckRig.Spawn(h, headLow);
        TruckRig.HideLiveMirrors(h.Find("Trailer")!);
        h.Find("OogataHiraLow")!.GameObject.SetActive(false);
        // The wheels get their own group, outside the "Trailer" model group, so they stay put when
        // TrailerHeadLaneDriver moves that model.
        var headTires = Parts.Empty(h, "6tire").Transform;
        // The container's front rests on the fifth wheel (its kingpin is its origin), the rest on its own axles.
        float containerAxles = ContainerWheels.Average(w => w.Z);
        // Balancing moments about the kingpin gives its share of the weight. A centre of mass at z
        // = -5.37 would give 1 - 5.37 / 8.95 = 0.4, so 5,600 kg on the head and 8,400 kg on the
        // container's axles. At z = 0 the head would carry everything, and at -8.95 nothing.
        float kingpinShare = 1f - TruckDriveValues.Container.CentreOfMass.Z / containerAxles;
        var (headWheels, headMeshes) = TruckRig.Wheels(headBody, headTires, HeadWheels, tyre, dualTyre,
            (HeadMass, TruckDriveValues.Tractor.CentreOfMass.Z), (ContainerMass * kingpinShare, FifthWheelZ));
        TruckRig.Collider(headBody, "col_cab", new Vector3(0, (TruckKit.CabFloor + TruckKit.CabRoof) / 2f, HeadFront - TruckKit.CabDepth / 2f),
            new Vector3(TruckKit.Width, TruckKit.CabRoof - TruckKit.CabFloor, TruckKit.CabDepth));
        // Covers the frame behind and partly below the cab, from z = -2.9 to 1.6 and from 0.75 to
        // 1.25 m high.
        TruckRig.Collider(headBody, "col_chassis", new Vector3(0, 1.0f, (HeadRear + 1.6f) / 2f), new Vector3(1.4f, 0.5f, 1.6f - HeadRear));
        TruckRig.Markers(headBody, -2f, 2f, HeadFrontAxle, HeadFront + 0.05f);
        // The rear end passed here is the container's, converted to head coordinates: -11.19 -
        // 1.55 = -12.74.
        TruckRig.Cockpit(headBody, HeadFront, BoxRear + FifthWheelZ);
        // The head's controls follow at once, ahead of the container, because the brake line later
        // fetches the head's VehicleController.
        TruckRig.Drive(headBody, TruckDriveValues.Tractor, headWheels, headMeshes);
        (headControls ?? TruckRig.Controls)(headBody);

        // Placing the body's origin at FifthWheelZ puts the kingpin over the coupling from the
        // start, so the hitch has no gap to close.
        var boxBody = TruckRig.Body(root.Transform, "KaijouKontena", new Vector3(0, 0, FifthWheelZ), ContainerMass);
        var c = boxBody.Transform;
        TruckRig.Spawn(c, container);
        TruckRig.Spawn(c, containerLow);
        c.Find("KaijouKontenaLow")!.GameObject.SetActive(false);
        var boxTires = Parts.Empty(c, "6tire").Transform;
        // The axles take what the kingpin does not, so the two shares add up to ContainerMass and
        // no weight is counted twice.
        var (boxWheels, boxMeshes) = TruckRig.Wheels(boxBody, boxTires, ContainerWheels, tyre, dualTyre, (ContainerMass * (1f - kingpinShare), containerAxles));
        TruckRig.Collider(boxBody, "col_container", new Vector3(0, (BoxFloor + BoxRoof) / 2f, (BoxFront + BoxRear) / 2f),
            new Vector3(2.44f, BoxRoof - BoxFloor, BoxFront - BoxRear));
        Parts.Empty(c, "Center", new Vector3(0, 2.6f, -5.1f));
        // Start to End points forwards along the container and Start to Right points sideways; the
        // three markers share a height of 1 m, which keeps both directions level.
        var containerDirection = Parts.Empty(c, "Direction");
        Parts.Empty(containerDirection.Transform, "Start", new Vector3(0, 1f, -9f));
        Parts.Empty(containerDirection.Transform, "End", new Vector3(0, 1f, 0f));
        Parts.Empty(containerDirection.Transform, "Right", new Vector3(1f, 1f, -9f));
        var boxDrive = TruckRig.Drive(boxBody, TruckDriveValues.Container, boxWheels, boxMeshes);
        // The container follows the head; its own speed cap must never hold the pair back.
        boxDrive.m_Topspeed = 1000f;
        // Created before the container's controller so it passes the head's pedals on before that one steps.
        boxBody.AddComponent<TowedBrakeLine>().Tractor = headBody.GetComponent<VehicleController>();
        // Added whatever headControls is, so the container has a controller of its own even when
        // another driver commands the head.
        boxBody.AddComponent<VehicleController>();
        var hitch = boxBody.AddComponent<Hitch>();
        hitch.ConnectedBody = headBody.GetComponent<Rigidbody>();
        // In container coordinates the kingpin is at x = z = 0, so only the height is needed. On
        // the head this is the point (0, 1.2, -1.55).
        hitch.Anchor = new Vector3(0, FifthWheelY, 0);
        // Runs once the container is complete, since DetectionBox measures the box colliders
        // present at that moment and would find no extent before col_container exists.
        towedParts?.Invoke(boxBody);
        return root;
    }
}
