/*
 * Exercises the vehicle pools and the per-frame upkeep of VehicleManager. Pooled creates a manager
 * with a movable player position and runs one frame to fill the pools; Launch then takes a vehicle
 * out, activates it and puts it in AllVehicles. Later frames choose the level of detail and retire
 * vehicles by distance or at their driver's request. A pooled vehicle is free while its object is
 * inactive, so activation and deactivation are what move it out of and back into supply.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Vehicles;

public class VehicleManagerTests
{
    /// <summary>
    /// A player position the tests can set directly, so distances are exact and no player object is
    /// needed.
    /// </summary>
    private sealed class Reference : IPlayerPosition
    {
        public Vector3 Pos { get; set; }
    }

    /// <summary>
    /// A driver that does nothing, so only its NeedDelete flag can cause the vehicle to be retired.
    /// </summary>
    private sealed class RetiringDriver : VehicleControllerUser
    {
        public override void Tick() { }
        public override void DrawDebug() { }
    }

    private static (VehicleManager Manager, Reference Player) Pooled()
    {
        TruckScene.Fresh();
        var player = new Reference();
        var manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        // Set before the first frame, so the manager already has a player position when it starts
        // up.
        manager.player = player;
        // A frame of zero length runs the manager's start-up, which fills the pools, without
        // advancing time.
        FrameLoop.RunFrame(0f);
        return (manager, player);
    }

    private static VehicleHandler Launch(VehicleManager manager, VehicleManager.VEHICLE_TYPE type, Vector3 at)
    {
        // Activate the vehicle before asking again: until then the pool would hand out the same
        // one.
        var v = manager.GetVehicleHandlerFromPool(type)!;
        v.InstantiatedObj!.Transform.Position = at;
        v.InstantiatedObj.SetActive(true);
        // Stands in for the caller's part of retirement: switching the object off makes the
        // vehicle available again.
        v.OnVehicleDestroyed = h => h.InstantiatedObj!.SetActive(false);
        manager.AllVehicles.Add(v);
        return v;
    }

    [Fact]
    public void SceneStart_Builds25InactiveDarkVehiclesOfEachModel_PassByPass()
    {
        var (manager, _) = Pooled();
        var pools = new[] { manager.OogataPool, manager.OogataHiraPool, manager.Oogata2Pool, manager.TrailerPool };
        foreach (var pool in pools)
        {
            Assert.Equal(25, pool.Count);
            Assert.All(pool, v =>
            {
                Assert.False(v.InstantiatedObj!.ActiveSelf);
                // Pooled vehicles must not be destroyed on retirement, unlike freshly built ones,
                // where ExecDestroy is true.
                Assert.False(v.ExecDestroy);
                Assert.False(v.HeadLightIsOn);
                Assert.All(v.HeadLightOn, r => Assert.False(r.Enabled));
                Assert.Equal(180f, v.TopSpeed);
            });
        }
        Assert.Empty(manager.AllVehicles);
        // One of each model per pass: use ids rise model by model within a pass.
        Assert.Equal(manager.OogataPool[0].useId + 1, manager.OogataHiraPool[0].useId);
        // Each pass takes four ids. If the first Oogata has id n, the first Trailer has n + 3 and
        // the second Oogata n + 4.
        Assert.Equal(manager.OogataPool[0].useId + 3, manager.TrailerPool[0].useId);
        Assert.Equal(manager.OogataPool[0].useId + 4, manager.OogataPool[1].useId);
    }

    [Fact]
    public void ExhaustedPool_GivesNone_UntilOneIsRetired_ThenThatOne()
    {
        var (manager, _) = Pooled();
        var live = new List<VehicleHandler>();
        // Spaced 15 m apart, the last one stands at 360 m from the player at the origin, inside
        // the 400 m limit, so the frame below retires none of them for distance.
        for (int i = 0; i < 25; i++) live.Add(Launch(manager, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA, new Vector3(i * 15f, 0, 0)));
        Assert.Null(manager.GetVehicleHandlerFromPool(VehicleManager.VEHICLE_TYPE.OOGATA_HIRA));
        // Pools are separate: using up one model leaves the others available.
        Assert.NotNull(manager.GetVehicleHandlerFromPool(VehicleManager.VEHICLE_TYPE.OOGATA));

        var driver = new RetiringDriver { NeedDelete = true };
        live[7].ControllerUser = driver;
        FrameLoop.RunFrame(0f);
        Assert.DoesNotContain(live[7], manager.AllVehicles);
        Assert.Equal(24, manager.AllVehicles.Count);
        // Number 7 is the only inactive vehicle in its pool, so it must be the one returned, and
        // its object must still exist.
        Assert.Same(live[7], manager.GetVehicleHandlerFromPool(VehicleManager.VEHICLE_TYPE.OOGATA_HIRA));
        Assert.False(live[7].InstantiatedObj!.IsDestroyed);
    }

    [Fact]
    public void UnknownType_GivesNone()
    {
        var (manager, _) = Pooled();
        // C# lets any integer be cast to an enum, so the lookup has to answer null for a value
        // without a pool.
        Assert.Null(manager.GetVehicleHandlerFromPool((VehicleManager.VEHICLE_TYPE)4));
    }

    [Fact]
    public void PooledTrailer_ComesBackUnrotated()
    {
        var (manager, _) = Pooled();
        var first = manager.GetVehicleHandlerFromPool(VehicleManager.VEHICLE_TYPE.TRAILER)!;
        first.Vehicle!.Transform.Rotation = Rotations.Euler(0, 30, 0);
        first.SubVehicle[0].Transform.Rotation = Rotations.Euler(0, -20, 0);
        // The first one was never activated, so the second request returns the same trailer; the
        // request itself must straighten both head and container.
        var again = manager.GetVehicleHandlerFromPool(VehicleManager.VEHICLE_TYPE.TRAILER)!;
        Assert.Same(first, again);
        Assert.True(Rotations.Angle(Quaternion.Identity, again.Vehicle!.Transform.Rotation) < 0.1f);
        Assert.True(Rotations.Angle(Quaternion.Identity, again.SubVehicle[0].Transform.Rotation) < 0.1f);
    }

    /// <summary>
    /// The limit is exclusive: 139.9 m shows the detailed model and exactly 140 m already shows the
    /// simple one.
    /// </summary>
    [Theory]
    [InlineData(139.9f, true)]
    [InlineData(140f, false)]
    public void DetailedModel_ShowsCloserThan140m(float distance, bool detailed)
    {
        var (manager, player) = Pooled();
        var v = Launch(manager, VehicleManager.VEHICLE_TYPE.OOGATA_2, new Vector3(0, 0, 0));
        player.Pos = v.Vehicle!.Transform.Position + new Vector3(distance, 0, 0);
        FrameLoop.RunFrame(0f);
        Assert.Equal(detailed, v.HighPoly!.ActiveSelf);
        Assert.Equal(!detailed, v.LowPoly!.ActiveSelf);
        Assert.Equal(detailed, v.TirePoly!.ActiveSelf);
    }

    /// <summary>
    /// Exactly 400 m is kept and 400.1 m is retired. Under the manual rule even 5000 m changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(400f, EDeleteType.DistantAutoDelete, false)]
    [InlineData(400.1f, EDeleteType.DistantAutoDelete, true)]
    [InlineData(5000f, EDeleteType.ManualDelte, false)]
    public void DistantVehicles_AreRetiredBeyond400m_UnderTheDistantRule(float distance, EDeleteType rule, bool retired)
    {
        var (manager, player) = Pooled();
        var v = Launch(manager, VehicleManager.VEHICLE_TYPE.OOGATA, new Vector3(0, 0, 0));
        v.DeleteType = rule;
        // Lamps are switched on first, so the last assertion can show that retirement turns them
        // off.
        v.Controller!.Light(true);
        player.Pos = v.Vehicle!.Transform.Position + new Vector3(0, 0, distance);
        FrameLoop.RunFrame(0f);
        Assert.Equal(!retired, manager.AllVehicles.Contains(v));
        Assert.Equal(!retired, v.InstantiatedObj!.ActiveSelf);
        Assert.Equal(!retired, v.HeadLightIsOn);
    }

    [Fact]
    public void AbandonedUserTruck_IsDestroyedAndDropped()
    {
        var (manager, player) = Pooled();
        // Built directly instead of taken from a pool, so it keeps the fresh defaults of distant
        // deletion and ExecDestroy, and retirement really destroys its object.
        var truck = new OogataVehicleHandlerBuilder().CreateVehicleHandlerAndExecuteInstantiate(manager, new Vector3(0, 0, 0), Quaternion.Identity, 110f);
        manager.AllVehicles.Add(truck);
        player.Pos = new Vector3(0, 0, 1000f);
        FrameLoop.RunFrame(0f);
        Assert.DoesNotContain(truck, manager.AllVehicles);
        Assert.True(truck.InstantiatedObj!.IsDestroyed);
    }

    [Fact]
    public void RomoveVehicle_DropsTheFirstOccurrenceOnly()
    {
        var (manager, _) = Pooled();
        var v = manager.OogataPool[0];
        // Added twice on purpose: removing one entry must leave the other in the list.
        manager.AllVehicles.Add(v);
        manager.AllVehicles.Add(v);
        manager.RomoveVehicle(v);
        Assert.Single(manager.AllVehicles);
    }
}
