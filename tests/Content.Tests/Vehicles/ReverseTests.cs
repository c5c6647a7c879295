using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Vehicles;

/// <summary>From rest, the brake/reverse pedal held: a truck backs away at a walking-to-jogging pace, as in reverse gear.</summary>
public class ReverseTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(TruckScene.Models), MemberType = typeof(TruckScene))]
    public void ReversePedalHeld4sFromRest_BacksAt8To12Kmh(string model)
    {
        var ground = new TestGround(model, new System.Numerics.Vector3(0, 0.05f, 0));
        ground.Settle();
        ground.Controller.v = -1f;
        ground.Run(4f);
        var velocity = ground.Truck.RigidbodyObj!.Velocity;
        float backward = -System.Numerics.Vector3.Dot(velocity, ground.Body.Forward) * 3.6f;
        output.WriteLine($"{model}: {backward:0.0} km/h backward after 4 s");
        Assert.InRange(backward, 8f, 12f);
    }
}
