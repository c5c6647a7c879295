/*
 * Checks KeyTaps, which drains raylib's queue of pressed keys at each poll and answers which game
 * keys went down since the poll before. A fake queue takes raylib's place, so a test calls Collect
 * with chosen codes and then asks WentDown or AnyExcept. Each Collect replaces the answers of the
 * one before.
 */
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

[Collection(SharedEngine.Name)]
public sealed class KeyTapsTests
{
    /// <summary>A queue of raylib key codes as raylib's GetKeyPressed hands them out, 0 once empty.</summary>
    private static Func<int> Queue(params KeyboardKey[] keys)
    {
        // The returned function keeps this queue to itself, so each call takes the next code and
        // calls after the last keep giving 0.
        var left = new Queue<int>(keys.Select(k => (int)k));
        return () => left.Count > 0 ? left.Dequeue() : 0;
    }

    [Fact]
    public void KeyTappedBetweenTwoPolls_CountsAsWentDownForThatPollOnly()
    {
        var taps = new KeyTaps(KeyMap.Pairs);

        taps.Collect(Queue(KeyboardKey.L));
        Assert.True(taps.WentDown(Key.L));
        Assert.False(taps.WentDown(Key.B));

        taps.Collect(Queue());
        Assert.False(taps.WentDown(Key.L));
    }

    /// <summary>The pause resumes on any key but Tab (counted apart) and F12, which takes a screenshot of the pause.</summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.F12 }, false)]
    [InlineData(new[] { KeyboardKey.Tab }, false)]
    [InlineData(new[] { KeyboardKey.F12, KeyboardKey.Tab }, false)]
    [InlineData(new[] { KeyboardKey.F12, KeyboardKey.W }, true)]
    [InlineData(new[] { KeyboardKey.Escape }, true)]
    [InlineData(new KeyboardKey[0], false)]
    public void AnyExcept_TwoKeys_CountsEveryOtherKey(KeyboardKey[] pressed, bool any)
    {
        var taps = new KeyTaps(KeyMap.Pairs);
        taps.Collect(Queue(pressed));
        Assert.Equal(any, taps.AnyExcept(Key.Tab, Key.F12));
    }

    [Fact]
    public void Collect_EmptiesTheWholeQueueAndSkipsKeysTheGameDoesNotRead()
    {
        var taps = new KeyTaps(KeyMap.Pairs);
        // KpAdd has no game key and comes first, so a Collect that stopped at an unknown code
        // would leave C, Enter and Up unread.
        var queue = Queue(KeyboardKey.KpAdd, KeyboardKey.C, KeyboardKey.Enter, KeyboardKey.Up);

        taps.Collect(queue);

        Assert.True(taps.WentDown(Key.C));
        Assert.True(taps.WentDown(Key.Return));
        Assert.True(taps.WentDown(Key.UpArrow));
        Assert.Equal(0, queue());
    }
}
