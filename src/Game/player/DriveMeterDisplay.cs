using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Shows the ridden vehicle's speed and fuel meter on the driving controls in the chase view, where the
/// dashboard is out of sight. The meter's own text is shown as it is: nothing is formatted per frame.
/// </summary>
public sealed class DriveMeterDisplay : Behaviour
{
    private Player player = null!;
    private Text text = null!;

    public Player Player { get => player; set => player = value; }

    protected override void Awake() =>
        text = GetComponent<Text>() ?? throw new InvalidOperationException($"The meter display '{Name}' has no Text.");

    protected override void LateUpdate()
    {
        var meter = player.Ride?.Controller?.SpeedMeter;
        text.Value = meter != null && player.DriveCameraMode == Player.EDriveCameraMode.Out ? meter.Text : "";
    }
}
