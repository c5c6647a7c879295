/*
 * Places engine sounds at known distances from the origin and checks which ones get a voice, in
 * what order, and how loudness falls with distance. Choose reads the global list of audio sources,
 * so the constructor resets the engine state first, or sources left by another test would compete.
 */
using System.Numerics;
using TruckGame.Desktop;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Audio;

[Collection(SharedEngine.Name)]
public sealed class EngineVoiceChooserTests
{
    public EngineVoiceChooserTests()
    {
        EngineState.Reset();
    }

    private static EngineSound Engine(string name, float z, bool playing = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        var e = go.AddComponent<EngineSound>();
        if (playing) e.Play();
        return e;
    }

    [Fact]
    public void Choose_TakesTheNearestAudibleEnginesInOrder()
    {
        var far = Engine("far", 50);
        var near = Engine("near", 5);
        var outOfRange = Engine("outOfRange", 70);
        var mid = Engine("mid", 20);
        var stopped = Engine("stopped", 1, playing: false);
        // The stopped, hidden and disabled engines stand at 1, 2 and 3, nearer than any expected
        // winner, so one that slipped past the filter would take a voice and change the result.
        var hidden = Engine("hidden", 2);
        hidden.GameObject.SetActive(false);
        var disabled = Engine("disabled", 3);
        disabled.Enabled = false;

        var chosen = new EngineSound?[2];
        var distances = new float[2];
        int n = EngineVoiceChooser.Choose(AudioSource.AudioSources, Vector3.Zero, chosen, distances);

        Assert.Equal(2, n);
        Assert.Equal(new EngineSound?[] { near, mid }, chosen);
        Assert.Equal(new[] { 5f, 20f }, distances);
        _ = (far, outOfRange, stopped);
    }

    [Fact]
    public void Choose_WithFewerEnginesThanVoices_LeavesTheRestEmpty()
    {
        var only = Engine("only", 10);
        var chosen = new EngineSound?[4];
        Assert.Equal(1, EngineVoiceChooser.Choose(AudioSource.AudioSources, Vector3.Zero, chosen, new float[4]));
        Assert.Equal(new EngineSound?[] { only, null, null, null }, chosen);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 0.25f)]
    [InlineData(60f, 0f)]
    [InlineData(90f, 0f)]
    public void Attenuation_FallsToNothingAtTheEnginesRange(float distance, float expected)
    {
        // Half the range gives a quarter, so the fall is not linear. Past the range it must stay
        // 0: an unclamped square would climb back to 0.25 at 90.
        Assert.Equal(expected, EngineVoiceChooser.Attenuation(distance, 60f), 4);
    }
}
