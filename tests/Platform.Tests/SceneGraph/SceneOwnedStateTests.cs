/*
 * Checks which engine state ends with its scene and which is process-wide. The scene tests create
 * components, load an empty scene and then read the static lists those components had joined. The
 * last test changes process-wide settings and calls EngineState.Reset to see them return. The
 * constructor resets first because this state is static and would otherwise carry over from an
 * earlier test.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Core;

public class SceneOwnedStateTests
{
    public SceneOwnedStateTests() => EngineState.Reset();

    [Fact]
    public void SceneChange_LeavesNoCameraCanvasSourceBannerOrPressBehind()
    {
        new GameObject("view").AddComponent<Camera>();
        var canvas = new GameObject("controls");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("accelerator", canvas.Transform).AddComponent<Button>();
        button.Size = new Vector2(200, 200);
        new GameObject("engine").AddComponent<AudioSource>();
        // Constructing the view is enough to enter it in MobileAds.Banners, so the result is
        // dropped and no LoadAd is needed for the count of one below.
        new BannerView("unit", AdSize.Banner, AdPosition.Top);
        Assert.True(UIEventSystem.PressByName("accelerator"));
        Assert.Equal((1, 1, 1, 1), (Camera.AllCameras.Count, Canvas.Active.Count, AudioSource.AudioSources.Count, MobileAds.Banners.Count));

        // Taken before the load, since ActiveScene refers to another scene afterwards and the old
        // one could no longer be checked.
        var before = SceneManager.ActiveScene;
        SceneManager.LoadEmpty("Next");
        Assert.Equal((0, 0, 0, 0), (Camera.AllCameras.Count, Canvas.Active.Count, AudioSource.AudioSources.Count, MobileAds.Banners.Count));
        Assert.Null(Camera.Main);
        Assert.False(UIEventSystem.IsPressedByName("accelerator"));
        Assert.False(button.IsHeld, "the press went with its scene");
        Assert.True(before.IsUnloaded);
    }

    [Fact]
    public void Registries_AreThoseOfTheLoadedScene()
    {
        var first = new GameObject("first").AddComponent<Camera>();
        SceneManager.LoadEmpty("Second");
        var second = new GameObject("second").AddComponent<Camera>();
        Assert.Same(second, Assert.Single(Camera.AllCameras));
        Assert.Same(second, Camera.Main);
        Assert.NotSame(first, Camera.Main);
    }

    [Fact]
    public void Reset_PutsTheProcessWideStateBack()
    {
        Time.FixedDeltaTime = 0.01f;
        Platform.Physics.Gravity = Vector3.Zero;
        Network.Reachability = NetworkReachability.NotReachable;
        Screen.Width = 640;
        Counters.Set("live_vehicles", 3);
        DebugDraw.Enabled = true;
        // Advances the clock and frame count, so the zeros expected after the reset differ from
        // the values before it.
        FrameLoop.RunFrame(0.5f);
        GameRandom.Seed(99);
        int drawnAfterOtherSeed = GameRandom.Range(0, 1_000_000);

        EngineState.Reset();
        Assert.Equal((Time.DefaultFixedDeltaTime, 0, 0.0), (Time.FixedDeltaTime, Time.FrameCount, Time.TimeSinceStart));
        Assert.Equal(new Vector3(0, -9.81f, 0), Platform.Physics.Gravity);
        Assert.True(Network.IsReachable);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Empty(Counters.Values);
        Assert.False(DebugDraw.Enabled);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
        // Two draws, each the first after a reset, must agree, which shows that Reset also
        // restores the random sequence.
        int first = GameRandom.Range(0, 1_000_000);
        EngineState.Reset();
        Assert.Equal(first, GameRandom.Range(0, 1_000_000));
        Assert.NotEqual(drawnAfterOtherSeed, first);
    }
}
