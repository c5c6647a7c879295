using TruckGame.Platform;

namespace TruckGame.Game.Tests;

/// <summary>A fresh run: clock, input, adverts and an empty scene, with no scene load left over from the last test.</summary>
internal static class TestScene
{
    public static void Fresh()
    {
        if (SceneManager.PendingLoad is string pending) SceneManager.LoadImmediately(pending);
        FrameLoop.ResetClock();
        InputFeed.Reset();
        MobileAds.Reset();
        Network.Reachability = NetworkReachability.Reachable;
        SceneManager.LoadEmpty();
    }

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(1 / 60f);
    }
}
