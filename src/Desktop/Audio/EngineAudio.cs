using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// The engine sounds of the nearest few trucks, each on its own raylib audio stream fed from the main thread
/// whenever raylib has played a buffer. With no audio device (a server, Xvfb) every call does nothing.
/// </summary>
internal static class EngineAudio
{
    public const int Voices = 4;
    private const int BufferFrames = 2048;

    private static bool tried;
    private static bool ready;
    private static readonly AudioStream[] streams = new AudioStream[Voices];
    private static readonly DieselSynth[] synths = new DieselSynth[Voices];
    private static readonly EngineSound?[] bound = new EngineSound?[Voices];
    private static readonly EngineSound?[] chosen = new EngineSound?[Voices];
    private static readonly float[] distances = new float[Voices];
    private static readonly short[] buffer = new short[BufferFrames];

    /// <summary>Loudness of all engines together.</summary>
    public static float MasterVolume { get; set; } = 0.8f;

    public static bool IsReady => ready;

    private static bool paused;

    /// <summary>While the game is paused the engines fall silent and their streams stop where they are.</summary>
    public static bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            if (!ready) return;
            for (int i = 0; i < Voices; i++)
            {
                if (value) Raylib.PauseAudioStream(streams[i]);
                else Raylib.ResumeAudioStream(streams[i]);
            }
        }
    }

    /// <summary>Stats-file counters: the voices an engine holds now, and the buffers synthesised so far.</summary>
    public const string VoicesCounter = "audio_voices", BuffersCounter = "audio_buffers";

    private static long buffersFed;

    private static void Start()
    {
        tried = true;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        for (int i = 0; i < Voices; i++)
        {
            synths[i] = new DieselSynth();
            streams[i] = Raylib.LoadAudioStream(DieselSynth.SampleRate, 16, 1);
            Feed(i);
            Feed(i);
            Raylib.PlayAudioStream(streams[i]);
        }
    }

    /// <summary>Once per frame: chooses the voices, sets their targets and refills the streams that need it.</summary>
    public static void Update()
    {
        if (!tried) Start();
        if (!ready || paused) return;

        var listener = Camera.Main?.Transform.Position ?? Vector3.Zero;
        int count = EngineVoiceChooser.Choose(AudioSource.AudioSources, listener, chosen, distances);
        BindVoices(count);
        int voiced = 0;

        for (int v = 0; v < Voices; v++)
        {
            var engine = bound[v];
            var synth = synths[v];
            if (engine == null)
            {
                synth.TargetVolume = 0f;
            }
            else
            {
                voiced++;
                float d = Vector3.Distance(engine.Transform.Position, listener);
                synth.TargetPitch = engine.Pitch;
                synth.TargetVolume = engine.Volume * EngineVoiceChooser.Attenuation(d, engine.MaxDistance) * MasterVolume;
            }
            // A stream has two buffers: at most both need refilling. A device that drains at once (a null
            // output) must not keep the frame here.
            for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(streams[v]); n++) Feed(v);
        }
        Counters.Set(VoicesCounter, voiced);
        Counters.Set(BuffersCounter, buffersFed);
    }

    /// <summary>An engine keeps its voice while it stays among the chosen; a newcomer takes a free voice.</summary>
    private static void BindVoices(int count)
    {
        for (int v = 0; v < Voices; v++)
            if (bound[v] != null && Array.IndexOf(chosen, bound[v], 0, count) < 0) bound[v] = null;
        for (int c = 0; c < count; c++)
        {
            if (Array.IndexOf(bound, chosen[c]) >= 0) continue;
            for (int v = 0; v < Voices; v++)
            {
                if (bound[v] != null || synths[v].Volume > 0.001f) continue;
                bound[v] = chosen[c];
                break;
            }
        }
    }

    private static unsafe void Feed(int voice)
    {
        synths[voice].Fill(buffer);
        buffersFed++;
        fixed (short* p = buffer) Raylib.UpdateAudioStream(streams[voice], p, BufferFrames);
    }
}
