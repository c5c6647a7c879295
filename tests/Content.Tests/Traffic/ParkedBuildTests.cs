/*
 * Checks what a parking spot's spawn action builds, without any driving up to the spot. Spawner()
 * sets up a fresh scene with a manager and a spawner, and each test then calls one entry of
 * SpawnList and examines the single truck that appears. Entries of SpawnList and rows of SpotTable
 * share their index, which is how a test knows the expected model, position and yaw.
 */
using System.Numerics;
using TruckGame.Content.Tests.Vehicles;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>The spots' build actions, run one by one in an empty scene.</summary>
public sealed class ParkedBuildTests
{
    /// <summary>
    /// A player position 100 km out along z, so the frame run in Spawner() fills no spot and the
    /// test's own spawn() call builds the only truck.
    /// </summary>
    private sealed class Reference : IPlayerPosition
    {
        public Vector3 Pos { get; set; } = new(0, 0, 100_000f);
    }

    private static (ParkedVehicleSpawner Spawner, VehicleManager Manager) Spawner()
    {
        TruckScene.Fresh();
        var manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        // Parked trucks are built on demand; the traffic pools play no part here.
        manager.Enabled = false;
        var spawner = new GameObject("ParkedVehicleSpawner").AddComponent<ParkedVehicleSpawner>();
        spawner.player = new Reference();
        spawner.vehicleManager = manager;
        // Both references are set before this frame runs. Its length is zero, so no game time
        // passes before the list is checked.
        FrameLoop.RunFrame(0f);
        Assert.Equal(44, spawner.SpawnList.Count);
        Assert.Empty(manager.AllVehicles);
        return (spawner, manager);
    }

    /// <summary>
    /// Gives the expected name of the root object, InstantiatedObj, not that of the Vehicle inside
    /// it. Any model not listed falls through to the trailer.
    /// </summary>
    private static string ModelName(VehicleManager.VEHICLE_TYPE model) => model switch
    {
        VehicleManager.VEHICLE_TYPE.OOGATA => "Oogata",
        VehicleManager.VEHICLE_TYPE.OOGATA_HIRA => "OogataHira",
        VehicleManager.VEHICLE_TYPE.OOGATA_2 => "Oogata2",
        _ => "Trailer",
    };

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(15)]
    [InlineData(39)]
    public void ASpotsBuildAction_ParksItsRowsTruckThere_MirrorsAndEngineOff_Rideable_With40PercentFuel(int index)
    {
        var (spawner, manager) = Spawner();
        var row = ParkedVehicleSpawner.SpotTable[index];
        spawner.SpawnList[index].spawn();

        // Single fails on none or several, and otherwise returns the truck to examine.
        var v = Assert.Single(manager.AllVehicles);
        Assert.Equal(ModelName(row.Model), v.InstantiatedObj!.Name);
        var root = v.InstantiatedObj.Transform;
        // Exact equality holds because no frame runs between spawn() and this check, so physics
        // has not moved the truck.
        Assert.Equal(row.Position, root.Position);
        // Compares the rotations by the angle between them, so 0 and 360 degrees count as the same
        // yaw.
        Assert.True(Rotations.Angle(root.Rotation, Rotations.Euler(0, row.Yaw, 0)) < 0.01f, $"spot {index} yaw {root.EulerAngles.Y}, not {row.Yaw}");
        Assert.Equal(110f, v.TopSpeed);
        Assert.Equal(40f, v.Controller!.Gas);
        Assert.True(v.Rideable);
        Assert.False(v.Controller.IsPlayer);
        Assert.Null(v.ControllerUser);
        Assert.Equal(EDeleteType.DistantAutoDelete, v.DeleteType);
        Assert.True(v.ExecDestroy);
        Assert.False(v.CmpCarAudio!.Enabled);
        Assert.False(v.RideVehicleMimirrorLOn!.ActiveSelf);
        Assert.False(v.RideVehicleMimirrorROn!.ActiveSelf);
        Assert.False(v.CameraMirrorL!.ActiveSelf);
        Assert.False(v.CameraMirrorR!.ActiveSelf);
        Assert.True(v.RideVehicleMimirrorLOff!.ActiveSelf);
        Assert.True(v.RideVehicleMimirrorROff!.ActiveSelf);
        Assert.False(v.HeadLightIsOn);
        Assert.Empty(ErrorLog.Messages);
    }

    [Fact]
    public void SpotSeven_BuildsItsArticulatedTruckAtTheOrigin_ThenPutsTheHeadOnTheSpotAndTheContainer4mEast_BothFacingWest()
    {
        var (spawner, manager) = Spawner();
        var row = ParkedVehicleSpawner.SpotTable[7];
        Assert.Equal(VehicleManager.VEHICLE_TYPE.TRAILER, row.Model);
        spawner.SpawnList[7].spawn();

        var v = Assert.Single(manager.AllVehicles);
        var west = Rotations.Euler(0, 270f, 0);
        // The root stays at the origin because head and container are placed separately. The
        // truck's place must therefore be read from Vehicle, not from the root as in the test
        // above.
        Assert.Equal(Vector3.Zero, v.InstantiatedObj!.Transform.Position);
        Assert.Equal(Quaternion.Identity, v.InstantiatedObj.Transform.Rotation);
        Assert.Equal(row.Position, v.Vehicle!.Transform.Position);
        Assert.True(Rotations.Angle(v.Vehicle.Transform.Rotation, west) < 0.01f);
        var container = Assert.Single(v.SubVehicle).Transform;
        // Facing west means facing -x, so 4 m added to x puts the container behind the head.
        Assert.Equal(row.Position + new Vector3(4f, 0, 0), container.Position);
        Assert.True(Rotations.Angle(container.Rotation, west) < 0.01f);
        Assert.Equal(40f, v.Controller!.Gas);
        Assert.False(v.CmpCarAudio!.Enabled);
        Assert.False(v.CameraMirrorL!.ActiveSelf);
    }
}
