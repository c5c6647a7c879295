namespace TruckGame.Platform;

/// <summary>The scene's light and air: ambient colour, sky and fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public Color SkyColor { get; set; } = new(0.55f, 0.72f, 0.92f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.88f);
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 900f;

    /// <summary>The directional light that lights the scene, if any.</summary>
    public Light? Sun { get; set; }

    /// <summary>
    /// A second, dim directional light for the night sky: faces toward it get its colour, faces away a part
    /// of it, so shapes still read when the sun and the ambient light are black.
    /// </summary>
    public Light? Moon { get; set; }
}
