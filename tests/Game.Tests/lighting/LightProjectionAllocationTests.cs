namespace TruckGame.Game.Tests.lighting;

public sealed class LightProjectionAllocationTests : IDisposable
{
    public void Dispose()
    {
        LoadSceneDataMap4.Night = true;
        Platform.ShaderGlobals.Clear();
        TestScene.Fresh();
    }

    /// <summary>Bytes allocated on this thread over 600 frames of six lit trucks taking turns for the four slots.</summary>
    private static long Allocated(bool withProjection)
    {
        var lights = new LightingRig();
        if (!withProjection) lights.Projection.Enabled = false;
        for (int i = 0; i < 6; i++) lights.AddLit(8f + i * 6f);
        // Warm-up: the light records' pool grows to what six candidates need.
        LightingRig.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Platform.FrameLoop.RunFrame(1 / 60f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void TheEndOfFramePass_AllocatesNothing_OnceWarm()
    {
        long without = Allocated(withProjection: false);
        long with = Allocated(withProjection: true);
        Assert.True(with <= without, $"600 frames allocate {with} bytes with the projection, {without} without it");
    }
}
