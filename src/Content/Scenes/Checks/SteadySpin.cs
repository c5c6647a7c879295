using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Turns its object a little every frame.</summary>
public sealed class SteadySpin : Behaviour
{
    private float angle;

    protected override void Update()
    {
        angle = (angle + 1f) % 360f;
        Transform.Rotation = Rotations.Euler(0, angle, 0);
    }
}
