using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// The one place that names what the engine layer keeps for the whole process, and puts it back to a fresh
/// run's state. Everything else belongs to the loaded scene (its objects, its physics world, the registries of
/// cameras, renderers, texts, canvases, audio sources and banners, the interface's held presses) or to a host.
/// </summary>
/// <remarks>
/// Process-wide, and why:
/// <list type="bullet">
/// <item><see cref="SceneManager"/>: the scene registry and the one loaded scene; a load replaces it.</item>
/// <item><see cref="Resources"/>: templates and text assets by resource path, loaded once per run and shared by every scene.</item>
/// <item><see cref="Time"/>: the frame clock and the fixed physics step; <see cref="Physics.Gravity"/>.</item>
/// <item><see cref="Input"/> and <see cref="InputFeed"/>: the devices of the machine, fed by the host each frame.</item>
/// <item><see cref="Screen"/> and <see cref="Network"/>: facts about the host the game reads.</item>
/// <item><see cref="GameRandom"/>: the game's one seedable generator, so a seed repeats a whole run.</item>
/// <item><see cref="MobileAds"/>: the advert service; a full-screen advert stays on screen through a scene change.</item>
/// <item><see cref="ShaderGlobals"/>: the shader parameters every program reads, written afresh each frame.</item>
/// <item><see cref="DebugDraw"/>, <see cref="ErrorLog"/>, <see cref="Counters"/>: one run's diagnostics.</item>
/// </list>
/// The game adds the day-or-night flag of the menus (LoadSceneDataMap4.Night), which a scene change keeps by
/// design, the host's --autopilot switch (PlayerAutopilot.SwitchedOn) and the lane query of the reset help
/// (LaneResetQuery.Current, which tests replace).
/// </remarks>
public static class EngineState
{
    /// <summary>The seed <see cref="Reset"/> gives the generator: every fresh run draws the same numbers.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// A fresh run: no scene load pending, an empty scene loaded, the clock at zero with the default fixed
    /// step and gravity, no input held, no adverts, the network reachable, a 1280 x 720 screen, the generator
    /// seeded, no errors, counters, debug lines or shader parameters. Templates stay loaded.
    /// </summary>
    public static void Reset(int seed = DefaultSeed)
    {
        SceneManager.CancelPendingLoad();
        SceneManager.LoadEmpty();
        FrameLoop.ResetClock();
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        InputFeed.Reset();
        MobileAds.Reset();
        MobileAds.LoadSeconds = MobileAds.DefaultLoadSeconds;
        Network.Reachability = NetworkReachability.Reachable;
        Screen.Width = 1280;
        Screen.Height = 720;
        GameRandom.Seed(seed);
        ErrorLog.Output = Console.Error;
        Counters.Clear();
        DebugDraw.Enabled = false;
        DebugDraw.BeginFrame();
        ShaderGlobals.Clear();
    }
}
