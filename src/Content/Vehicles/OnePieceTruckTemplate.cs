/*
 * Holds the construction shared by the rigid trucks, while subclasses supply names, paint, mass,
 * lamp choices and cargo geometry. Load gathers the detailed model by material, adds lamps and
 * mirrors, and separately makes one coarse vertex-coloured mesh. Build spawns both under one body,
 * leaves the coarse one inactive, and then adds wheels, colliders, markers and the drive before
 * the controls. The two stages are tied together by child names derived from Model, which Build
 * looks up again after spawning.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// A rigid large truck 12 m long: cab-over cab, cargo body, six wheels (steered front axle, two rear axles).
/// The detailed model's rigid parts are one mesh per material; the simple model is a single mesh.
/// </summary>
/// <param name="controls">What commands the body; the vehicle controller and engine sound when none is given.</param>
internal abstract class OnePieceTruckTemplate(Action<GameObject>? controls = null) : Template
{
    protected const float Front = 6.0f;
    protected const float Rear = -6.0f;
    protected const float CargoFront = Front - TruckKit.CabDepth - 0.2f;
    protected const float FrontAxle = 4.55f;

    /// <summary>
    /// Positions are x and z on the body, and the flag marks dual tyres. The rear axles average z =
    /// -3.0, which is where Load puts the mudguard.
    /// </summary>
    protected static readonly WheelPlacement[] WheelLayout =
    [
        new("FL", -TruckKit.Track, FrontAxle, false), new("FR", TruckKit.Track, FrontAxle, false),
        new("RL1", -TruckKit.Track, -2.35f, true), new("RR1", TruckKit.Track, -2.35f, true),
        new("RL2", -TruckKit.Track, -3.65f, true), new("RR2", TruckKit.Track, -3.65f, true),
    ];

    private PartMesh[] high = [];
    private PartMesh[] low = [];
    private Mesh tyre = null!;
    private Mesh dualTyre = null!;
    /// <summary>
    /// Returned by AddCargo during Load and kept for Build, so the collision box follows the cargo
    /// geometry.
    /// </summary>
    private (Vector3 Center, Vector3 Size) cargoCollider;

    /// <summary>The body-mesh group ("Oogata"); the simple model is this name plus "Low".</summary>
    protected abstract string Model { get; }
    /// <summary>Where the detailed wheels hang: their own group, or none for inside the detailed model.</summary>
    protected abstract string? TireGroup { get; }
    protected abstract Material Paint { get; }
    protected abstract Color CargoColor { get; }
    protected abstract int SideLamps { get; }
    protected abstract bool HasIllumination { get; }
    protected abstract bool SequentialSignals { get; }
    /// <summary>
    /// Used both for the body and for the load that the wheels are set up to carry.
    /// </summary>
    protected abstract float Mass { get; }
    protected abstract DriveValues Drive { get; }
    protected virtual bool RoofDeflector => true;

    /// <summary>The cargo body in the detailed model, and its collision box (centre, size).</summary>
    protected abstract (Vector3 Center, Vector3 Size) AddCargo(MeshSet set);
    /// <summary>
    /// Called with CargoColor already set on the builder. An override may change the colour, since
    /// Load sets the next one itself afterwards.
    /// </summary>
    protected abstract void AddCargoLow(MeshBuilder low);

    protected override void Load()
    {
        var set = new MeshSet();
        TruckKit.Cab(set, Paint, Front, RoofDeflector);
        TruckKit.Chassis(set, Rear, Front - 0.3f);
        TruckKit.SideGuards(set, -1.75f, 3.85f);
        TruckKit.Mudguard(set, -3.0f, 2.5f);
        // Cargo has to be added before ToParts is called, because that call turns the collected
        // geometry into finished meshes.
        cargoCollider = AddCargo(set);
        // The Model prefix places the parts under one child, which Build finds by that name to
        // hide mirrors and, without a tyre group, to hang the wheels.
        var parts = new List<PartMesh>(set.ToParts(Model).Select(p => p.At($"{Model}/{p.Path}")));
        parts.AddRange(TruckLamps.Front(Model, Front, SequentialSignals));
        parts.AddRange(SequentialSignals ? TruckLamps.RearSequential(Model, Rear) : TruckLamps.RearCorner(Model, Rear, reversingLamps: true));
        parts.AddRange(TruckRig.MirrorSurfaces(Model, Front));
        parts.AddRange(TruckLamps.Side("", SideLamps, CargoFront - 0.2f, Rear + 0.4f));
        if (HasIllumination) parts.Add(TruckLamps.Illumination(Front, TruckKit.CabRoof));
        high = parts.ToArray();

        var b = new MeshBuilder();
        b.VertexColor = Paint.Color;
        b.AddBox(new Vector3(0, (TruckKit.CabFloor + TruckKit.CabRoof) / 2f, Front - TruckKit.CabDepth / 2f),
            new Vector3(TruckKit.Width, TruckKit.CabRoof - TruckKit.CabFloor, TruckKit.CabDepth), BoxFaces.All & ~BoxFaces.Bottom);
        b.VertexColor = TruckMaterials.Glass.Color;
        // The windscreen lies 0.01 m ahead of the cab's front face, so the two surfaces do not
        // coincide.
        b.AddFace(new Vector3(0, 2.55f, Front + 0.01f), new Vector3(TruckKit.HalfWidth - 0.16f, 0, 0), new Vector3(0, 0.5f, 0));
        b.VertexColor = CargoColor;
        AddCargoLow(b);
        b.VertexColor = TruckMaterials.Dark.Color;
        b.AddBox(new Vector3(0, 0.8f, 0), new Vector3(1.2f, 0.5f, Front - Rear - 0.4f), BoxFaces.All & ~BoxFaces.Bottom);
        foreach (var w in WheelLayout)
            b.AddBox(new Vector3(w.X, TruckKit.WheelRadius, w.Z), new Vector3(w.Dual ? 0.6f : 0.3f, 1.04f, 1.04f), BoxFaces.All & ~BoxFaces.Bottom);
        low = [new PartMesh($"{Model}Low/{Model}Low_body", b.ToMesh(Model + "Low"), TruckMaterials.VertexColoured)];

        tyre = TruckKit.Tyre(Model + "_tyre", dual: false);
        dualTyre = TruckKit.Tyre(Model + "_tyre_dual", dual: true);
    }

    protected override GameObject Build()
    {
        var body = TruckRig.Body(null, Model, Vector3.Zero, Mass);
        var t = body.Transform;
        TruckRig.Spawn(t, high);
        TruckRig.Spawn(t, low);
        TruckRig.HideLiveMirrors(t.Find(Model)!);
        t.Find(Model + "Low")!.GameObject.SetActive(false);
        // The part exists only when HasIllumination is true, so the lookup must stay behind the
        // same condition or it would dereference null.
        if (HasIllumination) t.Find("Illumination")!.GameObject.SetActive(false);

        var tires = TireGroup == null ? t.Find(Model)! : Parts.Empty(t, TireGroup).Transform;
        // The last argument gives the carried mass and where along the body it acts, so the load
        // is described at the centre of mass.
        var (wheels, meshes) = TruckRig.Wheels(body, tires, WheelLayout, tyre, dualTyre, (Mass, Drive.CentreOfMass.Z));
        TruckRig.Collider(body, "col_cab", new Vector3(0, (TruckKit.CabFloor + TruckKit.CabRoof) / 2f, Front - TruckKit.CabDepth / 2f),
            new Vector3(TruckKit.Width, TruckKit.CabRoof - TruckKit.CabFloor, TruckKit.CabDepth));
        TruckRig.Collider(body, "col_cargo", cargoCollider.Center, cargoCollider.Size);

        TruckRig.Markers(body, Rear + 2f, Front - 2f, FrontAxle, Front + 0.05f);
        Parts.Empty(t, "Center", new Vector3(0, 1.9f, 0));
        TruckRig.Cockpit(body, Front, Rear);
        // The controls follow this call because a driver may need the finished wheels and
        // colliders: LaneDriver changes the tyres' grip, and DetectionBox encloses the box
        // colliders.
        TruckRig.Drive(body, Drive, wheels, meshes);
        (controls ?? TruckRig.Controls)(body);
        return body;
    }
}
