/*
 * Supplies the flatbed's settings and cargo geometry to OnePieceTruckTemplate, whose Load calls
 * AddCargo for the detailed model and AddCargoLow for the coarse one. Both methods measure from
 * Deck, the height of the deck's upper surface, and from the cargo limits inherited from the base
 * class. AddCargo also returns the collision box, which the base keeps until Build.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>The flatbed truck: cream cab, wooden deck with low side gates and a headboard, a load of crates.</summary>
internal sealed class OogataHiraTemplate(Action<GameObject>? controls = null) : OnePieceTruckTemplate(controls)
{
    public const string ResourcePath = OogataHiraVehicleHandlerBuilder.RESOURCE_PATH;
    private const float Deck = 1.35f;

    protected override string Model => "OogataHira";
    /// <summary>
    /// The wheels hang in a group of this name beside the "OogataHira" model, not inside it.
    /// </summary>
    protected override string? TireGroup => "Oogata";
    protected override Material Paint => TruckMaterials.Paint("paint_oogatahira", new Color(0.86f, 0.82f, 0.68f));
    protected override Color CargoColor => TruckMaterials.Wood.Color;
    protected override int SideLamps => 8;
    /// <summary>
    /// With false, Load adds no illumination part and Build does not look for one.
    /// </summary>
    protected override bool HasIllumination => false;
    protected override bool SequentialSignals => false;
    protected override float Mass => 10000f;
    protected override DriveValues Drive => TruckDriveValues.OogataHira;
    protected override bool RoofDeflector => false;

    protected override (Vector3 Center, Vector3 Size) AddCargo(MeshSet set)
    {
        float length = CargoFront - Rear;
        float zc = (Rear + CargoFront) / 2f;
        // The deck is 0.16 m thick and centred 0.08 m below Deck, so its top lies exactly at 1.35
        // m, where gates and load begin.
        set[TruckMaterials.Wood].AddBox(new Vector3(0, Deck - 0.08f, zc), new Vector3(TruckKit.Width, 0.16f, length));
        var gate = set[TruckMaterials.Aluminium];
        for (int side = -1; side <= 1; side += 2)
            gate.AddBox(new Vector3(side * (TruckKit.HalfWidth - 0.02f), Deck + 0.22f, zc), new Vector3(0.04f, 0.44f, length));
        gate.AddBox(new Vector3(0, Deck + 0.22f, Rear + 0.02f), new Vector3(TruckKit.Width, 0.44f, 0.04f));
        // Headboard behind the cab, with a ladder of bars.
        gate.AddBox(new Vector3(0, (Deck + 3.3f) / 2f, CargoFront - 0.05f), new Vector3(TruckKit.Width, 3.3f - Deck, 0.06f));
        // The bars sit at 1.75, 2.20, 2.65 and 3.10 m, below the headboard's top edge at 3.3 m.
        for (int i = 0; i < 4; i++)
            set[TruckMaterials.Dark].AddBox(new Vector3(0, Deck + 0.4f + i * 0.45f, CargoFront - 0.1f), new Vector3(TruckKit.Width - 0.1f, 0.04f, 0.04f));
        // Gate posts every metre and a half.
        for (float z = Rear + 1.5f; z < CargoFront; z += 1.5f)
            for (int side = -1; side <= 1; side += 2)
                set[TruckMaterials.Dark].AddBox(new Vector3(side * (TruckKit.HalfWidth - 0.02f), Deck + 0.22f, z), new Vector3(0.06f, 0.46f, 0.06f));
        // The load: two stacks of crates under a blue sheet.
        var sheet = set[TruckMaterials.Paint("paint_sheet", new Color(0.15f, 0.35f, 0.75f))];
        // The front stack reaches 2.55 m and the rear one 2.25 m, with 1.1 m of open deck between
        // them. Their undersides rest on the deck, so those faces are left out.
        sheet.AddBox(new Vector3(0, Deck + 0.6f, zc + 2.2f), new Vector3(2.1f, 1.2f, 3.2f), BoxFaces.All & ~BoxFaces.Bottom);
        sheet.AddBox(new Vector3(0, Deck + 0.45f, zc - 2.0f), new Vector3(2.1f, 0.9f, 3.0f), BoxFaces.All & ~BoxFaces.Bottom);
        // The box runs from 1.15 m up to Deck + 1.2 = 2.55 m, the top of the taller stack: centre
        // 1.85, height 1.4. Changing the front stack's height means changing this too.
        return (new Vector3(0, (1.15f + Deck + 1.2f) / 2f, zc), new Vector3(TruckKit.Width, Deck + 1.2f - 1.15f, length));
    }

    protected override void AddCargoLow(MeshBuilder low)
    {
        float zc = (Rear + CargoFront) / 2f;
        // The deck and gates become one slab from 1.25 to 1.65 m, and the single load block starts
        // exactly on top of it.
        low.AddBox(new Vector3(0, Deck + 0.1f, zc), new Vector3(TruckKit.Width, 0.4f, CargoFront - Rear), BoxFaces.All & ~BoxFaces.Bottom);
        low.VertexColor = new Color(0.15f, 0.35f, 0.75f);
        low.AddBox(new Vector3(0, Deck + 0.8f, zc), new Vector3(2.1f, 1.0f, 7f), BoxFaces.All & ~BoxFaces.Bottom);
        low.AddBox(new Vector3(0, (Deck + 3.3f) / 2f, CargoFront - 0.05f), new Vector3(TruckKit.Width, 3.3f - Deck, 0.06f));
    }
}
