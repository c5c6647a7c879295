namespace TruckGame.Game;

/// <summary>
/// One projected light: a vehicle's headlights or the player's flashlight, with its fade clock and strength.
/// Shared by reference between the projection's candidate, drawn and last-drawn lists.
/// </summary>
public sealed class LightInfo
{
    /// <summary>The vehicle whose headlights these are; none for the flashlight.</summary>
    public VehicleHandler? vehicle;
    /// <summary>Fade clock in seconds: grows while the light stays, shrinks while it is marked for removal.</summary>
    public float timer;
    /// <summary>Metres from the player's position.</summary>
    public float distance;
    public float opacity;
    /// <summary>Marked for removal: fading out.</summary>
    public bool needDelete;
    /// <summary>To be removed this frame.</summary>
    public bool deleteImmediately;
    public bool isPlayerFlashLight;

    internal void Reset(VehicleHandler? vehicle, float distance, float timer, bool isPlayerFlashLight)
    {
        this.vehicle = vehicle;
        this.distance = distance;
        this.timer = timer;
        this.isPlayerFlashLight = isPlayerFlashLight;
        opacity = 0f;
        needDelete = false;
        deleteImmediately = false;
    }
}
