/*
 * Checks that a camera with MinAspectKeepingWidth set draws a taller field on screens narrower
 * than that aspect, so the view stays as wide as at 16:9. Each test sets the screen size, then
 * reads DrawnFieldOfView or a ray cast through the screen.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class CameraWidthTests : IDisposable
{
    private readonly Camera camera;

    public CameraWidthTests()
    {
        SceneManager.LoadEmpty();
        camera = new GameObject("View").AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.MinAspectKeepingWidth = 16f / 9f;
    }

    /// <summary>
    /// The screen size is static and outlives the test, so it is put back for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        SceneManager.LoadEmpty();
    }

    /// <summary>Half the view's width at 1 m ahead.</summary>
    private float HalfWidth() => MathF.Tan(camera.DrawnFieldOfView * 0.5f * Mathf.Deg2Rad) * camera.Aspect;

    [Theory]
    [InlineData(1280, 720, 65f)]      // 16:9: the field of view as set
    [InlineData(2560, 1080, 65f)]     // wider: more at the sides, the same height
    [InlineData(1024, 768, 80.69f)]   // 4:3: as wide as 16:9, taller
    [InlineData(1280, 1024, 84.36f)]  // 5:4
    public void ANarrowScreen_KeepsTheWidthOf16By9(int width, int height, float drawn)
    {
        // For 4:3 the drawn field is 2 atan(tan(32.5°) · (16/9) / (4/3)) = 2 atan(0.849) = 80.69°.
        Screen.Width = width;
        Screen.Height = height;
        Assert.Equal(drawn, camera.DrawnFieldOfView, 1);
        Assert.Equal(65f, camera.FieldOfView);
        // Cross-multiplied integers decide exactly whether the screen is 16:9 or narrower; wider
        // ones see more and are left out.
        if (width * 9 <= height * 16)
            Assert.Equal(MathF.Tan(32.5f * Mathf.Deg2Rad) * 16f / 9f, HalfWidth(), 4);
    }

    [Fact]
    public void TheRayThroughTheScreensEdge_FollowsTheDrawnField()
    {
        Screen.Width = 1024;
        Screen.Height = 768;
        // The right edge at mid height, so the ray's yaw is half the horizontal field, about
        // 48.6°.
        var ray = camera.ScreenPointToRay(new Vector2(1024, 384));
        float angle = MathF.Atan2(ray.Direction.X, ray.Direction.Z) * Mathf.Rad2Deg;
        Assert.Equal(MathF.Atan(MathF.Tan(32.5f * Mathf.Deg2Rad) * 16f / 9f) * Mathf.Rad2Deg, angle, 1);
    }

    [Fact]
    public void WithoutTheSetting_TheVerticalFieldHolds()
    {
        camera.MinAspectKeepingWidth = 0f;
        Screen.Width = 1024;
        Screen.Height = 768;
        Assert.Equal(65f, camera.DrawnFieldOfView);
    }
}
