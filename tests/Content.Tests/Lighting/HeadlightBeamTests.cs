using System.Numerics;
using TruckGame.Content.Tests.Vehicles;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Lighting;

/// <summary>
/// The headlight pattern as each truck's projector throws it onto flat ground, low beam against high beam:
/// the same pattern, the high beam aimed level. A driver expects the high beam to light the road near the
/// truck at least as well as the low beam, and much further.
/// </summary>
public class HeadlightBeamTests(ITestOutputHelper output)
{
    private static readonly Texture Pattern = LightPatterns.Headlight();

    [Theory]
    [MemberData(nameof(TruckScene.Models), MemberType = typeof(TruckScene))]
    public void TheHighBeam_LightsTheRoadNearTheTruckAtLeastAsMuchAsTheLowBeam_AndReachesFurther(string model)
    {
        var (low, high, front) = Beams(model);

        // The truck's own lane, from 5 m ahead to the low beam's reach: never darker on high beam.
        var (ownLane, ownAt) = LeastGain(low, high, front, 5f, 1.5f);
        output.WriteLine($"{model}: own lane, least high-minus-low {ownAt}");
        Assert.True(ownLane >= -0.002f, $"{model}: the high beam is darker than the low beam at {ownAt}");
        // The lanes either side too, from just ahead of the cab, but for the frustum's side edges: aimed level, its
        // square frustum meets the ground near the truck a few per cent narrower, where the pattern has faded to
        // almost nothing anyway.
        var (wide, wideAt) = LeastGain(low, high, front, 3f, 4f);
        output.WriteLine($"{model}: three lanes, least high-minus-low {wideAt}");
        Assert.True(wide >= -0.02f, $"{model}: the high beam is darker than the low beam at {wideAt}");

        // Down the lane: close by the two are alike, beyond the low beam's cut-off only the high beam lights.
        Assert.True(Lit(low, Ground(front, 8f, 0f)) > 0.3f, "the low beam lights the road 8 m ahead");
        Assert.True(Lit(low, Ground(front, 45f, 0f)) < 0.02f, "the low beam is cut off before 45 m");
        Assert.True(Lit(high, Ground(front, 45f, 0f)) > 0.3f, "the high beam lights the road 45 m ahead");
    }

    /// <summary>The least of high minus low beam over the road <paramref name="nearest"/> to 30 m ahead, up to <paramref name="halfWidth"/> either side, and where.</summary>
    private static (float Gain, string At) LeastGain(Matrix4x4 low, Matrix4x4 high, Transform front, float nearest, float halfWidth)
    {
        float worst = float.MaxValue;
        string worstAt = "";
        for (float d = nearest; d <= 30f; d += 0.5f)
        for (float side = -halfWidth; side <= halfWidth; side += 0.5f)
        {
            var p = Ground(front, d, side);
            float l = Lit(low, p), h = Lit(high, p);
            if (h - l < worst) (worst, worstAt) = (h - l, $"{d} m ahead, {side} m aside: low {l:F3}, high {h:F3}");
        }
        return (worst, worstAt);
    }

    /// <summary>The truck settled on flat ground with its lights on; the low- and high-beam projector matrices.</summary>
    private static (Matrix4x4 Low, Matrix4x4 High, Transform Front) Beams(string model)
    {
        var g = new TestGround(model, new Vector3(0, 0.05f, 0));
        g.Settle();
        var projection = new GameObject("Projection").AddComponent<LightProjectionShader>();
        var front = g.Truck.LightProjectionFront!;
        g.Controller.Light(true);
        var low = projection.ProjectorMatrix(front, projection._aspect);
        g.Controller.HighBeam(true);
        Assert.True(g.Truck.HighBeamIsOn);
        var high = projection.ProjectorMatrix(front, projection._aspect);
        return (low, high, front);
    }

    /// <summary>The ground point d metres ahead of the lamp along its heading, side metres to its right.</summary>
    private static Vector3 Ground(Transform lamp, float d, float side)
    {
        var forward = lamp.Forward with { Y = 0 };
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var p = lamp.Position + forward * d + right * side;
        return p with { Y = 0 };
    }

    /// <summary>The pattern's brightness at a world point, sampled as the road shader does (bilinear, clamped; dark behind the lamp).</summary>
    private static float Lit(Matrix4x4 vp, Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), vp);
        if (clip.W <= 0f) return 0f;
        float u = clip.X / clip.W * 0.5f + 0.5f, v = clip.Y / clip.W * 0.5f + 0.5f;
        int n = Pattern.Width;
        float fx = Math.Clamp(u * n - 0.5f, 0f, n - 1f), fy = Math.Clamp(v * n - 0.5f, 0f, n - 1f);
        int x0 = (int)fx, y0 = (int)fy, x1 = Math.Min(x0 + 1, n - 1), y1 = Math.Min(y0 + 1, n - 1);
        float tx = fx - x0, ty = fy - y0;
        float Px(int x, int y) => Pattern.Pixels[y * n + x].R;
        float bottom = Px(x0, y0) + (Px(x1, y0) - Px(x0, y0)) * tx;
        float top = Px(x0, y1) + (Px(x1, y1) - Px(x0, y1)) * tx;
        return bottom + (top - bottom) * ty;
    }
}
