using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Applies <see cref="ControlBindings"/> once per frame: a button is held while any input bound to it is,
/// pressed by name when the first one goes down and released (a click, if it is still shown) when the last
/// one lets go. Allocates nothing per frame.
/// </summary>
public sealed class ControlBinder
{
    private readonly string[] names;
    private readonly int[][] keyTargets, padButtonTargets, padAxisTargets;
    private readonly ControlBindings.KeyBinding[] keys;
    private readonly ControlBindings.PadButtonBinding[] padButtons;
    private readonly ControlBindings.PadAxisBinding[] padAxes;
    private readonly bool[] axisHeld;
    private readonly int[] holders;
    private readonly bool[] held;

    public ControlBinder()
        : this(ControlBindings.Keys, ControlBindings.PadButtons, ControlBindings.PadAxes) { }

    public ControlBinder(ControlBindings.KeyBinding[] keys, ControlBindings.PadButtonBinding[] padButtons, ControlBindings.PadAxisBinding[] padAxes)
    {
        this.keys = keys;
        this.padButtons = padButtons;
        this.padAxes = padAxes;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        keyTargets = keys.Select(k => Targets(k.Buttons, index)).ToArray();
        padButtonTargets = padButtons.Select(p => Targets(p.Buttons, index)).ToArray();
        padAxisTargets = padAxes.Select(a => Targets(a.Buttons, index)).ToArray();
        foreach (var a in padAxes)
            if (a.Threshold == 0f) throw new ArgumentException($"The binding of {a.Axis} to {string.Join(", ", a.Buttons)} has a zero threshold.");
        names = new string[index.Count];
        foreach (var (name, i) in index) names[i] = name;
        axisHeld = new bool[padAxes.Length];
        holders = new int[names.Length];
        held = new bool[names.Length];
    }

    private static int[] Targets(string[] buttons, Dictionary<string, int> index)
    {
        if (buttons.Length == 0) throw new ArgumentException("A binding names no button.");
        var targets = new int[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!index.TryGetValue(buttons[i], out int id)) index[buttons[i]] = id = index.Count;
            targets[i] = id;
        }
        return targets;
    }

    /// <summary>Reads this frame's keys and gamepad and presses or releases the bound buttons.</summary>
    public void Apply()
    {
        Array.Clear(holders);
        for (int i = 0; i < keys.Length; i++)
            if (Input.GetKey(keys[i].Key)) Hold(keyTargets[i]);
        if (Input.GamepadConnected)
        {
            for (int i = 0; i < padButtons.Length; i++)
                if (Input.GetButton(padButtons[i].PadButton)) Hold(padButtonTargets[i]);
        }
        for (int i = 0; i < padAxes.Length; i++)
        {
            var a = padAxes[i];
            float push = Input.GamepadConnected ? Input.GetAxis(a.Axis) * MathF.Sign(a.Threshold) : 0f;
            float limit = MathF.Abs(a.Threshold) * (axisHeld[i] ? ControlBindings.PadAxisBinding.ReleaseFraction : 1f);
            axisHeld[i] = axisHeld[i] ? push > limit : push >= limit;
            if (axisHeld[i]) Hold(padAxisTargets[i]);
        }

        for (int i = 0; i < names.Length; i++)
        {
            bool now = holders[i] > 0;
            if (now == held[i]) continue;
            held[i] = now;
            // Only buttons shown at the moment of the press take it; a release lets go of whatever was taken.
            if (now) UIEventSystem.PressByName(names[i]);
            else UIEventSystem.ReleaseByName(names[i]);
        }
    }

    /// <summary>Whether an input bound to <paramref name="name"/> was held at the last <see cref="Apply"/>.</summary>
    public bool IsHeld(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return held[i];
        return false;
    }

    private void Hold(int[] targets)
    {
        for (int i = 0; i < targets.Length; i++) holders[targets[i]]++;
    }
}
