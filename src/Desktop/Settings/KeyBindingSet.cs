using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>What became of a request to bind a key or pad button.</summary>
public enum RebindOutcome
{
    Bound,
    /// <summary>The input is bound to another row (<see cref="RebindResult.OtherRow"/>): ask again with swap to exchange them.</summary>
    Conflict,
    /// <summary>The input belongs to the window itself (<see cref="RebindResult.Reason"/>).</summary>
    Refused,
}

public readonly record struct RebindResult(RebindOutcome Outcome, int OtherRow = -1, string? Reason = null);

/// <summary>
/// The player's keys and pad buttons for every row of <see cref="ControlBindings"/>' key and pad-button tables.
/// A row is named by its buttons and its place among the rows with the same buttons ("accelerator+forward/2" is
/// Up); the earlier courses' steering rows follow the main course's rows that share their default key. Pad
/// sticks and triggers stay as the table has them.
/// </summary>
public sealed class KeyBindingSet
{
    private static readonly string[] keyIds = Ids(ControlBindings.Keys.Select(k => k.Buttons));
    private static readonly string[] padIds = Ids(ControlBindings.PadButtons.Select(p => p.Buttons));
    /// <summary>For each key row, the row whose key it copies, or -1 for a row of its own.</summary>
    private static readonly int[] follows = Followers();

    /// <summary>Keys the window keeps for itself, with the reason shown when one is refused.</summary>
    public static readonly IReadOnlyDictionary<Key, string> Reserved = new Dictionary<Key, string>
    {
        [Key.Escape] = "Escape is the back key",
        [Key.Tab] = "Tab switches the touch controls",
        [Key.M] = "M opens the map",
        [Key.LeftShift] = "Shift turns the minimap",
        [Key.RightShift] = "Shift turns the minimap",
        [Key.F3] = "F3 is the debug overlay",
        [Key.F11] = "F11 is full screen",
        [Key.F12] = "F12 takes a screenshot",
        [Key.Pause] = "Pause pauses the game",
    };

    /// <summary>Pad buttons the window keeps for itself.</summary>
    public static readonly IReadOnlyDictionary<GamepadButton, string> ReservedPad = new Dictionary<GamepadButton, string>
    {
        [GamepadButton.Start] = "Start pauses the game",
    };

    private readonly Key[] keys = ControlBindings.Keys.Select(k => k.Key).ToArray();
    private readonly GamepadButton[] pads = ControlBindings.PadButtons.Select(p => p.PadButton).ToArray();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>The key rows the player can change, in the table's order.</summary>
    public static IReadOnlyList<int> EditableKeyRows => editableKeyRows;
    private static readonly int[] editableKeyRows = Enumerable.Range(0, keyIds.Length).Where(i => follows[i] < 0).ToArray();

    public static int KeyRowCount => keyIds.Length;
    public static int PadRowCount => padIds.Length;
    public static string KeyRowId(int row) => keyIds[row];
    public static string PadRowId(int row) => padIds[row];

    public Key KeyOf(int row) => keys[row];
    public GamepadButton PadOf(int row) => pads[row];

    public bool IsDefault => EditableKeyRows.All(r => keys[r] == ControlBindings.Keys[r].Key)
        && Enumerable.Range(0, pads.Length).All(r => pads[r] == ControlBindings.PadButtons[r].PadButton);

    /// <summary>Binds <paramref name="key"/> to a key row; a key bound elsewhere is a conflict unless <paramref name="swap"/>, which gives the other row this row's key.</summary>
    public RebindResult BindKey(int row, Key key, bool swap)
    {
        if (follows[row] >= 0) throw new ArgumentException($"Row {keyIds[row]} follows {keyIds[follows[row]]} and is not bound on its own.", nameof(row));
        if (key == Key.None) throw new ArgumentException("No key to bind.", nameof(key));
        if (Reserved.TryGetValue(key, out var reason)) return new(RebindOutcome.Refused, Reason: reason);
        if (keys[row] == key) return new(RebindOutcome.Bound);
        int other = Array.FindIndex(editableKeyRows, r => r != row && keys[r] == key);
        if (other >= 0)
        {
            int otherRow = editableKeyRows[other];
            if (!swap) return new(RebindOutcome.Conflict, otherRow);
            SetKey(otherRow, keys[row]);
        }
        SetKey(row, key);
        Changed?.Invoke();
        return new(RebindOutcome.Bound);
    }

    /// <summary>Binds a pad button to a pad row, with the same conflict rule as keys.</summary>
    public RebindResult BindPad(int row, GamepadButton button, bool swap)
    {
        if (ReservedPad.TryGetValue(button, out var reason)) return new(RebindOutcome.Refused, Reason: reason);
        if (pads[row] == button) return new(RebindOutcome.Bound);
        int other = Array.IndexOf(pads, button);
        if (other >= 0 && other != row)
        {
            if (!swap) return new(RebindOutcome.Conflict, other);
            pads[other] = pads[row];
        }
        pads[row] = button;
        Changed?.Invoke();
        return new(RebindOutcome.Bound);
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = ControlBindings.Keys[i].Key;
        for (int i = 0; i < pads.Length; i++) pads[i] = ControlBindings.PadButtons[i].PadButton;
        Changed?.Invoke();
    }

    /// <summary>Sets a key row by its id when loading; false for an id no row has or a key it may not take.</summary>
    internal bool Load(string id, Key key)
    {
        int row = Array.IndexOf(keyIds, id);
        if (row < 0 || follows[row] >= 0 || key == Key.None || Reserved.ContainsKey(key)) return false;
        SetKey(row, key);
        return true;
    }

    internal bool LoadPad(string id, GamepadButton button)
    {
        int row = Array.IndexOf(padIds, id);
        if (row < 0 || ReservedPad.ContainsKey(button)) return false;
        pads[row] = button;
        return true;
    }

    /// <summary>Rows a loaded file left bound to one key twice get their defaults back; returns whether any did.</summary>
    internal bool RepairDuplicates()
    {
        bool repaired = false;
        foreach (int r in EditableKeyRows)
            if (EditableKeyRows.Count(o => keys[o] == keys[r]) > 1) { SetKey(r, ControlBindings.Keys[r].Key); repaired = true; }
        for (int r = 0; r < pads.Length; r++)
            if (pads.Count(p => p == pads[r]) > 1) { pads[r] = ControlBindings.PadButtons[r].PadButton; repaired = true; }
        if (repaired && !IsUnique()) ResetToDefaults();
        return repaired;
    }

    private bool IsUnique() => editableKeyRows.Select(r => keys[r]).Distinct().Count() == editableKeyRows.Length && pads.Distinct().Count() == pads.Length;

    /// <summary>The key table with the player's keys, for <see cref="ControlBinder"/>.</summary>
    public ControlBindings.KeyBinding[] KeyTable() => ControlBindings.Keys.Select((k, i) => k with { Key = keys[i] }).ToArray();

    public ControlBindings.PadButtonBinding[] PadTable() => ControlBindings.PadButtons.Select((p, i) => p with { PadButton = pads[i] }).ToArray();

    private void SetKey(int row, Key key)
    {
        keys[row] = key;
        for (int i = 0; i < keys.Length; i++)
            if (follows[i] == row) keys[i] = key;
    }

    private static string[] Ids(IEnumerable<string[]> rows)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var ids = new List<string>();
        foreach (var buttons in rows)
        {
            var name = string.Join('+', buttons);
            seen[name] = seen.GetValueOrDefault(name) + 1;
            ids.Add($"{name}/{seen[name]}");
        }
        return ids.ToArray();
    }

    private static int[] Followers()
    {
        var table = ControlBindings.Keys;
        var result = new int[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            result[i] = -1;
            if (!table[i].Buttons[0].StartsWith("Button", StringComparison.Ordinal)) continue;
            result[i] = Array.FindIndex(table, k => k.Key == table[i].Key && !k.Buttons[0].StartsWith("Button", StringComparison.Ordinal));
        }
        return result;
    }
}
