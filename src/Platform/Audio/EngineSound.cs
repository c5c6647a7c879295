namespace TruckGame.Platform;

/// <summary>
/// A vehicle's engine: a diesel loop whose pitch follows the drive model's revs and whose loudness follows
/// the accelerator. Reads the <see cref="IEngineSoundSource"/> on its own object.
/// </summary>
public sealed class EngineSound : AudioSource
{
    private IEngineSoundSource? source;

    public float LowPitch { get; set; } = 0.6f;
    public float HighPitch { get; set; } = 1.8f;
    /// <summary>Loudness with the accelerator released, as a share of full.</summary>
    public float IdleVolume { get; set; } = 0.35f;

    /// <summary>The listener hears engines nearer than this.</summary>
    public float MaxDistance { get; set; } = 60f;

    protected internal override void Awake() => source = GetComponent<IEngineSoundSource>();

    protected internal override void Start() => Play();

    protected internal override void Update()
    {
        // The drive model may be added after the sound on a live object: look again until it is there.
        source ??= GetComponent<IEngineSoundSource>();
        if (source == null) return;
        Pitch = LowPitch + (HighPitch - LowPitch) * Mathf.Clamp01(source.Revs);
        Volume = IdleVolume + (1f - IdleVolume) * Mathf.Clamp01(source.AccelInput);
    }
}
