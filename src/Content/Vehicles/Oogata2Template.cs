using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>The second box-body truck: white cab with a green van stripe, sequential rear signals, 16 side markers.</summary>
internal sealed class Oogata2Template(Action<GameObject>? controls = null) : OnePieceTruckTemplate(controls)
{
    public const string ResourcePath = Oogata2VehicleHandlerBuilder.RESOURCE_PATH;

    protected override string Model => "Oogata2";
    protected override string? TireGroup => "Oogata";
    protected override Material Paint => TruckMaterials.Paint("paint_oogata2", new Color(0.92f, 0.92f, 0.90f));
    private static Material Stripe => TruckMaterials.Paint("paint_oogata2_stripe", new Color(0.10f, 0.50f, 0.25f));
    protected override Color CargoColor => new(0.9f, 0.9f, 0.88f);
    protected override int SideLamps => 16;
    protected override bool HasIllumination => true;
    protected override bool SequentialSignals => true;
    protected override float Mass => 12000f;
    protected override DriveValues Drive => TruckDriveValues.Oogata2;

    protected override (Vector3 Center, Vector3 Size) AddCargo(MeshSet set)
    {
        TruckKit.VanBody(set, Stripe, Rear, CargoFront, 1.2f, 3.75f);
        // A green band along the cab too, so the model reads apart from the blue box truck at a glance.
        foreach (int side in new[] { -1, 1 })
            set[Stripe].AddBox(new Vector3(side * (TruckKit.HalfWidth + 0.01f), 1.75f, Front - TruckKit.CabDepth / 2f), new Vector3(0.01f, 0.22f, TruckKit.CabDepth - 0.1f));
        return (new Vector3(0, 2.475f, (Rear + CargoFront) / 2f), new Vector3(TruckKit.Width, 2.55f, CargoFront - Rear));
    }

    protected override void AddCargoLow(MeshBuilder low) =>
        low.AddBox(new Vector3(0, 2.475f, (Rear + CargoFront) / 2f), new Vector3(TruckKit.Width, 2.55f, CargoFront - Rear), BoxFaces.All & ~BoxFaces.Bottom);
}
