namespace TruckGame.Platform;

/// <summary>A sound in the world. Disabled sources are silent; with no audio device every source is.</summary>
public class AudioSource : Behaviour
{
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        var sources = GameObject.Scene.AudioSources;
        DebugCheck.Invariant(!sources.Contains(this), "an audio source joined the source list twice", this);
        sources.Add(this);
    }

    protected internal override void OnDisable() => GameObject.Scene.AudioSources.Remove(this);

    /// <summary>Every enabled source of the loaded scene on an active object; the audio backend mixes these.</summary>
    public static IReadOnlyList<AudioSource> AudioSources => SceneManager.ActiveScene.AudioSources;
}
