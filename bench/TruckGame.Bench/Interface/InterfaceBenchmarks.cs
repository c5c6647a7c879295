using System.Numerics;
using BenchmarkDotNet.Attributes;
using TruckGame.Desktop;
using TruckGame.Platform;

namespace TruckGame.Bench.Interface;

/// <summary>
/// The interface layer's per-frame work on a driving canvas of 22 buttons and a wheel image: two fingers
/// pressing and holding, and one buffer of one engine voice.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private readonly short[] samples = new short[2048];
    private readonly DieselSynth synth = new() { TargetPitch = 1.2f, TargetVolume = 0.8f };
    private Button? accelerator;

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.LoadEmpty();
        Screen.Width = 1280;
        Screen.Height = 720;
        var canvas = new GameObject("Drive").AddComponent<Canvas>();
        for (int i = 0; i < 22; i++)
        {
            var b = new GameObject("button" + i, canvas.Transform).AddComponent<Button>();
            b.Anchor = Vector2.Zero;
            b.Position = new Vector2(60 + (i % 11) * 110, 60 + (i / 11) * 120);
            b.Size = new Vector2(100, 100);
            if (i == 21) accelerator = b;
        }
        var wheel = new GameObject("handle", canvas.Transform).AddComponent<Image>();
        wheel.Position = new Vector2(0, -100);
        wheel.Size = new Vector2(220, 220);
    }

    /// <summary>Finger 1 goes down on the last button (the worst case for the search), finger 2 holds; then both lift.</summary>
    [Benchmark]
    public bool PressAndReleaseTwoFingers()
    {
        var onAccelerator = accelerator!.ScreenRect.Center;
        InputFeed.BeginFrame();
        InputFeed.AddTouch(new Touch(1, TouchPhase.Began, onAccelerator));
        InputFeed.AddTouch(new Touch(2, TouchPhase.Began, new Vector2(60, 60)));
        UIEventSystem.ProcessTouches();
        bool held = accelerator.IsHeld;
        InputFeed.BeginFrame();
        InputFeed.AddTouch(new Touch(1, TouchPhase.Ended, onAccelerator));
        InputFeed.AddTouch(new Touch(2, TouchPhase.Ended, new Vector2(60, 60)));
        UIEventSystem.ProcessTouches();
        return held;
    }

    /// <summary>A frame in which both fingers stay down: nothing to look up.</summary>
    [Benchmark]
    public int HoldTwoFingers()
    {
        InputFeed.BeginFrame();
        InputFeed.AddTouch(new Touch(1, TouchPhase.Stationary, new Vector2(500, 60)));
        InputFeed.AddTouch(new Touch(2, TouchPhase.Stationary, new Vector2(60, 60)));
        UIEventSystem.ProcessTouches();
        return Input.TouchCount;
    }

    /// <summary>One 46 ms buffer of one engine voice.</summary>
    [Benchmark]
    public short EngineVoiceBuffer()
    {
        synth.Fill(samples);
        return samples[^1];
    }
}
