namespace TruckGame.Platform;

public enum ForceMode
{
    /// <summary>A force in newtons, over the step.</summary>
    Force,
    /// <summary>An acceleration in m/s², mass ignored, over the step.</summary>
    Acceleration,
    /// <summary>A momentum change in N s, at once.</summary>
    Impulse,
    /// <summary>A velocity change in m/s, mass ignored, at once.</summary>
    VelocityChange,
}
