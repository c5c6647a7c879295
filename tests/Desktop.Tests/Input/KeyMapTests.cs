/*
 * Checks KeyMap.Pairs, the table that pairs the game's keys with raylib's, for completeness and
 * for a few chosen pairs.
 */
using TruckGame.Desktop;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

[Collection(SharedEngine.Name)]
public sealed class KeyMapTests
{
    [Fact]
    public void EveryGameKey_IsReadFromExactlyOneDistinctRaylibKey()
    {
        var keys = KeyMap.Pairs.Select(p => p.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        // Sorting keeps duplicates, so a key missing from the table fails and so does one listed
        // twice; the count below catches a raylib key shared by two entries.
        Assert.Equal(expected.Order(), keys.Order());
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(Key.W, Raylib_cs.KeyboardKey.W)]
    [InlineData(Key.Alpha7, Raylib_cs.KeyboardKey.Seven)]
    [InlineData(Key.F11, Raylib_cs.KeyboardKey.F11)]
    [InlineData(Key.Return, Raylib_cs.KeyboardKey.Enter)]
    [InlineData(Key.LeftArrow, Raylib_cs.KeyboardKey.Left)]
    public void Key_MapsToItsRaylibKey(Key key, Raylib_cs.KeyboardKey raylib)
    {
        Assert.Contains((key, raylib), KeyMap.Pairs);
    }
}
