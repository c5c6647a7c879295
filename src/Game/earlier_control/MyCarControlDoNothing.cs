using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Holds a vehicle body still: every frame its drive model moves with all four inputs 0 (a towed body only follows).</summary>
public sealed class MyCarControlDoNothing : Behaviour
{
    private CarController? carController;

    protected override void Start() => carController = GetComponent<CarController>();

    protected override void Update() => carController?.Move(0f, 0f, 0f, 0f);
}
