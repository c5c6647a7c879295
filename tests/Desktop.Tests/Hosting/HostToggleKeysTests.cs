/*
 * Feeds HostToggleKeys.Apply a key lookup built from a fixed list, in place of a live keyboard,
 * and reads the overlay's Visible flag afterwards, each call standing for one frame.
 */
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Hosting;

/// <summary>F3 played live: a tap seen only in the queue of presses (never down when the frame looks) toggles the overlay once.</summary>
[Collection(SharedEngine.Name)]
public sealed class HostToggleKeysTests : IDisposable
{
    public HostToggleKeysTests() => EngineState.Reset();

    public void Dispose() => EngineState.Reset();

    /// <summary>
    /// With no arguments the array is empty, so IndexOf gives -1 for whichever key is asked and the
    /// frame has no taps.
    /// </summary>
    private static Func<Key, bool> Tapped(params Key[] keys) => k => Array.IndexOf(keys, k) >= 0;

    [Theory]
    [InlineData(new[] { Key.F3 }, true)]
    [InlineData(new[] { Key.F2, Key.Alpha3 }, false)]
    [InlineData(new Key[0], false)]
    public void TapInTheQueue_TogglesTheOverlay(Key[] tapped, bool shown)
    {
        var overlay = new DebugOverlay();
        HostToggleKeys.Apply(overlay, Tapped(tapped));
        Assert.Equal(shown, overlay.Visible);
    }

    [Fact]
    public void TwoTapsInTwoFrames_ShowThenHide()
    {
        var overlay = new DebugOverlay();
        HostToggleKeys.Apply(overlay, Tapped(Key.F3));
        // A frame without a tap must leave the overlay shown: only a new press flips it.
        HostToggleKeys.Apply(overlay, Tapped());
        Assert.True(overlay.Visible);
        HostToggleKeys.Apply(overlay, Tapped(Key.F3));
        Assert.False(overlay.Visible);
    }
}
