/*
 * Places two trucks in one lane of a RingTraffic, the front one braked and without a driver, and
 * notes when the follower first honks within 600 frames. The cases differ in whether the blocker
 * is flagged as the player's: if so, the horn must start no sooner than HORN_WAIT and less than
 * 2.5 s after it, otherwise it must stay silent.
 */
using TruckGame.Game;
using TruckGame.Platform;
using D = TruckGame.Game.RoadRunningVehicleControllerUser;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>A traffic truck held up behind the player's standing truck on an open lane sounds its horn.</summary>
public sealed class HornTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void HeldUpBehindThePlayersStandingTruck_TheHornSoundsAfterTheWait(bool aheadIsPlayer, bool honks)
    {
        var t = new RingTraffic();
        var start = t.Node(1, 11, 5);
        var behind = t.Place(start, -100f);
        var ahead = start;
        for (int i = 0; i < 2; i++) ahead = ahead.Next[0];
        var blocker = t.Place(ahead, -100f, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA);
        // The truck ahead stands still under its hand brake, driven by nobody.
        blocker.ControllerUser = null;
        blocker.Controller!.IsPlayer = aheadIsPlayer;
        blocker.Controller.handbrake = 1f;
        var driver = RingTraffic.Driver(behind);

        // -1 stands for "no honk yet", so only the first honk is stored.
        float firstHonk = -1f, seconds = 0f;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            RingTraffic.Step();
            seconds += Time.DeltaTime;
            if (driver.Honking && firstHonk < 0f) firstHonk = seconds;
        }
        // Keeps the silent case honest: it may not pass because the follower never had the blocker
        // in front of it.
        Assert.Same(blocker, driver.FrontVehicle);
        if (!honks)
        {
            Assert.True(firstHonk < 0f, $"it honked at {firstHonk:0.00} s behind a truck that is not the player's");
            return;
        }
        Assert.True(firstHonk >= D.HORN_WAIT, $"the horn sounded at {firstHonk:0.00} s, before the {D.HORN_WAIT} s wait");
        Assert.True(firstHonk < D.HORN_WAIT + 2.5f, $"the horn first sounded at {firstHonk:0.00} s");
    }
}
