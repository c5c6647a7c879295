using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The light of a course scene: the sun and the ambient light for day or night, a faint moon and a dark haze
/// at night, a bright haze toward the horizon by day, and for play the headlight projection onto the road and
/// the reflectors' player light.
/// </summary>
public static class CourseLighting
{
    public const string DIRECTIONAL_LIGHT = "Directional Light";
    public const string MOONLIGHT = "Moonlight";
    public const string PROJECTION = "Projection";
    public const string REFLECTORS = "ReflectorShaderUpadate";
    public const string HEADLIGHT_PATTERN = "LightProjection/headlight";
    public const string FLASHLIGHT_PATTERN = "LightProjection/flashlight";

    /// <summary>How strongly the sun's colour lights a face turned to it; the ambient light is bright already.</summary>
    public const float SUN_INTENSITY = 0.7f;

    /// <summary>Sun, moon, ambient light, sky and haze for day or night.</summary>
    public static Light SetSky(Scene scene, bool night)
    {
        var settings = scene.RenderSettings;
        var sun = settings.Sun ?? new GameObject(DIRECTIONAL_LIGHT).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = SUN_INTENSITY;
        settings.Sun = sun;
        DirectionalLightOption.Apply(sun, sun.Transform, settings, night);

        var moon = settings.Moon ?? new GameObject(MOONLIGHT).AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Transform.Rotation = Rotations.Euler(40f, 150f, 0f);
        moon.Color = new Color(0.5f, 0.6f, 0.85f);
        moon.Intensity = 0.2f;
        moon.Enabled = night;
        settings.Moon = moon;

        settings.Fog = true;
        if (night)
        {
            settings.SkyColor = new Color(0.02f, 0.03f, 0.07f);
            settings.FogColor = new Color(0.025f, 0.035f, 0.065f);
            settings.FogStart = 60f;
            settings.FogEnd = 700f;
        }
        else
        {
            settings.SkyColor = new Color(0.55f, 0.72f, 0.92f);
            settings.FogColor = new Color(0.74f, 0.8f, 0.88f);
            settings.FogStart = 120f;
            settings.FogEnd = 1600f;
        }
        return sun;
    }

    /// <summary>
    /// What play adds: the sun's day-or-night option, the headlight projection (after the player and the
    /// registry, so it runs once every per-frame step is done) and the reflectors' light.
    /// </summary>
    public static LightProjectionShader AddPlay(Scene scene, Player player, VehicleManager manager)
    {
        var sun = SetSky(scene, LoadSceneDataMap4.Night);
        sun.GameObject.AddComponent<DirectionalLightOption>();

        var projection = new GameObject(PROJECTION).AddComponent<LightProjectionShader>();
        projection.GVehicleManager = manager.GameObject;
        projection.GPlayer = player.GameObject;
        projection._texture = Resources.Load<Texture>(HEADLIGHT_PATTERN);
        projection._textureFlashlight = Resources.Load<Texture>(FLASHLIGHT_PATTERN);

        new GameObject(REFLECTORS).AddComponent<ReflectorShaderUpadate>().GPlayer = player.GameObject;
        return projection;
    }

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            Resources.Register(HEADLIGHT_PATTERN, static () => LightPatterns.Headlight());
            Resources.Register(FLASHLIGHT_PATTERN, static () => LightPatterns.Flashlight());
        }
    }
}
