using TruckGame.Desktop.Rendering;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>A render texture's two targets: a frame never samples the one it draws into.</summary>
[Collection(SharedEngine.Name)]
public sealed class TargetFlipTests
{
    // Each frame shows what was drawn, then draws a picture ('1') or not ('0'). Recorded per frame: the
    // target sampled, and the target drawn into on drawing frames.
    [Theory]
    [InlineData("1111", "0 0|0 1|1 0|0 1|")]   // every frame: each frame shows the one before's picture
    [InlineData("1010", "0 0|0|0 1|1|")]       // every second frame: a picture shows from the frame after
    [InlineData("1000", "0 0|0|0|0|")]         // drawn once, then kept
    [InlineData("0110", "0|0 0|0 1|1|")]       // the first picture goes into the target shown
    [InlineData("0000", "0|0|0|0|")]           // never drawn
    public void Pictures_ShowFromTheFrameAfterTheirDrawing(string drawingFrames, string expected)
    {
        var flip = new TargetFlip();
        var seen = new System.Text.StringBuilder();
        foreach (char frame in drawingFrames)
        {
            flip.ShowDrawn();
            seen.Append(flip.Shown);
            if (frame == '1')
            {
                seen.Append(' ').Append(flip.Back);
                flip.MarkDrawn();
            }
            seen.Append('|');
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void AfterTheFirstPicture_TheTargetDrawnIsNeverTheOneShown()
    {
        var flip = new TargetFlip();
        flip.MarkDrawn();
        for (int frame = 0; frame < 10; frame++)
        {
            flip.ShowDrawn();
            Assert.NotEqual(flip.Shown, flip.Back);
            if (frame % 3 != 0) flip.MarkDrawn();
        }
    }
}
