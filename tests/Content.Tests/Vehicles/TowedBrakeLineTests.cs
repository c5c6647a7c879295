using System.Numerics;

namespace TruckGame.Content.Tests.Vehicles;

public class TowedBrakeLineTests
{
    [Theory]
    [InlineData(false, 0f, -1f)]   // traffic ignores fuel
    [InlineData(true, 50f, -1f)]   // the player's truck with fuel
    [InlineData(true, 0f, 0f)]     // an empty tank: the foot brake acts on neither body
    public void Container_TakesTheTractorsPedal_UnlessTheTankIsEmpty(bool isPlayer, float gas, float expectedPedal)
    {
        var ground = new TestGround("Trailer", new Vector3(0, 0.05f, 0));
        ground.Step();
        var tractor = ground.Controller;
        tractor.IsPlayer = isPlayer;
        tractor.Gas = gas;
        tractor.v = -1f;
        tractor.handbrake = 1f;
        ground.Step();
        Assert.Equal(expectedPedal, ground.TowedController!.v);
        Assert.Equal(1f, ground.TowedController.handbrake);
    }
}
