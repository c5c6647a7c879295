/*
 * Checks the rebinding rules of KeyBindingSet. Each test makes its own set, rebinds keyboard or
 * pad rows through BindKey and BindPad, then reads back the outcome and the bindings that result.
 * Rows are mostly found by searching the ControlBindings tables, with Row doing so for keys, so
 * that reordering a table does not break a test. Membership of the shared collection keeps these
 * tests from running at the same time as others that use the engine's state.
 */
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Settings;

[Collection(SharedEngine.Name)]
public sealed class KeyBindingSetTests
{
    /// <summary>
    /// Finds a row by the first of its buttons; nth counts from 1, so 2 skips one match. First
    /// throws when nothing matches, which stops the test at the lookup.
    /// </summary>
    private static int Row(string firstButton, int nth = 1) =>
        Enumerable.Range(0, ControlBindings.Keys.Length).Where(i => ControlBindings.Keys[i].Buttons[0] == firstButton).Skip(nth - 1).First();

    [Fact]
    public void A_free_key_binds_and_the_earlier_courses_rows_follow()
    {
        var set = new KeyBindingSet();
        var result = set.BindKey(Row("steeringLeft"), Key.U, swap: false);
        Assert.Equal(RebindOutcome.Bound, result.Outcome);
        var table = set.KeyTable();
        Assert.Equal(Key.U, table[Row("steeringLeft")].Key);
        // ButtonLeft was not bound here: it takes U because it follows steeringLeft, and it is not
        // among the rows a player can edit.
        Assert.Equal(Key.U, table[Row("ButtonLeft")].Key);
        Assert.DoesNotContain(table, k => k.Key == Key.A);
        Assert.DoesNotContain(Row("ButtonLeft"), KeyBindingSet.EditableKeyRows);
    }

    [Fact]
    public void A_key_bound_elsewhere_is_a_conflict_until_swapped()
    {
        var set = new KeyBindingSet();
        int light = Row("light"), hazard = Row("hazard");
        var conflict = set.BindKey(light, Key.V, swap: false);
        Assert.Equal(RebindOutcome.Conflict, conflict.Outcome);
        Assert.Equal(hazard, conflict.OtherRow);
        // A conflict changes nothing: light keeps L, and OtherRow names the row that holds V.
        Assert.Equal(Key.L, set.KeyOf(light));

        Assert.Equal(RebindOutcome.Bound, set.BindKey(light, Key.V, swap: true).Outcome);
        Assert.Equal((Key.V, Key.L), (set.KeyOf(light), set.KeyOf(hazard)));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    [InlineData(Key.F11)]
    [InlineData(Key.M)]
    public void The_windows_own_keys_are_refused(Key key)
    {
        var set = new KeyBindingSet();
        // swap is true to show that permission to swap does not override a refusal.
        var result = set.BindKey(Row("light"), key, swap: true);
        Assert.Equal(RebindOutcome.Refused, result.Outcome);
        Assert.False(string.IsNullOrEmpty(result.Reason));
        Assert.True(set.IsDefault);
    }

    [Fact]
    public void Pad_buttons_swap_and_Start_is_refused()
    {
        var set = new KeyBindingSet();
        int north = Array.FindIndex(ControlBindings.PadButtons, p => p.PadButton == GamepadButton.North);
        int south = Array.FindIndex(ControlBindings.PadButtons, p => p.PadButton == GamepadButton.South);
        Assert.Equal(RebindOutcome.Conflict, set.BindPad(north, GamepadButton.South, swap: false).Outcome);
        Assert.Equal(RebindOutcome.Bound, set.BindPad(north, GamepadButton.South, swap: true).Outcome);
        Assert.Equal((GamepadButton.South, GamepadButton.North), (set.PadOf(north), set.PadOf(south)));
        Assert.Equal(RebindOutcome.Refused, set.BindPad(north, GamepadButton.Start, swap: true).Outcome);
    }

    [Fact]
    public void Reset_brings_back_the_table_and_raises_Changed()
    {
        var set = new KeyBindingSet();
        int changes = 0;
        set.Changed += () => changes++;
        set.BindKey(Row("light"), Key.V, swap: true);
        set.BindPad(0, GamepadButton.DpadLeft, swap: true);
        Assert.False(set.IsDefault);
        set.ResetToDefaults();
        Assert.True(set.IsDefault);
        // Three calls, three events: a swap alters two rows but counts once.
        Assert.Equal(3, changes);
        Assert.Equal(ControlBindings.Keys.Select(k => k.Key), set.KeyTable().Select(k => k.Key));
    }

    [Fact]
    public void Row_ids_are_unique_and_name_the_buttons()
    {
        var ids = Enumerable.Range(0, KeyBindingSet.KeyRowCount).Select(KeyBindingSet.KeyRowId).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Contains("accelerator+forward/2", ids);
    }
}
