using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// Closing the full-screen advert: the keys are read from the presses since the last poll, so a key tapped
/// and let go within one frame (never down when the frame looks) still closes it; the close button closes on
/// a click that begins and ends on it.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class AdOverlayCloseTests : IDisposable
{
    private static readonly Vector2 Elsewhere = new(640, 360);

    public AdOverlayCloseTests()
    {
        EngineState.Reset();
        AdOverlay.Reset();
    }

    public void Dispose()
    {
        EngineState.Reset();
        AdOverlay.Reset();
    }

    private static InterstitialAd ShowAdvert()
    {
        var ad = new InterstitialAd("test-interstitial");
        ad.LoadAd(AdRequest.Empty);
        MobileAds.Tick(MobileAds.LoadSeconds + 0.1f);
        ad.Show();
        Assert.Same(ad, MobileAds.Showing);
        return ad;
    }

    private static Func<Key, bool> Tapped(Key? key) => k => k == key;

    private static Vector2 CloseButtonCentre
    {
        get
        {
            var r = AdOverlay.CloseButtonRect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
    }

    [Theory]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Return, true)]
    [InlineData(Key.Backspace, true)]
    [InlineData(Key.R, false)]
    [InlineData(Key.W, false)]
    [InlineData(null, false)]
    public void KeyTappedWithinTheFrame_ClosesOnlyForTheCloseKeys(Key? tapped, bool closes)
    {
        var ad = ShowAdvert();
        bool closed = false;
        ad.Closed += () => closed = true;

        // The pointer is up and the key no longer down: only the queue of presses saw it.
        AdOverlay.HandleInput(false, Elsewhere, Tapped(tapped), padClose: false);

        Assert.Equal(closes, MobileAds.Showing == null);
        Assert.Equal(closes, closed);
    }

    [Fact]
    public void PadClose_ClosesTheAdvert()
    {
        ShowAdvert();
        AdOverlay.HandleInput(false, Elsewhere, Tapped(null), padClose: true);
        Assert.Null(MobileAds.Showing);
    }

    [Theory]
    [InlineData(true, true, true)]    // down and up on the button
    [InlineData(false, true, false)]  // down elsewhere, up on the button
    [InlineData(true, false, false)]  // down on the button, dragged off before letting go
    public void ClickOnTheCloseButton_ClosesOnlyWhenItBeginsAndEndsThere(bool downOnButton, bool upOnButton, bool closes)
    {
        ShowAdvert();
        var none = Tapped(null);
        AdOverlay.HandleInput(false, Elsewhere, none, padClose: false);
        AdOverlay.HandleInput(true, downOnButton ? CloseButtonCentre : Elsewhere, none, padClose: false);
        Assert.NotNull(MobileAds.Showing);

        AdOverlay.HandleInput(false, upOnButton ? CloseButtonCentre : Elsewhere, none, padClose: false);

        Assert.Equal(closes, MobileAds.Showing == null);
    }

    /// <summary>
    /// While the game is paused over the advert, neither a close key nor a click on the close button closes it
    /// (the press resumes the game, in a frame that is not simulated); once resumed they close it again.
    /// </summary>
    [Fact]
    public void WhilePaused_NothingClosesTheAdvert_AndAfterResumingTheKeysAndButtonDo()
    {
        ShowAdvert();
        var none = Tapped(null);
        AdOverlay.HandleInput(false, Elsewhere, Tapped(Key.Escape), padClose: true, paused: true);
        AdOverlay.HandleInput(true, CloseButtonCentre, none, padClose: false, paused: true);
        AdOverlay.HandleInput(false, CloseButtonCentre, Tapped(Key.Return), padClose: false, paused: true);
        Assert.NotNull(MobileAds.Showing);

        // A click begun while paused and let go after resuming does not close it either.
        AdOverlay.HandleInput(true, CloseButtonCentre, none, padClose: false, paused: true);
        AdOverlay.HandleInput(false, CloseButtonCentre, none, padClose: false);
        Assert.NotNull(MobileAds.Showing);

        AdOverlay.HandleInput(false, Elsewhere, Tapped(Key.Escape), padClose: false);
        Assert.Null(MobileAds.Showing);
    }

    [Fact]
    public void NoAdvertShown_AKeyOrClickDoesNothing()
    {
        int closes = 0;
        var ad = new InterstitialAd("test-interstitial");
        ad.Closed += () => closes++;
        AdOverlay.HandleInput(true, CloseButtonCentre, Tapped(Key.Escape), padClose: true);
        AdOverlay.HandleInput(false, CloseButtonCentre, Tapped(Key.Return), padClose: false);
        Assert.Null(MobileAds.Showing);
        Assert.Equal(0, closes);
    }
}
