using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Sets the scene's directional light and ambient light for day or night when the course starts: a warm sun
/// from the south-east and a bright ambient by day; at night the light points straight up, black, with no ambient.
/// </summary>
public sealed class DirectionalLightOption : Behaviour
{
    public static readonly Color NightAmbient = new(0f, 0f, 0f, 1f);
    public static readonly Color DayAmbient = Color.FromBytes(197, 197, 197, 1);
    public static readonly Color NightLightColor = new(0f, 0f, 0f, 1f);
    public static readonly Color DayLightColor = Color.FromBytes(255, 244, 214, 255);

    protected override void Start()
    {
        bool night = LoadSceneDataMap4.Night;
        Transform.Rotation = night ? Rotations.Euler(270f, 0f, 0f) : Rotations.Euler(50f, 330f, 0f);
        GameObject.Scene.RenderSettings.AmbientColor = night ? NightAmbient : DayAmbient;
        var light = GetComponent<Light>();
        if (light != null) light.Color = night ? NightLightColor : DayLightColor;
    }
}
