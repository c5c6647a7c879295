/*
 * Holds the table of parking spots and turns one of its rows into a standing truck. Start wraps
 * each row in a Spawn whose action calls Build, and Activate runs that action when the spot is
 * due. Build picks a builder by model, creates and places the truck, sets its parked state and
 * lists it in the manager's AllVehicles. That list is also what IsOccupied reads, so a built truck
 * keeps its own spot from filling again. A row's Group decides which spots fill together.
 */
using System.Collections.Immutable;
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public sealed partial class ParkedVehicleSpawner
{
    /// <summary>One row of the spot table: parking area, truck model, position (world metres) and yaw (degrees).</summary>
    public readonly record struct SpotRow(int Index, int Group, VehicleManager.VEHICLE_TYPE Model, Vector3 Position, float Yaw);

    /// <summary>
    /// These four short names have to stay constants, because NewBuilder uses them as switch
    /// patterns as well as the table using them in its rows.
    /// </summary>
    private const VehicleManager.VEHICLE_TYPE Oogata = VehicleManager.VEHICLE_TYPE.OOGATA;
    private const VehicleManager.VEHICLE_TYPE OogataHira = VehicleManager.VEHICLE_TYPE.OOGATA_HIRA;
    private const VehicleManager.VEHICLE_TYPE Oogata2 = VehicleManager.VEHICLE_TYPE.OOGATA_2;
    private const VehicleManager.VEHICLE_TYPE Trailer = VehicleManager.VEHICLE_TYPE.TRAILER;

    /// <summary>The spot whose articulated truck is placed head and container apart.</summary>
    public const int SEPARATELY_PLACED_SPOT = 7;
    /// <summary>Where that spot's container goes, from the spot.</summary>
    public static readonly Vector3 SeparateContainerOffset = new(4f, 0f, 0f);

    /// <summary>The 44 parking spots of the main course's five parking areas, spot 0 first.</summary>
    public static readonly ImmutableArray<SpotRow> SpotTable =
    [
        new(0, 1, Oogata, new(3921.27f, -0.20f, -62.67f), 215.42618f),
        new(1, 1, Oogata, new(3926.09f, -0.20f, -62.67f), 215.42618f),
        new(2, 1, Oogata, new(3930.73f, -0.20f, -62.67f), 215.42618f),
        new(3, 1, Oogata2, new(3882.62f, -0.20f, -62.67f), 215.42618f),
        new(4, 1, OogataHira, new(3887.15f, -0.20f, -62.67f), 215.42618f),
        new(5, 1, OogataHira, new(3891.89f, -0.20f, -62.67f), 215.42618f),
        new(6, 1, Oogata2, new(3896.32f, -0.20f, -62.67f), 215.42618f),
        new(7, 1, Trailer, new(3916.46f, -0.20f, -17.79f), 270f),
        new(8, 1, Oogata, new(3895.55f, -0.20f, 63.90f), 35.426f),
        new(9, 1, OogataHira, new(3914.29f, -0.20f, 63.90f), 35.426f),
        new(10, 1, Oogata2, new(3967.88f, -0.20f, 63.90f), 35.426f),
        new(11, 1, Trailer, new(3997.18f, -0.20f, 18.28f), 90f),
        new(12, 2, Oogata, new(-7959.30f, -0.20f, -62.67f), 215.42618f),
        new(13, 2, Oogata2, new(-7985.39f, -0.20f, -38.40f), 215.42618f),
        new(14, 2, Trailer, new(-7958.10f, -0.20f, -17.79f), -90f),
        new(15, 2, OogataHira, new(-8017.14f, -0.20f, -61.80f), -144.574f),
        new(16, 2, Oogata, new(-7937.70f, -0.20f, 62.94f), 35.426f),
        new(17, 2, OogataHira, new(-7918.50f, -0.20f, 62.94f), 35.426f),
        new(18, 2, Oogata2, new(-7925.67f, -0.20f, 39.10f), 35.426f),
        new(19, 2, Trailer, new(-7953.24f, -0.20f, 18.46f), 90f),
        new(20, 3, Oogata, new(2344.03f, 28.00f, -6028.80f), 215.426f),
        new(21, 3, OogataHira, new(2290.44f, 28.00f, -6028.80f), 215.426f),
        new(22, 3, Oogata2, new(2271.70f, 28.00f, -6028.80f), 215.426f),
        new(23, 3, Trailer, new(2325.54f, 28.00f, -5984.95f), 270f),
        new(24, 3, Oogata, new(2254.21f, 28.00f, -5903.95f), 35.426f),
        new(25, 3, OogataHira, new(2272.95f, 28.00f, -5903.95f), 35.426f),
        new(26, 3, Oogata2, new(2326.54f, 28.00f, -5903.95f), 35.426f),
        new(27, 3, Trailer, new(2305.48f, 28.00f, -5949.57f), 90f),
        new(28, 4, Oogata, new(-4731.07f, 28.00f, -6029.40f), 215.426f),
        new(29, 4, OogataHira, new(-4784.66f, 28.00f, -6029.40f), 215.426f),
        new(30, 4, Oogata2, new(-4803.40f, 28.00f, -6029.40f), 215.426f),
        new(31, 4, Trailer, new(-4749.56f, 28.00f, -5985.55f), 270f),
        new(32, 4, Oogata, new(-4820.58f, 28.00f, -5903.24f), 35.426f),
        new(33, 4, OogataHira, new(-4801.84f, 28.00f, -5903.24f), 35.426f),
        new(34, 4, Oogata2, new(-4748.25f, 28.00f, -5903.24f), 35.426f),
        new(35, 4, Trailer, new(-4769.31f, 28.00f, -5948.86f), 90f),
        new(36, 5, Oogata, new(-5310.60f, 28.00f, 5690.06f), 305.426f),
        new(37, 5, OogataHira, new(-5310.60f, 28.00f, 5743.65f), 305.426f),
        new(38, 5, Oogata2, new(-5310.60f, 28.00f, 5762.39f), 305.426f),
        new(39, 5, Trailer, new(-5266.75f, 28.00f, 5708.55f), 0f),
        new(40, 5, Oogata, new(-5184.44f, 28.00f, 5779.57f), 125.426f),
        new(41, 5, OogataHira, new(-5184.44f, 28.00f, 5760.83f), 125.426f),
        new(42, 5, Oogata2, new(-5184.44f, 28.00f, 5707.24f), 125.426f),
        new(43, 5, Trailer, new(-5230.06f, 28.00f, 5728.30f), 180f),
    ];

    /// <summary>
    /// The last arm serves Trailer and any model without an arm of its own, so a new model used in
    /// the table needs an arm here or its spots get articulated trucks.
    /// </summary>
    private static VehicleHandlerBuilder NewBuilder(VehicleManager.VEHICLE_TYPE model) => model switch
    {
        Oogata => new OogataVehicleHandlerBuilder(),
        OogataHira => new OogataHiraVehicleHandlerBuilder(),
        Oogata2 => new Oogata2VehicleHandlerBuilder(),
        _ => new TrailerVehicleHandlerBuilder(),
    };

    /// <summary>
    /// A spot's build action: the row's truck at the spot, standing with its mirrors and engine sound off,
    /// rideable, with 40 % fuel, added to the live vehicles.
    /// </summary>
    private void Build(SpotRow row)
    {
        // Activate returns early while vehicleManager is null, so a spot's action run from there
        // finds it set.
        var manager = vehicleManager!;
        var builder = NewBuilder(row.Model);
        // Only the heading is turned. The table writes some headings as negative angles, which are
        // equal to others a full turn away: -90 is 270, and -144.574 is 215.426.
        var yaw = Rotations.Euler(0f, row.Yaw, 0f);
        VehicleHandler handler;
        // The test reads the row's own Index, not its place in the table, so renumbering rows
        // would move this special case to another truck. SubVehicle[0] below needs a towed body,
        // so the row with this index has to name an articulated model.
        if (row.Index == SEPARATELY_PLACED_SPOT)
        {
            // The origin is only a temporary pose, as both bodies are placed one by one right
            // after.
            handler = builder.CreateVehicleHandlerAndExecuteInstantiate(manager, Vector3.Zero, Quaternion.Identity, PARKED_TOP_SPEED);
            handler.Vehicle!.Transform.SetPositionAndRotation(row.Position, yaw);
            // The offset is added along the world axes and is not turned by the yaw: the head goes
            // to x = 3916.46 and the container to x = 3920.46, with the same y, z and heading.
            // Placing the container last means moving the head cannot disturb its final pose.
            handler.SubVehicle[0].Transform.SetPositionAndRotation(row.Position + SeparateContainerOffset, yaw);
        }
        else
        {
            handler = builder.CreateVehicleHandlerAndExecuteInstantiate(manager, row.Position, yaw, PARKED_TOP_SPEED);
        }
        handler.SetMirrorEnabled(false);
        handler.SetCarAudioEnabled(false);
        handler.Rideable = true;
        handler.Controller!.Gas = PARKED_GAS;
        // From here on IsOccupied sees the truck, and it may block more than its own spot: spots 0
        // and 1 are 4.82 m apart, well under 15.8 m. Neighbours still fill together only because
        // Activate collects all free spots before it runs the first build.
        manager.AllVehicles.Add(handler);
    }
}
