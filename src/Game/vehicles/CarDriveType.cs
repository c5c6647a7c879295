namespace TruckGame.Game;

/// <summary>Which wheels receive motor torque.</summary>
public enum CarDriveType
{
    FrontWheelDrive = 0,
    RearWheelDrive = 1,
    FourWheelDrive = 2,
}
