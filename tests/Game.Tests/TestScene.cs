using TruckGame.Platform;

namespace TruckGame.Game.Tests;

/// <summary>A fresh run (<see cref="EngineState.Reset"/>), and frames of 1/60 s.</summary>
internal static class TestScene
{
    public static void Fresh()
    {
        EngineState.Reset();
    }

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(1 / 60f);
    }
}
