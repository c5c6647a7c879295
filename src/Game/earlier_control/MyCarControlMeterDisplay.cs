using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Shows the earlier truck control's meter text on a screen label as well, for the chase view.</summary>
public sealed class MyCarControlMeterDisplay : Behaviour
{
    public MyCarControlMap1Tmp? Control;
    private Text? label;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (label != null && Control != null && !ReferenceEquals(label.Value, Control.MeterText)) label.Value = Control.MeterText;
    }
}
