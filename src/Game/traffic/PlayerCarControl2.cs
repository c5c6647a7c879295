namespace TruckGame.Game;

/// <summary>
/// The player's truck as the earlier traffic sees it: a driver that drives nothing and only keeps its speed
/// from the truck's rigid body, so traffic behind the player knows how fast it goes.
/// </summary>
public sealed class PlayerCarControl2 : NpcCarControl2
{
    protected override void Start()
    {
        myRigidbody = GetComponent<Platform.Rigidbody>();
        if (probeBoxes.Count == 0) CacheProbeBoxes();
    }

    protected override void Update() => SpeedKmH = BodySpeed() * 3.6f;
}
