namespace TruckGame.Platform;

public enum LightType { Directional, Spot, Point }

/// <summary>A light source; the scene's sun is a directional light shining along its forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
}
