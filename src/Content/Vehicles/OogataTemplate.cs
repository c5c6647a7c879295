/*
 * Supplies the box truck's settings and cargo to OnePieceTruckTemplate, which calls AddCargo and
 * AddCargoLow from Load and reads the other values in Load and Build.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>The box-body truck: blue cab, aluminium van body.</summary>
internal sealed class OogataTemplate(Action<GameObject>? controls = null) : OnePieceTruckTemplate(controls)
{
    public const string ResourcePath = OogataVehicleHandlerBuilder.RESOURCE_PATH;

    protected override string Model => "Oogata";
    /// <summary>
    /// Null makes Build hang the wheels inside the detailed model's own group.
    /// </summary>
    protected override string? TireGroup => null;
    protected override Material Paint => TruckMaterials.Paint("paint_oogata", new Color(0.12f, 0.30f, 0.58f));
    protected override Color CargoColor => TruckMaterials.Aluminium.Color;
    protected override int SideLamps => 8;
    protected override bool HasIllumination => true;
    protected override bool SequentialSignals => false;
    protected override float Mass => 12000f;
    protected override DriveValues Drive => TruckDriveValues.Oogata;

    protected override (Vector3 Center, Vector3 Size) AddCargo(MeshSet set)
    {
        TruckKit.VanBody(set, Paint, Rear, CargoFront, 1.2f, 3.75f);
        // Centre 2.475 and height 2.55 span 1.2 to 3.75 m, the same limits given to VanBody; the
        // coarse box below repeats these numbers, so change them together.
        return (new Vector3(0, 2.475f, (Rear + CargoFront) / 2f), new Vector3(TruckKit.Width, 2.55f, CargoFront - Rear));
    }

    protected override void AddCargoLow(MeshBuilder low) =>
        low.AddBox(new Vector3(0, 2.475f, (Rear + CargoFront) / 2f), new Vector3(TruckKit.Width, 2.55f, CargoFront - Rear), BoxFaces.All & ~BoxFaces.Bottom);
}
