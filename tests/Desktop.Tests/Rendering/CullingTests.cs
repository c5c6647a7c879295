using System.Numerics;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

[Collection(SharedEngine.Name)]
public sealed class CullingTests
{
    private static Culling ViewFromOrigin(float far = 1000f)
    {
        SceneManager.LoadEmpty();
        var eye = new GameObject("eye").Transform;
        var vp = Projection.ViewProjection(eye, 60f, 16f / 9f, 0.3f, far);
        float pixelsPerRadian = 360f / MathF.Tan(30f * Mathf.Deg2Rad);
        return new Culling(Frustum.From(vp), Vector3.Zero, far, 0.75f / pixelsPerRadian);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind
    [InlineData(40f, 0f, 10f, 1f, false)]    // far off to the right
    [InlineData(-40f, 0f, 10f, 1f, false)]   // far off to the left
    [InlineData(0f, 40f, 10f, 1f, false)]    // above
    [InlineData(11f, 0f, 10f, 4f, true)]     // straddles the right edge (x = 10.3 m at 10 m)
    [InlineData(0f, 0f, 1200f, 50f, false)]  // beyond the far plane
    [InlineData(0f, 0f, 900f, 0.5f, false)]  // under a pixel
    [InlineData(0f, 0f, 900f, 5f, true)]     // big enough to see
    public void Box_IsDrawnOnlyWhenTheViewCanShowIt(float x, float y, float z, float size, bool visible)
    {
        var cull = ViewFromOrigin();
        Assert.Equal(visible, cull.Visible(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }
}
