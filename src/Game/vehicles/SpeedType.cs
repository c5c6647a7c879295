namespace TruckGame.Game;

/// <summary>Unit of a drive model's top speed.</summary>
public enum SpeedType
{
    MPH = 0,
    KPH = 1,
}
