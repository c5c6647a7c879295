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

    protected override void Start() => Apply(GetComponent<Light>(), Transform, GameObject.Scene.RenderSettings, LoadSceneDataMap4.Night);

    /// <summary>The day or night values: the light's rotation and colour and the scene's ambient light.</summary>
    public static void Apply(Light? light, Transform transform, RenderSettings settings, bool night)
    {
        transform.Rotation = night ? Rotations.Euler(270f, 0f, 0f) : Rotations.Euler(50f, 330f, 0f);
        settings.AmbientColor = night ? NightAmbient : DayAmbient;
        if (light != null) light.Color = night ? NightLightColor : DayLightColor;
    }
}
