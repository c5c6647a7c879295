/*
 * Checks how canvases and their elements are placed on screen. Each test sets a screen size or
 * keeps the fixture's 1280x720, builds a canvas with elements below it and compares the computed
 * scale, rectangle, pivot or rotation with numbers worked out by hand. Positions run from the
 * bottom left and pass down the tree, so a parent's rectangle and rotation affect its children. At
 * 1280x720 the scale is 1, so most tests can use reference units as pixels.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// The ratios are taken against 1280x720. For 2560x720 they are 2 and 1, and halfway in log
    /// space gives 2^(0.5 * 1 + 0.5 * 0) = 1.4142, not the plain average of 1.5.
    /// </summary>
    [Theory]
    // width, height, match, expected scale
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]      // match width: only the width ratio counts
    [InlineData(2560, 720, 1f, 1f)]      // match height: only the height ratio counts
    [InlineData(2560, 720, 0.5f, 1.4142135f)] // halfway, blended in log space
    public void ScaleFactor_BlendsWidthAndHeightRatios(int width, int height, float match, float expected)
    {
        Screen.Width = width;
        Screen.Height = height;
        var canvas = MakeCanvas();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ScreenRect_FollowsAnchorPivotAndScale()
    {
        Screen.Width = 2560;
        Screen.Height = 1440;
        var canvas = MakeCanvas();
        var b = new GameObject("b", canvas.Transform).AddComponent<Button>();
        b.Anchor = new Vector2(1, 0);     // bottom-right corner of the screen
        b.Pivot = new Vector2(1, 0);
        b.Position = new Vector2(-20, 10);
        b.Size = new Vector2(200, 100);

        // The scale is 2, so the offset (-20, 10) becomes (-40, 20) and the size 400x200. The
        // pivot is the bottom-right corner, so the left edge is 2560 - 40 - 400 = 2120.
        Assert.Equal(new Rect(2560 - 40 - 400, 20, 400, 200), b.ScreenRect);
    }

    [Fact]
    public void ChildElement_IsPlacedInItsParentsRectangle()
    {
        var canvas = MakeCanvas();
        var panel = MakeButton(canvas, "panel", new Vector2(400, 300), new Vector2(200, 100));
        var child = new GameObject("child", panel.Transform).AddComponent<Image>();
        child.Anchor = new Vector2(1, 1);
        child.Pivot = new Vector2(1, 1);
        child.Size = new Vector2(20, 10);

        // The panel spans x 300 to 500 and y 250 to 350. The child's top-right corner sits on the
        // panel's at (500, 350), so its lower left is (500 - 20, 350 - 10).
        Assert.Equal(new Rect(480, 340, 20, 10), child.ScreenRect);
    }

    [Fact]
    public void RotatedParent_TurnsItsChildrenAboutItsPivot()
    {
        var canvas = MakeCanvas();
        var wheel = MakeButton(canvas, "wheel", new Vector2(400, 300), new Vector2(200, 200));
        var spoke = new GameObject("spoke", wheel.Transform).AddComponent<Image>();
        spoke.Position = new Vector2(80, 0); // right of the centre
        spoke.Size = new Vector2(10, 10);

        wheel.Rotation = 90f; // counter-clockwise: the spoke goes to the top

        Assert.Equal(400f, spoke.ScreenPivot.X, 3);
        // The offset (80, 0) turned by 90 degrees becomes (0, 80), and 300 + 80 = 380.
        Assert.Equal(380f, spoke.ScreenPivot.Y, 3);
        Assert.Equal(90f, spoke.ScreenRotation, 3);
    }

    [Fact]
    public void ScreenLayout_GivesTheRectPivotAndTurnOfTheProperties()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var canvas = MakeCanvas();
        var wheel = MakeButton(canvas, "wheel", new Vector2(400, 300), new Vector2(200, 200));
        // Scale, parent rotation, off-centre anchor and off-centre pivot are all in play here, so
        // a term missing from only one of the two calculations would show as a difference.
        wheel.Rotation = 30f;
        var spoke = new GameObject("spoke", wheel.Transform).AddComponent<Image>();
        spoke.Anchor = new Vector2(1f, 0.5f);
        spoke.Pivot = new Vector2(0.25f, 0.75f);
        spoke.Position = new Vector2(-30, 12);
        spoke.Size = new Vector2(40, 16);
        spoke.Rotation = 15f;

        spoke.GetScreenLayout(out var rect, out var pivot, out float rotation);

        Assert.Equal(spoke.ScreenRect, rect);
        Assert.Equal(spoke.ScreenPivot, pivot);
        // Compared exactly, because GetScreenLayout and the separate properties must agree; the
        // next check ties the value to 30 + 15 degrees.
        Assert.Equal(spoke.ScreenRotation, rotation);
        Assert.Equal(45f, rotation, 3);
        Assert.NotEqual(wheel.ScreenPivot, pivot);
    }

    [Fact]
    public void Rotation_IsTheTransformsZAngle()
    {
        var canvas = MakeCanvas();
        var image = new GameObject("wheel", canvas.Transform).AddComponent<Image>();
        // Goes both ways, transform to property and back, so neither side may keep its own copy of
        // the angle.
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        Assert.Equal(30f, image.Rotation, 3);
        image.Rotation = 45f;
        Assert.Equal(45f, image.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// The turned bar covers x 380 to 420 and y 200 to 400. Unturned it would cover x 300 to 500
    /// and y 280 to 320, so (400, 390) would be a miss and (490, 300) a hit.
    /// </summary>
    [Theory]
    // a 200x40 bar centred at (400, 300), turned 90 degrees, is 40 wide and 200 tall on screen
    [InlineData(400, 390, true)]
    [InlineData(400, 210, true)]
    [InlineData(490, 300, false)]
    [InlineData(415, 300, true)]
    [InlineData(425, 300, false)]
    public void ContainsScreenPoint_UsesTheRotatedShape(float x, float y, bool inside)
    {
        var canvas = MakeCanvas();
        var bar = MakeButton(canvas, "bar", new Vector2(400, 300), new Vector2(200, 40));
        bar.Rotation = 90f;
        Assert.Equal(inside, bar.ContainsScreenPoint(new Vector2(x, y)));
    }

    [Fact]
    public void GetSorted_OrdersCanvasesBySortOrderKeepingActivationOrderForTies()
    {
        // The highest sort order is activated first and still has to come last, while the two
        // canvases with order 0 keep the order in which they were made.
        var top = MakeCanvas("top", 5);
        var firstLow = MakeCanvas("firstLow", 0);
        var secondLow = MakeCanvas("secondLow", 0);
        var list = new List<Canvas>();
        Canvas.GetSorted(list);
        Assert.Equal(new[] { firstLow, secondLow, top }, list);
    }
}
