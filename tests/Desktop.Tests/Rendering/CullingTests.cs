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

    // Groups of boxes all over the view (near and far, large and tiny, across every edge): a group left out
    // must hold no box the view would draw, and the test must leave out some groups or it saves nothing.
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 200f)]
    [InlineData(3, 900f)]
    public void GroupLeftOut_HoldsNoVisibleBox(int seed, float spread)
    {
        var cull = ViewFromOrigin(far: 600f);
        var random = new Random(seed);
        int leftOut = 0, kept = 0;
        var boxes = new List<Bounds>();
        for (int group = 0; group < 400; group++)
        {
            boxes.Clear();
            var centre = new Vector3(Next(random, -1f, 1f) * spread * 2f, Next(random, -0.2f, 0.2f) * spread, Next(random, -1f, 1f) * spread * 2f);
            int n = random.Next(1, 6);
            for (int i = 0; i < n; i++)
            {
                var size = new Vector3(Next(random, 0.01f, 1f), Next(random, 0.01f, 0.2f), Next(random, 0.01f, 1f)) * spread * 0.3f;
                var at = centre + new Vector3(Next(random, -1f, 1f), Next(random, -0.2f, 0.2f), Next(random, -1f, 1f)) * spread * 0.2f;
                boxes.Add(new Bounds(at, size));
            }
            var box = boxes[0];
            foreach (var b in boxes) box.Encapsulate(b);
            float radius = 0f, maxRadius = 0f;
            foreach (var b in boxes)
            {
                float r = b.Extents.Length();
                radius = MathF.Max(radius, Vector3.Distance(b.Center, box.Center) + r);
                maxRadius = MathF.Max(maxRadius, r);
            }
            if (cull.MayShowAny(box, box.Center, radius, maxRadius))
            {
                kept++;
                continue;
            }
            leftOut++;
            foreach (var b in boxes) Assert.False(cull.Visible(b), $"group {group} was left out, yet its box at {b.Center} (size {b.Size}) is visible");
        }
        Assert.True(leftOut > 20 && kept > 20, $"{leftOut} groups left out, {kept} kept");
    }

    // A square found wholly inside the frustum spares its boxes the frustum test: each must then be drawn
    // exactly when the full test draws it, right up to the frustum's sides.
    [Theory]
    [InlineData(4, 30f)]
    [InlineData(5, 150f)]
    [InlineData(6, 500f)]
    public void BoxesOfASquareInsideTheFrustum_GetTheFullTestsAnswer(int seed, float spread)
    {
        var cull = ViewFromOrigin(far: 600f);
        var random = new Random(seed);
        int inside = 0, outside = 0;
        for (int group = 0; group < 2000; group++)
        {
            var centre = new Vector3(Next(random, -0.6f, 0.6f) * spread, Next(random, -0.2f, 0.2f) * spread, Next(random, 0.1f, 1.2f) * spread);
            var square = new Bounds(centre, new Vector3(Next(random, 0.05f, 0.5f), Next(random, 0.01f, 0.1f), Next(random, 0.05f, 0.5f)) * spread);
            if (!cull.HoldsInFrustum(square)) { outside++; continue; }
            inside++;
            for (int i = 0; i < 4; i++)
            {
                // Boxes anywhere in the square, some touching its sides, some under a pixel.
                var size = square.Size * new Vector3(Next(random, 0f, 1f), Next(random, 0f, 1f), Next(random, 0f, 1f)) * Next(random, 0.001f, 1f);
                var room = (square.Size - size) * 0.5f;
                var at = square.Center + room * new Vector3(Side(random), Side(random), Side(random));
                var b = new Bounds(at, size);
                Assert.Equal(cull.Visible(b), cull.VisibleWithin(b));
            }
        }
        Assert.True(inside > 50 && outside > 50, $"{inside} squares inside the frustum, {outside} not");
        Assert.False(cull.HoldsInFrustum(new Bounds(new Vector3(0f, 0f, 10f), new Vector3(30f))), "a box wider than the view is not inside it");
    }

    /// <summary>-1, 1 or anywhere between: a box at either side of the room or in it.</summary>
    private static float Side(Random random) => random.Next(3) switch { 0 => -1f, 1 => 1f, _ => Next(random, -1f, 1f) };

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
