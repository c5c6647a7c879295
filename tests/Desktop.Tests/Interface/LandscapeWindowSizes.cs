namespace TruckGame.Desktop.Tests.Interface;

/// <summary>Landscape window sizes from the smallest the game opens, 640 x 360, to 4K, square and wide ones among them.</summary>
public static class LandscapeWindowSizes
{
    public static TheoryData<int, int> All => new()
    {
        { 1280, 720 }, { 1024, 768 }, { 800, 600 }, { 640, 360 }, { 960, 540 }, { 1024, 1024 },
        { 1366, 768 }, { 1280, 1024 }, { 1920, 1080 }, { 2560, 1080 }, { 3840, 2160 },
    };
}
