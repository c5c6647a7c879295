using System.Numerics;
using Raylib_cs;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// The player's sounds besides the engines: the signal relay, the air-brake hiss, the horn, the road and wind
/// noise and the footsteps, mixed into one stereo stream with each placed by distance and side from the
/// camera. Opens nothing of its own: with no audio device (see <see cref="EngineAudio"/>) it does nothing.
/// Window thread only; allocation-free per frame.
/// </summary>
internal static class EffectAudio
{
    private const int BufferFrames = 2048;
    /// <summary>How far the player's sounds carry, in metres (the chase view is about 15 m behind).</summary>
    private const float Range = 60f;

    private static bool started, ready, streamPaused;
    private static AudioStream stream;
    private static readonly RelaySynth relay = new();
    private static readonly AirHissSynth hiss = new();
    private static readonly HornSynth horn = new();
    private static readonly RoadNoiseSynth road = new();
    private static readonly FootstepSynth steps = new();
    private static readonly DriverSoundCues cues = new();
    // Made once: a method group turned into a delegate at each call would allocate.
    private static readonly MixInto relayMix = relay.Mix, hissMix = hiss.Mix, hornMix = horn.Mix, roadMix = road.Mix, stepsMix = steps.Mix;
    private static readonly float[] voice = new float[BufferFrames];
    private static readonly float[] left = new float[BufferFrames], right = new float[BufferFrames];
    private static readonly short[] output = new short[BufferFrames * 2];
    private static Scene? scene;
    private static Player? player;
    private static (float L, float R) truckGains, bodyGains;

    /// <summary>Once a frame after <see cref="EngineAudio.Update"/>: reads the player, then refills the stream when it needs it.</summary>
    public static void Update(bool hornHeld)
    {
        if (!started)
        {
            started = true;
            ready = EngineAudio.IsReady;
            if (ready)
            {
                stream = Raylib.LoadAudioStream(DieselSynth.SampleRate, 16, 2);
                Feed();
                Feed();
                Raylib.PlayAudioStream(stream);
            }
        }
        if (!ready) return;
        if (EngineAudio.Paused != streamPaused)
        {
            streamPaused = EngineAudio.Paused;
            if (streamPaused) Raylib.PauseAudioStream(stream);
            else Raylib.ResumeAudioStream(stream);
        }
        if (streamPaused) return;

        var facts = Read(hornHeld);
        cues.Update(facts);
        if (cues.Tick) relay.Trigger(cues.TickOn);
        if (cues.Hiss) hiss.Trigger();
        if (cues.Step) steps.Trigger(cues.StepHard);
        horn.Held = cues.HornHeld;
        road.Speed = cues.RoadSpeed;

        var camera = Camera.Main?.Transform;
        var listener = camera?.Position ?? Vector3.Zero;
        var rightward = camera?.Right ?? Vector3.UnitX;
        truckGains = StereoPlacement.Gains(facts.Position, listener, rightward, Range);
        bodyGains = truckGains;
        for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(stream); n++) Feed();
    }

    private static DriverFacts Read(bool hornHeld)
    {
        var active = SceneManager.ActiveScene;
        if (active != scene)
        {
            scene = active;
            player = GameObject.Find(Content.CoursePlay.PLAYER)?.GetComponent<Player>();
        }
        var facts = new DriverFacts { Horn = hornHeld };
        if (player == null) return facts;
        var ride = player.Ride;
        if (ride != null)
        {
            var car = ride.Controller?.CarControllerObj;
            var lamps = LampIndicators.Read(ride);
            facts.Driving = true;
            facts.Speed = ride.RigidbodyObj?.Velocity.Length() ?? 0f;
            facts.Brake = MathF.Max(car?.BrakeInput ?? 0f, player.DriveController.Handbrake.KeepPressed ? 1f : 0f);
            facts.Blinking = lamps.SignalLeft || lamps.SignalRight || lamps.Hazard;
            facts.LampsLit = lamps.BlinkPhase;
            facts.Position = ride.Vehicle?.Transform.Position ?? player.Pos;
        }
        else
        {
            facts.OnFoot = true;
            facts.Running = player.WalkMode == Player.EWalkMode.Run;
            facts.Grounded = player.PlayerBodyController.IsGrounded;
            facts.Position = player.PlayerBody.Transform.Position;
        }
        return facts;
    }

    private static unsafe void Feed()
    {
        Array.Clear(left);
        Array.Clear(right);
        float gain = SoundEffects.Volume;
        MixVoice(relayMix, gain * 0.5f, truckGains);
        MixVoice(hissMix, gain * 0.7f, truckGains);
        MixVoice(hornMix, gain * 0.8f, truckGains);
        MixVoice(roadMix, gain * 0.5f, truckGains);
        MixVoice(stepsMix, gain * 0.6f, bodyGains);
        for (int i = 0; i < BufferFrames; i++)
        {
            output[2 * i] = ToSample(left[i]);
            output[2 * i + 1] = ToSample(right[i]);
        }
        fixed (short* p = output) Raylib.UpdateAudioStream(stream, p, BufferFrames);
    }

    private static void MixVoice(MixInto mix, float gain, (float L, float R) place)
    {
        if (place.L + place.R < 1e-4f) return;
        Array.Clear(voice);
        mix(voice, gain);
        for (int i = 0; i < BufferFrames; i++)
        {
            left[i] += voice[i] * place.L;
            right[i] += voice[i] * place.R;
        }
    }

    private delegate void MixInto(Span<float> output, float gain);

    private static short ToSample(float x) => (short)(Math.Clamp(x, -1f, 1f) * short.MaxValue);
}
