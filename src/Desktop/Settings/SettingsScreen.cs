/*
 * Builds, shows and drives a settings canvas in the active scene and writes each choice straight
 * into the shared settings object; it applies and saves nothing itself, which is the work of
 * SettingsKeeper's comparison each frame. Attach runs first in a scene, dropping the last scene's
 * canvas and hooking Open to the scene's open buttons. Open builds the canvas on first use and
 * calls ShowPage, which replaces the rows and their entries. Update then turns the pointer and
 * keys into calls on those entries, or, while waitingRow is set, hands the frame to WaitForInput
 * to bind a control. Values on screen are not live: Refresh has to follow a change.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;
using Button = TruckGame.Platform.Button;
using Color = TruckGame.Platform.Color;
using Image = TruckGame.Platform.Image;
using PadButton = TruckGame.Platform.GamepadButton;
using Text = TruckGame.Platform.Text;
using Transform = TruckGame.Platform.Transform;

namespace TruckGame.Desktop;

/// <summary>
/// The settings screen over the menu or a course, drawn as a canvas of the scene's interface: the window,
/// drawing, sound and play options on the first page, the keys and the pad buttons on two more. Mouse: a
/// click on a row changes it (the arrows step back and forth); keys: Up and Down choose, Left and Right
/// change, Return acts, Escape goes back. A control row waits for the new key or pad button; one bound
/// elsewhere is shown as a conflict and taken on a second press (the two swap), the window's own keys are
/// refused. While it is open the game gets no input and does not step.
/// </summary>
internal sealed class SettingsScreen
{
    public const string CanvasName = "SettingsCanvas";
    /// <summary>The object name of the buttons that open the screen (the menu's, the return dialog's).</summary>
    public const string OpenButton = "settings";
    /// <summary>
    /// Serves both the layout in BuildControls and the sideways step in Update, so Left and Right
    /// stay on the same line of the neighbouring column. Two columns hold 34 rows; a 35th would be
    /// placed at x = 900, outside the 1240-wide panel.
    /// </summary>
    private const int ControlRowsPerColumn = 17;

    private enum Page { General, Keys, Pad }

    private readonly UserSettings settings;
    private readonly string filePath;
    /// <summary>
    /// The shown page's rows in the order they were added, which is also the order Up and Down
    /// follow. The selected field is an index into this list.
    /// </summary>
    private readonly List<Entry> entries = new();
    private Scene? scene;
    private GameObject? canvas;
    private Transform? content;
    private Text? title, footer, prompt;
    private Image? promptPanel;
    private Page page;
    private int selected;
    /// <summary>
    /// Index of the binding row being changed, or -1 when not waiting. It counts in the binding
    /// tables, not in entries: the keys page lists just the editable rows, so the two can differ.
    /// </summary>
    private int waitingRow = -1;
    /// <summary>
    /// The key whose last press met a conflict, or Key.None. Pressing the same key again is what
    /// turns the next bind into a swap.
    /// </summary>
    private Key conflictKey;
    private PadButton? conflictPad;
    /// <summary>
    /// Last frame's button state, so that holding the mouse down acts once, on the frame it goes
    /// down.
    /// </summary>
    private bool pointerWasDown;
    /// <summary>
    /// Buttons that already have the Open handler. Attach searches again whenever the canvas count
    /// changes, and without this set a button found twice would call Open twice per click.
    /// </summary>
    private readonly HashSet<Button> hooked = new(ReferenceEqualityComparer.Instance);
    private int canvasCount = -1;
    // The open buttons a load looked for ahead of the first frame, with the scene and canvas count they are of.
    private List<Button>? found;
    private Scene? foundScene;
    private int foundCanvasCount = -1;

    public SettingsScreen(UserSettings settings, string filePath)
    {
        this.settings = settings;
        this.filePath = filePath;
    }

    /// <summary>How many open buttons are hooked up to the screen.</summary>
    internal int HookedCount => hooked.Count;

    /// <summary>
    /// The scene test makes this false from the moment another scene becomes active, even before
    /// Attach has dropped the old canvas.
    /// </summary>
    public bool IsOpen => canvas is { ActiveSelf: true } && scene == SceneManager.ActiveScene;

    /// <summary>Waiting for a key or pad button to bind.</summary>
    public bool IsWaiting => IsOpen && waitingRow >= 0;

    /// <summary>
    /// Once a frame before the devices are read: the scene's open buttons are hooked up, looked for again
    /// whenever a canvas comes or goes (the return dialog's is made with the player, after the scene starts).
    /// </summary>
    public void Attach()
    {
        var active = SceneManager.ActiveScene;
        if (active != scene)
        {
            scene = active;
            canvas = null;
            hooked.Clear();
            // No real count equals -1, so the search below runs even when the new scene has as
            // many canvases as the old one.
            canvasCount = -1;
        }
        if (Canvas.Active.Count == canvasCount) return;
        canvasCount = Canvas.Active.Count;
        // The list found at load is used just when both the scene and the canvas count still
        // match; a canvas added since then may hold buttons it lacks, so the scene is searched
        // again.
        var buttons = found != null && foundScene == active && foundCanvasCount == canvasCount ? found : OpenButtons(active);
        // Dropped whether it was used or not, so a later change of canvases searches afresh.
        found = null;
        foundScene = null;
        foreach (var button in buttons)
            if (hooked.Add(button)) button.Click += Open;
    }

    /// <summary>
    /// Looks for the open buttons of the scene just loaded, so that the first frame's <see cref="Attach"/> need
    /// not walk a course's tens of thousands of objects: on the load's thread, which alone has the scene. Touches
    /// nothing but this screen's list; the first <see cref="Attach"/> hooks them up.
    /// </summary>
    public void FindOpenButtons()
    {
        var active = SceneManager.ActiveScene;
        found = OpenButtons(active);
        foundScene = active;
        // Noted with the list so that Attach can tell whether canvases came or went between the
        // load and the first frame.
        foundCanvasCount = Canvas.Active.Count;
    }

    /// <summary>
    /// Walks the whole scene, hence Attach's check of the canvas count before calling it. Buttons
    /// are told apart by object name alone, so a button opens this screen if it is named as
    /// OpenButton says.
    /// </summary>
    private static List<Button> OpenButtons(Scene active)
    {
        var buttons = active.FindComponents<Button>();
        buttons.RemoveAll(b => b.GameObject.Name != OpenButton);
        return buttons;
    }

    /// <summary>
    /// Attach must have run in the active scene before this: its scene change branch forgets the
    /// canvas, so one built earlier would be lost. Reopening in the same scene reuses the canvas
    /// but starts again on the general page with the first row selected.
    /// </summary>
    public void Open()
    {
        if (canvas == null || canvas.Scene != SceneManager.ActiveScene) Build();
        canvas!.SetActive(true);
        ShowPage(Page.General);
    }

    /// <summary>
    /// Ends a pending wait too, so the screen does not reopen in the middle of a binding. The
    /// canvas is hidden, not destroyed, and the call does nothing more if the screen was never
    /// built.
    /// </summary>
    public void Close()
    {
        waitingRow = -1;
        canvas?.SetActive(false);
    }

    /// <summary>Once a frame while open, after the devices are read: the pointer and the keys.</summary>
    public void Update()
    {
        if (!IsOpen) return;
        if (waitingRow >= 0)
        {
            // While waiting, the pointer and the navigation keys are skipped, so keys such as W or
            // Return can be bound instead of moving the selection.
            WaitForInput();
            return;
        }
        var pointer = InterfaceInput.LeftPosition;
        bool down = InterfaceInput.LeftDown;
        if (UIEventSystem.ButtonAt(pointer) is { } hovered)
        {
            // A row, its "<" and its ">" all lead to the same entry. The shade is a button too but
            // belongs to no entry, so it gives -1 and a click on it does nothing.
            int at = entries.FindIndex(e => e.Button == hovered || e.Back == hovered || e.Forward == hovered);
            // Hovering selects only while the pointer moves; otherwise a mouse resting on a row
            // would take the selection back each frame from the arrow keys.
            if (at >= 0 && InterfaceInput.Activity.PointerMoved > 0f) Select(at);
            if (at >= 0 && down && !pointerWasDown)
            {
                var entry = entries[at];
                // Has to come before the action: an action that opens a page selects row 0 of the
                // new entries, and selecting the old index afterwards would undo that or run past
                // their end.
                Select(at);
                // Only "<" steps back. A click on ">" or anywhere else on an option steps forward,
                // and a row without Change runs its Act.
                if (hovered == entry.Back) entry.Change?.Invoke(-1);
                else if (entry.Change != null) entry.Change(1);
                else entry.Act?.Invoke();
                Refresh();
            }
        }
        pointerWasDown = down;
        // The click above may have closed the screen through Back, in which case the keys must not
        // act on it in this frame.
        if (!IsOpen || entries.Count == 0) return;

        // The general page has one column, so 0 turns sideways steps off there and Left and Right
        // do nothing on its command rows.
        int columnStep = page == Page.General ? 0 : ControlRowsPerColumn;
        // One key at most acts per frame, the first that matches. Up and Down wrap: with the
        // general page's 14 entries, Up from 0 gives (0 + 14 - 1) % 14 = 13, and Down from 13
        // gives 0.
        if (InterfaceInput.KeyWentDown(Key.Escape)) Back();
        else if (InterfaceInput.KeyWentDown(Key.UpArrow) || InterfaceInput.KeyWentDown(Key.W)) Select((selected + entries.Count - 1) % entries.Count);
        else if (InterfaceInput.KeyWentDown(Key.DownArrow) || InterfaceInput.KeyWentDown(Key.S)) Select((selected + 1) % entries.Count);
        else if (InterfaceInput.KeyWentDown(Key.LeftArrow) || InterfaceInput.KeyWentDown(Key.A)) Step(-1, columnStep);
        else if (InterfaceInput.KeyWentDown(Key.RightArrow) || InterfaceInput.KeyWentDown(Key.D)) Step(1, columnStep);
        else if (InterfaceInput.KeyWentDown(Key.Return) || InterfaceInput.KeyWentDown(Key.Space))
        {
            // On a control row this starts the wait, but WaitForInput is first reached in the next
            // Update, so the press that began the wait is not read as the new binding in the same
            // call.
            var entry = entries[selected];
            if (entry.Change != null) entry.Change(1);
            else entry.Act?.Invoke();
            Refresh();
        }
    }

    private void Step(int direction, int columnStep)
    {
        var entry = entries[selected];
        if (entry.Change != null)
        {
            entry.Change(direction);
            Refresh();
        }
        else if (columnStep > 0)
        {
            // From entry 3, Right goes to 20 and Left to -14, which is ignored. There is no
            // wrapping here, and the two buttons at the end of the list count as entries as well.
            int next = selected + direction * columnStep;
            if (next >= 0 && next < entries.Count) Select(next);
        }
    }

    private void Back()
    {
        if (page == Page.General) Close();
        else ShowPage(Page.General);
    }

    private void WaitForInput()
    {
        // Tested before the bindings, on both control pages, so Escape always cancels and never
        // reaches BindKey from here.
        if (InterfaceInput.KeyWentDown(Key.Escape))
        {
            EndWaiting(null);
            return;
        }
        if (page == Page.Keys)
        {
            foreach (var (key, _) in KeyMap.Pairs)
            {
                if (!InterfaceInput.KeyWentDown(key)) continue;
                // True on the second press in a row of a key that met a conflict. K in conflict,
                // then L also in conflict, then K asks again, because L has replaced K as the
                // remembered key.
                bool swap = conflictKey == key;
                var result = settings.Bindings.BindKey(waitingRow, key, swap);
                Answer(result, ControlNames.KeyName(key), swap);
                // Set after Answer, and only for a conflict: the other outcomes have already
                // cleared it.
                if (result.Outcome == RebindOutcome.Conflict) conflictKey = key;
                return;
            }
        }
        else if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var button in Enum.GetValues<PadButton>())
            {
                if (!Raylib.IsGamepadButtonPressed(0, InterfaceInput.RaylibPadButton(button))) continue;
                bool swap = conflictPad == button;
                var result = settings.Bindings.BindPad(waitingRow, button, swap);
                Answer(result, button.ToString(), swap);
                if (result.Outcome == RebindOutcome.Conflict) conflictPad = button;
                return;
            }
        }
    }

    /// <summary>
    /// Shows the outcome of a bind. Only Bound ends the wait; after a refusal or a conflict
    /// waitingRow stays set and the next press is tried.
    /// </summary>
    private void Answer(RebindResult result, string input, bool swapped)
    {
        switch (result.Outcome)
        {
            case RebindOutcome.Bound:
                EndWaiting(swapped ? $"{input} swapped" : null);
                break;
            case RebindOutcome.Refused:
                // A refused press forgets the earlier conflict, so a key that clashed before it
                // must again be pressed twice to swap.
                conflictKey = Key.None;
                conflictPad = null;
                ShowPrompt($"{result.Reason}: press another (Escape cancels)");
                break;
            case RebindOutcome.Conflict:
                ShowPrompt($"{input} is bound to \"{RowName(result.OtherRow)}\": {input} again swaps them, another key picks that, Escape cancels");
                break;
        }
    }

    private void EndWaiting(string? note)
    {
        waitingRow = -1;
        conflictKey = Key.None;
        conflictPad = null;
        if (promptPanel != null) promptPanel.GameObject.SetActive(false);
        Refresh();
        // The note replaces the footer's text and stays until another note or a newly built page
        // overwrites it; with no note the footer is left as it was.
        if (note != null && footer != null) footer.Value = note;
    }

    /// <summary>
    /// Takes a row of the binding table that belongs to the current page; RowName and WaitForInput
    /// choose between keys and pad by page.
    /// </summary>
    private void StartWaiting(int row)
    {
        waitingRow = row;
        conflictKey = Key.None;
        conflictPad = null;
        ShowPrompt(page == Page.Keys ? $"Press the new key for \"{RowName(row)}\" (Escape cancels)" : $"Press the new pad button for \"{RowName(row)}\" (Escape cancels)");
    }

    private string RowName(int row) => page == Page.Keys
        ? ControlNames.Of(ControlBindings.Keys[row].Buttons, KeyBindingSet.KeyRowId(row))
        : ControlNames.Of(ControlBindings.PadButtons[row].Buttons, KeyBindingSet.PadRowId(row));

    /// <summary>
    /// Needs the canvas to be built, as ShowPage does; both are reached only after Open has seen to
    /// that.
    /// </summary>
    private void ShowPrompt(string text)
    {
        promptPanel!.GameObject.SetActive(true);
        prompt!.Value = text;
    }

    /// <summary>
    /// Repaints every row, so exactly one carries the selected colour. The index must be within
    /// entries, since Update and Step use it unchecked.
    /// </summary>
    private void Select(int index)
    {
        selected = index;
        for (int i = 0; i < entries.Count; i++)
            entries[i].Button.Color = i == selected ? SelectedColor : RowColor;
    }

    // ---- pages ----

    private static readonly Color RowColor = new(0.12f, 0.14f, 0.19f, 0.9f);
    private static readonly Color SelectedColor = new(0.25f, 0.4f, 0.65f, 0.95f);

    /// <summary>
    /// Options have Read, Value and Change; commands and control rows have Act. Where Change is set
    /// it wins over Act, and its argument is -1 or 1.
    /// </summary>
    private sealed record Entry(Button Button, Text? Value, Func<string>? Read, Action<int>? Change, Action? Act, Button? Back = null, Button? Forward = null);

    /// <summary>
    /// Rebuilds the rows from nothing, even for the page already shown. The entries are cleared
    /// together with their objects, so none points at a destroyed button, and Select comes last
    /// because it needs the new rows.
    /// </summary>
    private void ShowPage(Page shown)
    {
        page = shown;
        entries.Clear();
        foreach (var child in content!.Children.ToArray())
        {
            // Gone from this frame on: the destroy itself waits for the frame's end.
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
        promptPanel!.GameObject.SetActive(false);
        waitingRow = -1;
        switch (shown)
        {
            case Page.General: BuildGeneral(); break;
            case Page.Keys: BuildControls(keys: true); break;
            case Page.Pad: BuildControls(keys: false); break;
        }
        Select(0);
        Refresh();
    }

    private void BuildGeneral()
    {
        title!.Value = "Settings";
        footer!.Value = $"Saved in {filePath}";
        var s = settings;
        // The rows below keep hold of this object, so they go on editing the one that was current
        // when the page was built.
        var p = s.Play;
        Option("Window size", () => s.Fullscreen ? "full screen" : $"{s.WindowWidth} x {s.WindowHeight}", d =>
        {
            int monitor = Raylib.GetCurrentMonitor();
            var sizes = UserSettings.WindowSizesFitting(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            int at = IndexOf(sizes, (s.WindowWidth, s.WindowHeight));
            // A size that is not in the list, as after resizing by hand, goes to the first one
            // whatever the direction; otherwise the step wraps at both ends.
            var (w, h) = sizes[Wrap(at < 0 ? 0 : at + d, sizes.Count)];
            s.WindowWidth = w;
            s.WindowHeight = h;
        });
        Option("Full screen", () => OnOff(s.Fullscreen), _ => s.Fullscreen = !s.Fullscreen);
        Option("Vertical sync", () => OnOff(s.VSync), _ => s.VSync = !s.VSync);
        Option("Frame cap", () => s.FrameCap == 0 ? "none" : $"{s.FrameCap} fps", d => s.FrameCap = Cycle(UserSettings.FrameCaps, s.FrameCap, d));
        // The cast steps through the values 0 to 2, from 2 forward to 0 and from 0 back to 2. A
        // quality added to the enum needs the 3 raised here and a label, or it cannot be reached;
        // the touch controls row counts the same way.
        Option("Mirrors", () => s.Mirrors switch { MirrorQuality.Off => "off", MirrorQuality.Low => "low (half rate, half size)", _ => "high" },
            d => s.Mirrors = (MirrorQuality)Wrap((int)s.Mirrors + d, 3));
        Option("Draw distance", () => $"{s.DrawDistance} m", d => s.DrawDistance = Cycle(UserSettings.DrawDistances, s.DrawDistance, d));
        Option("Master volume", () => Percent(s.MasterVolume), d => s.MasterVolume = StepVolume(s.MasterVolume, d));
        Option("Engine volume", () => Percent(s.EngineVolume), d => s.EngineVolume = StepVolume(s.EngineVolume, d));
        Option("Touch controls", () => p.TouchControls.ToString().ToLowerInvariant(), d => p.TouchControls = (TouchControlsMode)Wrap((int)p.TouchControls + d, 3));
        Option("Minimap", () => p.Minimap == MinimapOrientation.NorthUp ? "north up" : "heading up",
            _ => p.Minimap = p.Minimap == MinimapOrientation.NorthUp ? MinimapOrientation.HeadingUp : MinimapOrientation.NorthUp);
        Option("Pause when the window loses focus", () => OnOff(p.PauseOnFocusLoss), _ => p.PauseOnFocusLoss = !p.PauseOnFocusLoss);
        Command("Keys...", () => ShowPage(Page.Keys));
        Command("Pad buttons...", () => ShowPage(Page.Pad));
        Command("Back", Close);
    }

    private void BuildControls(bool keys)
    {
        title!.Value = keys ? "Keys" : "Pad buttons";
        footer!.Value = keys
            ? "Click a control or press Return, then press its new key. Sticks and triggers stay as they are."
            : "Click a control or press Return, then press its new pad button.";
        var rows = keys ? KeyBindingSet.EditableKeyRows : Enumerable.Range(0, KeyBindingSet.PadRowCount).ToArray();
        int count = rows.Count;
        for (int i = 0; i < count; i++)
        {
            // The binding row, not the line on screen, is what the name, the reading and the wait
            // all need. Being declared inside the loop, it gives each row's lambdas their own
            // copy.
            int row = rows[i];
            int column = i / ControlRowsPerColumn, line = i % ControlRowsPerColumn;
            var name = keys ? ControlNames.Of(ControlBindings.Keys[row].Buttons, KeyBindingSet.KeyRowId(row)) : ControlNames.Of(ControlBindings.PadButtons[row].Buttons, KeyBindingSet.PadRowId(row));
            Func<string> read = keys ? () => ControlNames.KeyName(settings.Bindings.KeyOf(row)) : () => settings.Bindings.PadOf(row).ToString();
            Row(name, read, null, () => StartWaiting(row), new Vector2(-300 + column * 600, 250 - line * 31), new Vector2(580, 29), 18);
        }
        float y = -300;
        Row("Reset to defaults", null, null, () =>
        {
            // The new bindings appear because Update calls Refresh after any Act; this lambda does
            // not do it itself.
            settings.Bindings.ResetToDefaults();
            footer!.Value = "Every key and pad button is back to the table's";
        }, new Vector2(-300, y), new Vector2(280, 40), 20);
        Row("Back", null, null, () => ShowPage(Page.General), new Vector2(300, y), new Vector2(280, 40), 20);
    }

    private void Option(string name, Func<string> read, Action<int> change)
    {
        int line = entries.Count;
        Row(name, read, change, null, new Vector2(0, 245 - line * 37), new Vector2(760, 34), 22, arrows: true);
    }

    private void Command(string name, Action act)
    {
        int line = entries.Count;
        Row(name, null, null, act, new Vector2(0, 245 - line * 37), new Vector2(760, 34), 22);
    }

    /// <summary>
    /// Adds one entry and its elements. Without read the name is centred and there is no value
    /// text. Everything hangs under content, which is how ShowPage finds it to clear.
    /// </summary>
    private void Row(string name, Func<string>? read, Action<int>? change, Action? act, Vector2 position, Vector2 size, float fontSize, bool arrows = false)
    {
        var button = Element<Button>(content!, "Row", position, size);
        button.Color = RowColor;
        button.Shape = ImageShape.RoundedRectangle;
        var label = Element<Text>(button.Transform, "Name", Vector2.Zero, new Vector2(size.X - 24, size.Y));
        label.Value = name;
        label.FontSize = fontSize;
        label.Alignment = read == null ? TextAlignment.Center : TextAlignment.Left;
        Text? value = null;
        Button? back = null, forward = null;
        if (read != null)
        {
            // The value text is centred on the row, so this inset is taken off both sides. For a
            // 760-wide option the text ends at 380 - 84 = 296 from the centre, clear of the "<"
            // button, which begins at 311.
            float right = arrows ? 84 : 12;
            value = Element<Text>(button.Transform, "Value", Vector2.Zero, new Vector2(size.X - 2 * right, size.Y));
            value.FontSize = fontSize;
            value.Alignment = TextAlignment.Right;
        }
        if (arrows)
        {
            // Placed beside the row under content rather than inside it, hence the row's own
            // position in the sum.
            back = Element<Button>(content!, "Less", position + new Vector2(size.X * 0.5f - 56, 0), new Vector2(26, size.Y - 6));
            forward = Element<Button>(content!, "More", position + new Vector2(size.X * 0.5f - 22, 0), new Vector2(26, size.Y - 6));
            back.Label = "<";
            forward.Label = ">";
            back.LabelSize = forward.LabelSize = fontSize;
        }
        entries.Add(new Entry(button, value, read, change, act, back, forward));
    }

    /// <summary>
    /// Reads every shown value again, not just the changed one, since one change can alter another
    /// row: full screen also changes what the window size row says.
    /// </summary>
    private void Refresh()
    {
        foreach (var e in entries)
            if (e.Value != null && e.Read != null) e.Value.Value = e.Read();
    }

    /// <summary>
    /// Makes the parts that stay while pages change, in the active scene, and leaves them hidden
    /// until Open shows them.
    /// </summary>
    private void Build()
    {
        canvas = new GameObject(CanvasName);
        var c = canvas.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1280, 720);
        c.MatchWidthOrHeight = 0.5f;
        c.SortOrder = 50;
        var root = canvas.Transform;
        // A full-screen shade takes every click, so nothing under the screen is pressed.
        var shade = Element<Button>(root, "Shade", Vector2.Zero, new Vector2(4000, 3000));
        shade.Color = new Color(0.02f, 0.03f, 0.05f, 0.75f);
        shade.PressedColor = shade.Color;
        shade.Shape = ImageShape.Rectangle;
        var panel = Element<Image>(root, "Panel", Vector2.Zero, new Vector2(1240, 690));
        panel.Color = new Color(0.06f, 0.07f, 0.1f, 0.94f);
        title = Element<Text>(root, "Title", new Vector2(0, 318), new Vector2(1000, 46));
        title.FontSize = 40;
        // An empty parent for the rows alone, so ShowPage can clear its children without touching
        // the title, footer or prompt.
        content = new GameObject("Rows", root).Transform;
        footer = Element<Text>(root, "Footer", new Vector2(0, 278), new Vector2(1200, 22));
        footer.FontSize = 18;
        footer.Color = new Color(0.75f, 0.78f, 0.85f);
        promptPanel = Element<Image>(root, "Prompt", Vector2.Zero, new Vector2(1100, 150));
        promptPanel.Color = new Color(0.1f, 0.16f, 0.28f, 0.97f);
        prompt = Element<Text>(promptPanel.Transform, "Message", Vector2.Zero, new Vector2(1060, 120));
        prompt.FontSize = 24;
        promptPanel.GameObject.SetActive(false);
        canvas.SetActive(false);
    }

    /// <summary>An element centred at <paramref name="position"/> from its parent's centre, in the canvas's reference pixels.</summary>
    private static T Element<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : UIElement, new()
    {
        var element = new GameObject(name, parent).AddComponent<T>();
        element.Anchor = new Vector2(0.5f, 0.5f);
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.Position = position;
        element.Size = size;
        return element;
    }

    /// <summary>
    /// The remainder in C# keeps the sign of the left side, so count is added once more: Wrap(-1,
    /// 14) is (-1 + 14) % 14 = 13. The count must be above zero.
    /// </summary>
    private static int Wrap(int value, int count) => ((value % count) + count) % count;

    /// <summary>
    /// With the values 30, 60 and 120, stepping on from 120 gives 30 and back from 30 gives 120. A
    /// current value that is not listed gives the first, in either direction.
    /// </summary>
    private static int Cycle(IReadOnlyList<int> values, int current, int direction)
    {
        int at = IndexOf(values, current);
        return values[Wrap(at < 0 ? 0 : at + direction, values.Count)];
    }

    /// <summary>
    /// Compares by value, so a width and height pair matches when both numbers do. Returns the
    /// first match, or -1.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<T> values, T value)
    {
        for (int i = 0; i < values.Count; i++)
            if (EqualityComparer<T>.Default.Equals(values[i], value)) return i;
        return -1;
    }

    /// <summary>
    /// Rounds to a tenth before stepping, so float errors do not add up and odd values fall into
    /// line: 0.73 up becomes 0.7 + 0.1 = 0.8. The clamp stops at silence and full volume instead of
    /// wrapping.
    /// </summary>
    private static float StepVolume(float volume, int direction) => Math.Clamp(MathF.Round(volume * 10f) / 10f + direction * 0.1f, 0f, 1f);

    private static string OnOff(bool on) => on ? "on" : "off";

    /// <summary>
    /// Rounding hides the float error of the tenths, so a volume just off 0.7 still reads "70 %".
    /// </summary>
    private static string Percent(float volume) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f)} %");
}
