/*
 * Drives GamePause and the simulation together, frame by frame, the way the window's host does,
 * and checks when the world moves and when it stands still. Frame asks the pause first and steps
 * the simulation only if allowed; World then captures the clock, a component's update count, a
 * falling body and the recorder, so that one comparison covers them all. The clock, input and
 * scene are shared by the whole process, so the constructor resets them and Dispose leaves an
 * empty scene.
 */
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Hosting;

[Collection(SharedEngine.Name)]
public sealed class GamePauseTests : IDisposable
{
    private const float Frame1 = 1f / 60f;
    /// <summary>
    /// Focused has to be set here, because a frame without it counts as one in an unfocused window.
    /// </summary>
    private static readonly PauseInput Nothing = new() { Focused = true };
    private static readonly PauseInput PauseKey = new() { Focused = true, PauseKey = true };
    private static readonly PauseInput AnyPress = new() { Focused = true, AnyPress = true };
    private static readonly PauseInput Unfocused = new() { Focused = false };

    private readonly GamePause pause = new();
    private readonly InputRecorder recorder = new(new ReplayHeader("Empty", 1, false, false, 0), null);
    private readonly SimulationFrames sim;
    private readonly Counter counter;
    private readonly Rigidbody body;

    /// <summary>Counts its Updates.</summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    public GamePauseTests()
    {
        // A load left pending by an earlier test is finished before the reset, so it cannot
        // replace the scene in the middle of this one. The counter and the body are created only
        // after the empty scene is loaded.
        if (SceneManager.PendingLoad is string pending) SceneManager.LoadImmediately(pending);
        FrameLoop.ResetClock();
        InputFeed.Reset();
        SceneManager.LoadEmpty();
        counter = new GameObject("Counter").AddComponent<Counter>();
        var falling = new GameObject("Falling");
        falling.Transform.Position = new System.Numerics.Vector3(0, 100, 0);
        falling.AddComponent<BoxCollider>();
        body = falling.AddComponent<Rigidbody>();
        body.Mass = 1f;
        sim = new SimulationFrames(new FrameStats(), recorder, SimulationFrames.DefaultHashInterval);
    }

    /// <summary>One window frame as the host runs it: the pause decides, then the simulation steps (and records) or not.</summary>
    private bool Frame(in PauseInput input, bool pauseOnFocusLoss = true)
    {
        // Returns whether the frame stepped. When the pause refuses, nothing below runs, so
        // neither the clock nor the recorder can advance.
        if (!pause.Update(input, pauseOnFocusLoss)) return false;
        sim.Run(Frame1, closedAdvert: false);
        return true;
    }

    public void Dispose() => SceneManager.LoadEmpty();

    /// <summary>
    /// Tuples compare by value, so equal results mean that none of the five has changed.
    /// </summary>
    private (int Frames, double Time, int Updates, float Height, long Recorded) World() =>
        (Time.FrameCount, Time.TimeSinceStart, counter.Updates, body.Transform.Position.Y, recorder.Frames);

    [Fact]
    public void WhilePaused_NoFrameRuns_TheClockUpdatesPhysicsAndRecordingStandStill()
    {
        for (int i = 0; i < 10; i++) Assert.True(Frame(Nothing));
        // Shows that the body really moves; otherwise its standing still during the pause would
        // prove nothing.
        Assert.True(body.Transform.Position.Y < 100f, "the body falls while the game runs");
        Assert.Equal(10, counter.Updates);
        Assert.False(Frame(PauseKey));
        Assert.True(pause.Paused);
        // The frame with the pause key did not step either, so the snapshot can be taken after it.
        var before = World();
        for (int i = 0; i < 120; i++) Assert.False(Frame(Nothing));
        Assert.Equal(before, World());
    }

    [Fact]
    public void AnyPress_Resumes_FromTheNextFrame_AndThePauseKeyToggles()
    {
        Frame(PauseKey);
        var before = World();
        Assert.False(Frame(AnyPress));   // the press that resumes does not step
        Assert.False(pause.Paused);
        Assert.Equal(before, World());
        Assert.True(Frame(Nothing));
        Assert.Equal(before.Frames + 1, Time.FrameCount);

        Frame(PauseKey);
        Assert.True(pause.Paused);
        Frame(PauseKey);
        Assert.False(pause.Paused);
    }

    /// <summary>The advert's load time is the game's time: it stands still while paused and runs on once resumed.</summary>
    [Fact]
    public void AnAdvertLoading_WaitsWhilePaused()
    {
        var ad = new InterstitialAd("test-interstitial");
        ad.LoadAd(AdRequest.Empty);
        Assert.True(Frame(Nothing));
        Frame(PauseKey);
        // Three times the load time, counted in frames: a load of 1 s would give 180 of them.
        for (int i = 0; i < (int)(3f * MobileAds.LoadSeconds / Frame1); i++) Assert.False(Frame(Nothing));
        Assert.False(ad.IsLoaded(), "the advert loaded while the game was paused");

        Frame(AnyPress);
        // The cast drops any fraction of a frame, and the 2 extra frames make up for that and for
        // rounding in the summed time.
        for (int i = 0; i < (int)(MobileAds.LoadSeconds / Frame1) + 2; i++) Assert.True(Frame(Nothing));
        Assert.True(ad.IsLoaded());
        ad.Destroy();
    }

    /// <summary>
    /// The pause key (or the focus lost) in the very frame that closes the full-screen advert: that frame still
    /// steps, so the close is simulated and recorded, and the pause begins with the next frame.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APauseAskedForInTheFrameThatClosesTheAdvert_LetsThatFrameStep_AndPausesTheNext(bool byKey)
    {
        Assert.True(Frame(Nothing));
        var closing = byKey ? PauseKey with { AdvertClosed = true } : Unfocused with { AdvertClosed = true };
        long recorded = recorder.Frames;
        Assert.True(Frame(closing), "the frame that closes the advert steps");
        Assert.Equal(recorded + 1, recorder.Frames);
        Assert.False(pause.Paused);

        // The key is no longer pressed in this frame, yet the pause begins: the request made while
        // the advert closed has to be remembered. In the other case the window is simply still
        // unfocused.
        Assert.False(Frame(byKey ? Nothing : Unfocused));
        Assert.True(pause.Paused);
        Assert.False(Frame(Nothing));
        Assert.Equal(recorded + 1, recorder.Frames);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheFocus_PausesOnlyWhenTheSettingSaysSo(bool setting, bool paused)
    {
        // The focused frame must come first, since only a window that has had the focus can lose
        // it.
        Frame(Nothing, setting);
        Frame(Unfocused, setting);
        Assert.Equal(paused, pause.Paused);
    }

    [Fact]
    public void AWindowThatNeverHadTheFocus_PlaysOn_AndRegainingTheFocusDoesNotResume()
    {
        for (int i = 0; i < 5; i++) Assert.True(Frame(Unfocused));
        Assert.False(pause.Paused);

        // With the focus held once, the same unfocused input now pauses. Update is called directly
        // because only the pause's state matters here, not the simulation.
        pause.Update(Nothing, true);
        pause.Update(Unfocused, true);
        Assert.True(pause.Paused);
        pause.Update(Nothing, true);
        Assert.True(pause.Paused, "focus coming back leaves the game paused until a key or click");
        Assert.True(new PlaySettings().PauseOnFocusLoss);
    }
}
