/*
 * Builds the one table through which InterfaceInput.Poll reads held keys and KeyTaps turns queued
 * raylib presses back into game keys, so a key left out of it reaches the game by neither way.
 */
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>The game's keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    /// <summary>Every game key with its raylib key, made once.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>
    /// A raylib key must appear in one pair only: KeyTaps indexes by it and would keep just the
    /// last game key, while the held-key loop would report both.
    /// </summary>
    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Both enums advance by the same offset, so the letters must be consecutive in each: Key.C
        // is 2 past Key.A and gives KeyboardKey.A + 2. The next two loops need the same.
        for (var k = Key.A; k <= Key.Z; k++) pairs.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) pairs.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) pairs.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        pairs.Add((Key.Space, KeyboardKey.Space));
        // The main Enter only; raylib reports the keypad's as a separate key, which has no pair
        // here.
        pairs.Add((Key.Return, KeyboardKey.Enter));
        pairs.Add((Key.Escape, KeyboardKey.Escape));
        pairs.Add((Key.Backspace, KeyboardKey.Backspace));
        pairs.Add((Key.Tab, KeyboardKey.Tab));
        pairs.Add((Key.Pause, KeyboardKey.Pause));
        pairs.Add((Key.Delete, KeyboardKey.Delete));
        pairs.Add((Key.Backslash, KeyboardKey.Backslash));
        pairs.Add((Key.LeftShift, KeyboardKey.LeftShift));
        pairs.Add((Key.RightShift, KeyboardKey.RightShift));
        pairs.Add((Key.LeftControl, KeyboardKey.LeftControl));
        pairs.Add((Key.RightControl, KeyboardKey.RightControl));
        pairs.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        pairs.Add((Key.RightAlt, KeyboardKey.RightAlt));
        pairs.Add((Key.UpArrow, KeyboardKey.Up));
        pairs.Add((Key.DownArrow, KeyboardKey.Down));
        pairs.Add((Key.LeftArrow, KeyboardKey.Left));
        pairs.Add((Key.RightArrow, KeyboardKey.Right));
        return pairs.ToArray();
    }
}
