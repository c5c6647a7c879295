namespace TruckGame.Game;

/// <summary>Which steering and hand-brake buttons of the earlier truck control are held; all false at start.</summary>
public struct SteeringButtonState
{
    public bool right;
    public bool rightLittle;
    public bool left;
    public bool leftLittle;
    public bool handB;

    public readonly bool AnySteering => right || rightLittle || left || leftLittle;
}
