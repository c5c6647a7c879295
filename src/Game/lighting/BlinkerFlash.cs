using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// A two-lamp warning light: every 0.75 s all six parts (each lamp's glow, unlit and lit mesh) flip their
/// visibility. The lamps alternate because the scene starts one lit and the other dark.
/// </summary>
public sealed class BlinkerFlash : Behaviour
{
    public const float TOGGLE_TIME = 0.75f;

    public GameObject? light_1_off, light_1_on, light_2_off, light_2_on, light_1_effect, light_2_effect;
    /// <summary>Seconds since the last toggle.</summary>
    public float time;

    private readonly List<MeshRenderer> renderers = new();

    /// <summary>Children by index: 0 lamp 1 glow, 1 lamp 1 unlit, 2 lamp 1 lit, 3 lamp 2 glow, 4 lamp 2 unlit, 5 lamp 2 lit.</summary>
    protected override void Start()
    {
        if (Transform.ChildCount < 6)
            throw new InvalidOperationException($"Warning light '{GameObject.Name}' has {Transform.ChildCount} children; it needs 6 (glow, unlit, lit for each lamp).");
        light_1_effect = Transform.GetChild(0).GameObject;
        light_1_off = Transform.GetChild(1).GameObject;
        light_1_on = Transform.GetChild(2).GameObject;
        light_2_effect = Transform.GetChild(3).GameObject;
        light_2_off = Transform.GetChild(4).GameObject;
        light_2_on = Transform.GetChild(5).GameObject;
        foreach (var part in new[] { light_1_effect, light_1_off, light_1_on, light_2_effect, light_2_off, light_2_on })
            if (part.GetComponent<MeshRenderer>() is { } r) renderers.Add(r);
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time <= TOGGLE_TIME) return;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = !renderers[i].Enabled;
        time = 0f;
    }
}
