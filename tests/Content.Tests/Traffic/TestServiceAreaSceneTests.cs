/*
 * Loads the service area scene in its day and night forms and, after thirty frames, checks the
 * player's truck and the parked vehicles. The truck must stand at the start position with a full
 * tank, and its headlights must match the time of day.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Traffic;

public sealed class TestServiceAreaSceneTests : CourseSessionTest
{
    [Theory]
    [InlineData(TestServiceAreaScene.DayName, false)]
    [InlineData(TestServiceAreaScene.NightName, true)]
    public void TheScene_StartsTheFullTankedTruckOnTheShoulderBesideAreaOne_AndTheAreaFills(string scene, bool night)
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.LoadImmediately(scene);
        for (int i = 0; i < 30; i++) FrameLoop.RunFrame(Dt);
        Assert.Equal(night, LoadSceneDataMap4.Night);
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        var manager = GameObject.Find(CoursePlay.VEHICLE_MANAGER)!.GetComponent<VehicleManager>()!;
        var truck = player.Ride!;
        // Height is left out of the comparison, so the truck's settling on its springs does not
        // count.
        Assert.True(Vector3.Distance(Mathf.Horizontal(TestServiceAreaScene.StartPosition), Mathf.Horizontal(truck.Vehicle!.Transform.Position)) < 1f,
            $"the truck stands at {truck.Vehicle.Transform.Position}");
        Assert.True(truck.Controller!.Gas > 99.9f, $"the move to the shoulder cost fuel: {truck.Controller.Gas}");
        Assert.Equal(night, truck.HeadLightIsOn);
        // Every spot of group 1 needs some vehicle other than the player's within 4 m.
        foreach (var row in ParkedVehicleSpawner.SpotTable.Where(s => s.Group == 1))
            Assert.Contains(manager.AllVehicles, v => v != truck && Vector3.Distance(v.Vehicle!.Transform.Position, row.Position) < 4f);
        Assert.Empty(ErrorLog.Messages);
    }
}
