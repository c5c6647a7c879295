namespace TruckGame.Game;

/// <summary>The rule by which the vehicle registry retires a vehicle.</summary>
public enum EDeleteType
{
    /// <summary>Retired only when the vehicle itself asks for it.</summary>
    ManualDelte = 0,
    /// <summary>Also retired when farther than 400 m from the player.</summary>
    DistantAutoDelete = 1,
}
