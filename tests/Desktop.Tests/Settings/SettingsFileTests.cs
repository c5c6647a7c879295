/*
 * Checks how SettingsFile loads, repairs and saves user settings, working on real files in a
 * temporary folder. Tests put text on disk with Write or change the loaded settings and call Save,
 * then call Load again to see what the disk holds. Load also returns the warnings as text, so a
 * test can tell a quiet default from a reported one. Dispose removes the folder after each test.
 */
using System.Text.Json.Nodes;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Settings;

[Collection(SharedEngine.Name)]
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the new Guid gives each one a folder of its own
    /// and no test sees another's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "truckgame-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(folder, "TruckGame", SettingsFile.FileName);

    public void Dispose()
    {
        // Some tests write nothing, so the folder may not exist, and Delete throws on a missing
        // folder.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private SettingsFile Load(out string warnings)
    {
        var w = new StringWriter();
        var file = SettingsFile.Load(FilePath, w);
        warnings = w.ToString();
        return file;
    }

    private void Write(string text)
    {
        // WriteAllText does not create folders, so the path down to the file has to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_is_not_created()
    {
        var file = Load(out var warnings);
        Assert.Equal("", warnings);
        Assert.Equal(1280, file.Settings.WindowWidth);
        Assert.Equal(MirrorQuality.High, file.Settings.Mirrors);
        Assert.True(file.Settings.Bindings.IsDefault);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Every_setting_and_binding_survives_a_round_trip()
    {
        var file = Load(out _);
        var s = file.Settings;
        // The values differ from defaults seen in the other tests (1280x720, no frame cap, High
        // mirrors, master volume 0.8), so a setting lost on the way would read back wrong.
        s.WindowWidth = 1600; s.WindowHeight = 900; s.Fullscreen = true; s.VSync = false; s.FrameCap = 144;
        s.Mirrors = MirrorQuality.Low; s.DrawDistance = 600; s.MasterVolume = 0.25f; s.EngineVolume = 0.5f;
        s.Play.TouchControls = TouchControlsMode.Never; s.Play.Minimap = MinimapOrientation.HeadingUp; s.Play.PauseOnFocusLoss = false;
        int accelerator = KeyBindingSet.EditableKeyRows[0];
        Assert.Equal(RebindOutcome.Bound, s.Bindings.BindKey(accelerator, Key.I, swap: false).Outcome);
        Assert.Equal(RebindOutcome.Bound, s.Bindings.BindPad(0, GamepadButton.DpadUp, swap: true).Outcome);
        file.Save();

        var again = Load(out var warnings);
        Assert.Equal("", warnings);
        var t = again.Settings;
        Assert.Equal((1600, 900, true, false, 144), (t.WindowWidth, t.WindowHeight, t.Fullscreen, t.VSync, t.FrameCap));
        Assert.Equal((MirrorQuality.Low, 600, 0.25f, 0.5f), (t.Mirrors, t.DrawDistance, t.MasterVolume, t.EngineVolume));
        Assert.Equal((TouchControlsMode.Never, MinimapOrientation.HeadingUp, false), (t.Play.TouchControls, t.Play.Minimap, t.Play.PauseOnFocusLoss));
        Assert.Equal(Key.I, t.Bindings.KeyOf(accelerator));
        Assert.Equal(GamepadButton.DpadUp, t.Bindings.PadOf(0));
        // The swap moved two rows: the row that had DpadUp by default must come back with row 0's
        // default button, so both halves have to be saved.
        Assert.Equal(ControlBindings.PadButtons[0].PadButton, t.Bindings.PadOf(Array.FindIndex(ControlBindings.PadButtons, p => p.PadButton == GamepadButton.DpadUp)));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_gives_the_defaults_one_warning_and_stays_until_a_change(string text)
    {
        Write(text);
        var file = Load(out var warnings);
        // Splitting an empty text also gives one item, so this line only rules out a second
        // warning; the check for the path below proves that there is one.
        Assert.Single(warnings.TrimEnd().Split('\n'));
        Assert.Contains(FilePath, warnings);
        Assert.Equal(UserSettings.MaxDrawDistance, file.Settings.DrawDistance);
        // Loading leaves the unreadable file as it is. Only the Save further down replaces it,
        // after keeping the old text beside it under the .bad ending.
        Assert.Equal(text, File.ReadAllText(FilePath));

        file.Settings.FrameCap = 60;
        file.Save();
        Assert.Equal(text, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(60, Load(out _).Settings.FrameCap);
    }

    [Fact]
    public void A_partly_wrong_file_keeps_what_it_can_read_and_names_the_rest_in_one_line()
    {
        Write("""
            { "version": 1, "window": { "width": 1600, "height": "tall" }, "vsync": false, "frameCap": -5,
              "mirrors": "ultra", "drawDistance": 600, "volume": { "master": 2, "engine": 0.4 },
              "touchControls": "never", "minimap": 7, "keys": { "nosuch/1": "W", "light/1": "NoSuchKey", "hazard/1": "I" } }
            """);
        var file = Load(out var warnings);
        var s = file.Settings;
        Assert.Single(warnings.TrimEnd().Split('\n'));
        foreach (var name in new[] { "window.height", "frameCap", "mirrors", "volume.master", "minimap", "keys.nosuch/1", "keys.light/1" })
            Assert.Contains(name, warnings);
        Assert.DoesNotContain("drawDistance", warnings);
        // Each rejected value falls back alone: height "tall" gives 720 and frameCap -5 gives 0,
        // while width 1600 beside the bad height is kept. In the same way master volume 2 gives
        // 0.8 and engine volume 0.4 stays.
        Assert.Equal((1600, 720, false, 0), (s.WindowWidth, s.WindowHeight, s.VSync, s.FrameCap));
        Assert.Equal((MirrorQuality.High, 600, 0.8f, 0.4f), (s.Mirrors, s.DrawDistance, s.MasterVolume, s.EngineVolume));
        Assert.Equal((TouchControlsMode.Never, MinimapOrientation.NorthUp), (s.Play.TouchControls, s.Play.Minimap));
        Assert.Equal(Key.I, s.Bindings.KeyOf(Array.FindIndex(ControlBindings.Keys, k => k.Buttons[0] == "hazard")));
    }

    [Fact]
    public void A_file_binding_one_key_twice_gets_those_rows_defaults_back()
    {
        // The file names only light, but another row already has Z by default, so the key would
        // end up on two rows.
        Write("""{ "keys": { "light/1": "Z" } }""");
        var file = Load(out var warnings);
        Assert.Contains("keys", warnings);
        Assert.True(file.Settings.Bindings.IsDefault);
    }

    [Fact]
    public void Unknown_keys_are_written_back_as_they_were()
    {
        // Holds unknown entries at three places: the top level, inside window and inside keys. The
        // change to VSync then shows that known values are updated around them.
        Write("""{ "version": 1, "future": { "a": [1, 2] }, "window": { "width": 1600, "monitor": 2 }, "keys": { "someday/1": "Y" } }""");
        var file = Load(out _);
        file.Settings.VSync = false;
        file.Save();
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // ToJsonString writes without spaces, so [1, 2] is compared as [1,2]; the content is kept,
        // not the layout.
        Assert.Equal("[1,2]", json["future"]!["a"]!.ToJsonString());
        Assert.Equal(2, (int)json["window"]!["monitor"]!);
        Assert.Equal(1600, (int)json["window"]!["width"]!);
        Assert.Equal("Y", (string)json["keys"]!["someday/1"]!);
        Assert.False((bool)json["vsync"]!);
        Assert.Equal(SettingsFile.Version, (int)json["version"]!);
    }

    [Fact]
    public void The_default_place_is_the_users_configuration_folder()
    {
        var path = SettingsFile.DefaultPath();
        Assert.EndsWith(Path.Combine("TruckGame", SettingsFile.FileName), path);
        // DoNotVerify makes GetFolderPath return the path even if the folder does not exist yet.
        Assert.StartsWith(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), path);
    }
}
