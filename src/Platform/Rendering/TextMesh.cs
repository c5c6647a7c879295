namespace TruckGame.Platform;

/// <summary>Text drawn in the world on the object's x-y plane, centred on the object and readable from its -z side (the dashboard meter).</summary>
public sealed class TextMesh : Behaviour
{
    /// <summary>Every text of the loaded scene that is enabled on an active object.</summary>
    public static IReadOnlyList<TextMesh> ActiveTexts => SceneManager.ActiveScene.Texts;

    protected internal override void OnEnable()
    {
        var active = GameObject.Scene.Texts;
        DebugCheck.Invariant(!active.Contains(this), "a text joined the active list twice", this);
        active.Add(this);
    }

    protected internal override void OnDisable() => GameObject.Scene.Texts.Remove(this);

    public string Text { get; set; } = "";
    /// <summary>Height of a line in metres.</summary>
    public float CharacterSize { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
}
