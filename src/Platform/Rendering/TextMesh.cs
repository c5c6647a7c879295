namespace TruckGame.Platform;

/// <summary>Text drawn in the world on the object's x-y plane, facing its -z (the dashboard meter).</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in metres.</summary>
    public float CharacterSize { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
}
