using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// The pause's notice over the full-screen advert stands in the band above the advert's card, undimmed, clear of
/// the card and of its close button (it used to be drawn over the card); without the advert it dims the game.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class PauseNoticeTests : IDisposable
{
    public PauseNoticeTests() => EngineState.Reset();

    public void Dispose() => EngineState.Reset();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void OverTheAdvert_TheNoticeLiesAboveTheCard_AndBesideTheCloseButton(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var card = AdOverlay.CardRect;
        var close = AdOverlay.CloseButtonRect;
        var closeTop = height - (close.Y + close.Height);
        var layout = PauseNotice.For(advertShown: true);
        Assert.False(layout.Dim, "the advert is not dimmed");

        // The default font is at most 0.7 of its size wide per letter and as tall as its size.
        var title = Box(layout.TitleCentre, layout.TitleSize, PauseNotice.Title);
        var hint = Box(layout.HintCentre, layout.HintSize, PauseNotice.Hint);
        Assert.True(layout.TitleSize >= 16f && layout.HintSize >= 10f, $"the notice is too small to read: {layout}");
        Assert.True(title.Top >= 0f && title.Bottom <= hint.Top, $"the title {title} runs into the hint {hint}");
        Assert.True(hint.Bottom <= card.Y, $"at {width}x{height} the hint {hint} reaches the card at y = {card.Y}");
        foreach (var line in new[] { title, hint })
            Assert.False(line.Right > close.X && line.Top < closeTop + close.Height,
                $"at {width}x{height} the line {line} covers the close button at x = {close.X}, y = {closeTop}");
    }

    [Fact]
    public void WithoutTheAdvert_TheNoticeDimsTheGame_AndStandsInTheMiddle()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var layout = PauseNotice.For(advertShown: false);
        Assert.True(layout.Dim);
        Assert.Equal(new Vector2(640, 324), layout.TitleCentre);
    }

    private readonly record struct Line(float Left, float Top, float Right, float Bottom);

    private static Line Box(Vector2 centre, float size, string text)
    {
        float half = text.Length * size * 0.7f / 2f;
        return new Line(centre.X - half, centre.Y - size / 2f, centre.X + half, centre.Y + size / 2f);
    }
}
