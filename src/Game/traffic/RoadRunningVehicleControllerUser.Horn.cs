using TruckGame.Platform;

namespace TruckGame.Game;

public partial class RoadRunningVehicleControllerUser
{
    /// <summary>Standing this long behind the player's standing truck with the way open sounds the horn.</summary>
    public const float HORN_WAIT = 3f;
    /// <summary>Each toot lasts this long, and the next comes after <see cref="HORN_REPEAT"/> more of waiting.</summary>
    public const float HORN_LENGTH = 0.5f;
    public const float HORN_REPEAT = 4f;
    /// <summary>The player's truck must stand this close ahead to be the one held up behind.</summary>
    public const float HORN_DISTANCE = 25f;

    private float waitBehindPlayer;

    /// <summary>
    /// True while the driver sounds its horn: it has stood for <see cref="HORN_WAIT"/> s behind the player's truck,
    /// itself standing within <see cref="HORN_DISTANCE"/> m ahead, with no closed signal or lane end in the way.
    /// </summary>
    public bool Honking { get; private set; }

    private void WatchWaitingBehindPlayer()
    {
        bool heldUp = SpeedKmH < STUCK_KMH && FrontVehicle?.Controller is { IsPlayer: true }
            && FrontVehicleDistance < HORN_DISTANCE && FrontVehicle.SpeedKmH < STUCK_KMH
            && !StopPointAhead(FrontVehicleDistance + HORN_DISTANCE);
        waitBehindPlayer = heldUp ? waitBehindPlayer + Time.DeltaTime : 0f;
        float t = waitBehindPlayer - HORN_WAIT;
        Honking = t >= 0f && t % (HORN_LENGTH + HORN_REPEAT) < HORN_LENGTH;
    }
}
