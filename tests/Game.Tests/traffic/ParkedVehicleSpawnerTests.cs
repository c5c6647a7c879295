/*
 * Tests when ParkedVehicleSpawner fills its spots: a free spot whose distance from the player lies
 * in a ring triggers its whole group, and occupied spots are left out. Rig wires a spawner to a
 * movable player and a manager whose live list the tests fill directly. Most tests call Activate
 * themselves without stepping the scene, so the spawner sees only their own spots; the last one
 * steps the scene to load the real table.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.traffic;

/// <summary>
/// The activation rule over spots of our own: each spot's build action records its name and parks a bare
/// vehicle body on the spot, where the occupancy test sees it from then on.
/// </summary>
public sealed class ParkedVehicleSpawnerTests
{
    private sealed class Reference : IPlayerPosition
    {
        public Vector3 Pos { get; set; }
    }

    /// <summary>
    /// Built keeps the names in the order the build actions ran, which lets tests check order as
    /// well as choice.
    /// </summary>
    private sealed class Rig
    {
        public readonly Reference Player = new();
        public readonly VehicleManager Manager;
        public readonly ParkedVehicleSpawner Spawner;
        public readonly List<string> Built = new();

        public Rig()
        {
            TestScene.Fresh();
            Manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
            // The pools need the course's truck models; the live list is all the rule reads.
            Manager.Enabled = false;
            Spawner = new GameObject("ParkedVehicleSpawner").AddComponent<ParkedVehicleSpawner>();
            Spawner.player = Player;
            Spawner.vehicleManager = Manager;
        }

        /// <summary>
        /// The action runs only when the spawner calls it, and it adds the vehicle to the live list
        /// at once. A later look at the same spot therefore finds it occupied.
        /// </summary>
        public void Spot(string name, Vector3 pos, int group) =>
            Spawner.spawnList.Add(new ParkedVehicleSpawner.Spawn(() =>
            {
                Built.Add(name);
                Standing(pos);
            }, pos, group));

        /// <summary>A live vehicle whose body stands at <paramref name="pos"/>.</summary>
        public VehicleHandler Standing(Vector3 pos)
        {
            var body = new GameObject("Vehicle");
            body.Transform.Position = pos;
            var handler = new VehicleHandler { Vehicle = body, InstantiatedObj = body };
            Manager.AllVehicles.Add(handler);
            return handler;
        }
    }

    /// <summary>Group 1 of three spots 1 km apart along z; the player stands on the x axis at a distance from the first.</summary>
    private static Rig GroupOfThree()
    {
        var rig = new Rig();
        rig.Spot("A", Vector3.Zero, 1);
        rig.Spot("B", new Vector3(0, 0, 1000), 1);
        rig.Spot("C", new Vector3(0, 0, 2000), 1);
        rig.Spot("D", new Vector3(0, 0, -1000), 2);
        return rig;
    }

    /// <summary>
    /// Both ring limits are exclusive: 120 and 240 m build nothing. B and C are at least 1 km from
    /// the player, so they can fill only through A's group, while D belongs to another group.
    /// </summary>
    [Theory]
    [InlineData(119f, false)]
    [InlineData(120f, false)]
    [InlineData(121f, true)]
    [InlineData(239f, true)]
    [InlineData(240f, false)]
    public void APlayerInTheRingOfAFreeSpot_FillsItsWholeGroupInOneFrame(float distance, bool fills)
    {
        var rig = GroupOfThree();
        rig.Player.Pos = new Vector3(distance, 0, 0);
        rig.Spawner.Activate();
        Assert.Equal(fills ? ["A", "B", "C"] : Array.Empty<string>(), rig.Built);
        Assert.DoesNotContain("D", rig.Built);
    }

    /// <summary>
    /// The player stays at the origin, 150 m from ring1 and ring2. Both come first although far1
    /// precedes them in the list, and the remaining members of the two groups follow.
    /// </summary>
    [Fact]
    public void TriggeredSpotsBuildFirst_InListOrder_ThenTheirGroupsOthers_AsFound()
    {
        var rig = new Rig();
        rig.Spot("far1", new Vector3(0, 0, 1000), 1);
        rig.Spot("ring1", new Vector3(150, 0, 0), 1);
        rig.Spot("far1b", new Vector3(0, 0, 2000), 1);
        rig.Spot("ring2", new Vector3(-150, 0, 0), 2);
        rig.Spot("far2", new Vector3(0, 0, -1000), 2);
        rig.Spawner.Activate();
        Assert.Equal(["ring1", "ring2", "far1", "far1b", "far2"], rig.Built);
    }

    [Theory]
    [InlineData(15.7f, true)]
    [InlineData(15.8f, false)]
    public void AVehicleWithin15_8mOfASpot_KeepsThatSpotEmpty_ButNotTheRestOfItsGroup(float offset, bool occupies)
    {
        var rig = GroupOfThree();
        // The vehicle hangs above spot B, so height counts in the distance. At 15.7 m it occupies
        // the spot, at exactly 15.8 m it no longer does.
        rig.Standing(new Vector3(0, offset, 1000));
        rig.Player.Pos = new Vector3(150, 0, 0);
        rig.Spawner.Activate();
        Assert.Equal(occupies ? ["A", "C"] : ["A", "B", "C"], rig.Built);
    }

    /// <summary>
    /// A vehicle 5 m from A blocks the only spot in the ring, so the first call builds nothing.
    /// Moving the player beside B brings a free spot into the ring, and B and C fill while A stays
    /// empty.
    /// </summary>
    [Fact]
    public void AnOccupiedSpotInTheRing_TriggersNothing_ButItsGroupStillFillsFromAnotherSpot()
    {
        var rig = GroupOfThree();
        rig.Standing(new Vector3(0, 0, 5f));
        rig.Player.Pos = new Vector3(150, 0, 0);
        rig.Spawner.Activate();
        Assert.Empty(rig.Built);

        rig.Player.Pos = new Vector3(150, 0, 1000);
        rig.Spawner.Activate();
        Assert.Equal(["B", "C"], rig.Built);
    }

    [Fact]
    public void AFullGroup_BuildsNothing_HoweverOftenThePlayerPassesThroughTheRing()
    {
        var rig = GroupOfThree();
        rig.Standing(Vector3.Zero);
        rig.Standing(new Vector3(0, 0, 1000));
        rig.Standing(new Vector3(0, 0, 2000));
        // Steps of 5 m land well inside A's ring, from 125 to 235 m, so the walk out tries the
        // trigger many times; the walk back does the same for B.
        for (float x = 0; x <= 400f; x += 5f)
        {
            rig.Player.Pos = new Vector3(x, 0, 0);
            rig.Spawner.Activate();
        }
        for (float x = 400f; x >= 0; x -= 5f)
        {
            rig.Player.Pos = new Vector3(x, 0, 1000);
            rig.Spawner.Activate();
        }
        Assert.Empty(rig.Built);
    }

    /// <summary>
    /// A and B are 20 m apart, more than the occupancy distance, so a vehicle on one does not block
    /// the other. The player is 150.3 m from both, and each could also be filled as a member of the
    /// other's group, which must not build it twice.
    /// </summary>
    [Fact]
    public void TwoSpotsOfOneGroupInTheRing_AreEachBuiltOnce_AndNeverAgainWhileOccupied()
    {
        var rig = new Rig();
        rig.Spot("A", new Vector3(0, 0, 0), 1);
        rig.Spot("B", new Vector3(0, 0, 20), 1);
        rig.Spot("C", new Vector3(0, 0, 1000), 1);
        rig.Player.Pos = new Vector3(150, 0, 10);
        rig.Spawner.Activate();
        Assert.Equal(["A", "B", "C"], rig.Built);
        for (int i = 0; i < 10; i++) rig.Spawner.Activate();
        Assert.Equal(3, rig.Built.Count);
    }

    [Fact]
    public void SceneStart_ReadsTheTableIntoOneSpotPerRow_InOrder()
    {
        var rig = new Rig();
        // This step lets the spawner start and read its table; no spots were added before it, so
        // the list holds the table rows alone.
        TestScene.Step();
        var spots = rig.Spawner.SpawnList;
        Assert.Equal(44, spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            Assert.Equal(i, ParkedVehicleSpawner.SpotTable[i].Index);
            Assert.Equal(ParkedVehicleSpawner.SpotTable[i].Position, spots[i].pos);
            Assert.Equal(ParkedVehicleSpawner.SpotTable[i].Group, spots[i].id);
        }
        // The group sizes, in order of group id, add up to the 44 spots.
        Assert.Equal([12, 8, 8, 8, 8], spots.GroupBy(s => s.id).OrderBy(g => g.Key).Select(g => g.Count()));
        Assert.Equal(new Vector3(3916.46f, -0.20f, -17.79f), spots[ParkedVehicleSpawner.SEPARATELY_PLACED_SPOT].pos);
        // Loading the table must not park anything by itself.
        Assert.Empty(rig.Manager.AllVehicles);
    }
}
