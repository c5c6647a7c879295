using System.Text.Json;
using System.Text.Json.Nodes;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// The settings file: a small JSON object with a "version". A missing file gives the defaults; a file that is
/// not JSON, or values that cannot be read, give the defaults for what could not be read and one warning line
/// naming the file. The file is written only when the player changes a setting, and keys this version does
/// not know are written back as they were.
/// </summary>
public sealed class SettingsFile
{
    public const int Version = 1;
    public const string FileName = "settings.json";

    private readonly JsonObject document;
    /// <summary>The file on disk could not be read as settings: the first save keeps a copy of it beside.</summary>
    private bool unreadable;

    private SettingsFile(string path, UserSettings settings, JsonObject document)
    {
        Path = path;
        Settings = settings;
        this.document = document;
    }

    /// <summary>Where the file lives (it may not exist yet).</summary>
    public string Path { get; }
    public UserSettings Settings { get; }

    /// <summary>The platform's place for it: $XDG_CONFIG_HOME (else ~/.config) on Linux, %APPDATA% on Windows, under TruckGame.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config)) config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "TruckGame", FileName);
    }

    /// <summary>Reads the file at <paramref name="path"/> (its play options into <paramref name="play"/> when given); what cannot be read is reported on <paramref name="warnings"/> in one line.</summary>
    public static SettingsFile Load(string path, TextWriter warnings, PlaySettings? play = null)
    {
        var settings = new UserSettings { Play = play ?? new PlaySettings() };
        string text;
        try
        {
            if (!File.Exists(path)) return new SettingsFile(path, settings, new JsonObject());
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"warning: settings file '{path}' could not be read ({e.Message}); using the defaults");
            return new SettingsFile(path, settings, new JsonObject());
        }

        JsonObject document;
        try
        {
            document = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                ?? throw new JsonException("the file holds no JSON object");
        }
        catch (JsonException e)
        {
            warnings.WriteLine($"warning: settings file '{path}' is not a settings file ({FirstLine(e.Message)}); using the defaults (the first change of a setting keeps a copy as '{path}.bad')");
            return new SettingsFile(path, settings, new JsonObject()) { unreadable = true };
        }

        var bad = new List<string>();
        var reader = new Reader(document, bad);
        var window = reader.Object("window");
        if (window != null)
        {
            settings.WindowWidth = reader.Int(window, "width", UserSettings.MinWindowWidth, 16384, settings.WindowWidth);
            settings.WindowHeight = reader.Int(window, "height", UserSettings.MinWindowHeight, 16384, settings.WindowHeight);
            settings.Fullscreen = reader.Bool(window, "fullscreen", settings.Fullscreen);
        }
        settings.VSync = reader.Bool(document, "vsync", settings.VSync);
        settings.FrameCap = reader.Int(document, "frameCap", 0, 1000, settings.FrameCap);
        settings.Mirrors = reader.Enum(document, "mirrors", settings.Mirrors);
        settings.DrawDistance = reader.Int(document, "drawDistance", UserSettings.MinDrawDistance, UserSettings.MaxDrawDistance, settings.DrawDistance);
        var volume = reader.Object("volume");
        if (volume != null)
        {
            settings.MasterVolume = reader.Fraction(volume, "master", settings.MasterVolume);
            settings.EngineVolume = reader.Fraction(volume, "engine", settings.EngineVolume);
        }
        settings.Play.TouchControls = reader.Enum(document, "touchControls", settings.Play.TouchControls);
        settings.Play.Minimap = reader.Enum(document, "minimap", settings.Play.Minimap);
        settings.Play.PauseOnFocusLoss = reader.Bool(document, "pauseOnFocusLoss", settings.Play.PauseOnFocusLoss);
        if (reader.Object("keys") is { } keys)
            foreach (var (id, node) in keys)
                if (!(reader.EnumValue<Key>(node, out var key) && settings.Bindings.Load(id, key))) bad.Add($"keys.{id}");
        if (reader.Object("pad") is { } pad)
            foreach (var (id, node) in pad)
                if (!(reader.EnumValue<GamepadButton>(node, out var button) && settings.Bindings.LoadPad(id, button))) bad.Add($"pad.{id}");
        if (settings.Bindings.RepairDuplicates()) bad.Add("keys (one key on two controls)");

        if (document["version"] is JsonValue v && v.TryGetValue(out int version) && version > Version)
            bad.Insert(0, $"version {version} is newer than this game's {Version}");
        if (bad.Count > 0)
            warnings.WriteLine($"warning: settings file '{path}': could not use {string.Join(", ", bad)}; using the defaults for them");
        return new SettingsFile(path, settings, document);
    }

    /// <summary>Writes the settings, keeping the keys this version does not know; replaces the file in one step.</summary>
    public void Save()
    {
        var s = Settings;
        document["version"] = Version;
        var window = document["window"] as JsonObject ?? new JsonObject();
        window["width"] = s.WindowWidth;
        window["height"] = s.WindowHeight;
        window["fullscreen"] = s.Fullscreen;
        document["window"] = window;
        document["vsync"] = s.VSync;
        document["frameCap"] = s.FrameCap;
        document["mirrors"] = Name(s.Mirrors);
        document["drawDistance"] = s.DrawDistance;
        var volume = document["volume"] as JsonObject ?? new JsonObject();
        volume["master"] = Math.Round(s.MasterVolume, 3);
        volume["engine"] = Math.Round(s.EngineVolume, 3);
        document["volume"] = volume;
        document["touchControls"] = Name(s.Play.TouchControls);
        document["minimap"] = Name(s.Play.Minimap);
        document["pauseOnFocusLoss"] = s.Play.PauseOnFocusLoss;

        // Only the rows that differ from the table are written, so a changed default reaches players who kept it.
        var keys = document["keys"] as JsonObject ?? new JsonObject();
        for (int row = 0; row < KeyBindingSet.KeyRowCount; row++) keys.Remove(KeyBindingSet.KeyRowId(row));
        foreach (int row in KeyBindingSet.EditableKeyRows)
            if (s.Bindings.KeyOf(row) != ControlBindings.Keys[row].Key) keys[KeyBindingSet.KeyRowId(row)] = s.Bindings.KeyOf(row).ToString();
        document["keys"] = keys;
        var pad = document["pad"] as JsonObject ?? new JsonObject();
        for (int row = 0; row < KeyBindingSet.PadRowCount; row++)
        {
            pad.Remove(KeyBindingSet.PadRowId(row));
            if (s.Bindings.PadOf(row) != ControlBindings.PadButtons[row].PadButton) pad[KeyBindingSet.PadRowId(row)] = s.Bindings.PadOf(row).ToString();
        }
        document["pad"] = pad;

        var full = System.IO.Path.GetFullPath(Path);
        var folder = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (unreadable && File.Exists(full)) File.Copy(full, full + ".bad", overwrite: true);
        unreadable = false;
        var temporary = full + ".tmp";
        File.WriteAllText(temporary, document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>An enum's name with a lower-case first letter, as the file spells it ("northUp").</summary>
    private static string Name<T>(T value) where T : struct, Enum
    {
        var name = value.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    /// <summary>Reads one value at a time; a value of the wrong kind or out of range keeps its default and is listed.</summary>
    private sealed class Reader(JsonObject document, List<string> bad)
    {
        public JsonObject? Object(string name)
        {
            var node = document[name];
            if (node == null) return null;
            if (node is JsonObject o) return o;
            bad.Add(name);
            return null;
        }

        public int Int(JsonObject parent, string name, int min, int max, int fallback)
        {
            var node = parent[name];
            if (node == null) return fallback;
            if (node is JsonValue v && v.TryGetValue(out double d) && d == Math.Floor(d) && d >= min && d <= max) return (int)d;
            bad.Add(PathOf(parent, name));
            return fallback;
        }

        public float Fraction(JsonObject parent, string name, float fallback)
        {
            var node = parent[name];
            if (node == null) return fallback;
            if (node is JsonValue v && v.TryGetValue(out double d) && d >= 0 && d <= 1) return (float)d;
            bad.Add(PathOf(parent, name));
            return fallback;
        }

        public bool Bool(JsonObject parent, string name, bool fallback)
        {
            var node = parent[name];
            if (node == null) return fallback;
            if (node is JsonValue v && v.TryGetValue(out bool b)) return b;
            bad.Add(PathOf(parent, name));
            return fallback;
        }

        public T Enum<T>(JsonObject parent, string name, T fallback) where T : struct, Enum
        {
            var node = parent[name];
            if (node == null) return fallback;
            if (EnumValue(node, out T value)) return value;
            bad.Add(PathOf(parent, name));
            return fallback;
        }

        public bool EnumValue<T>(JsonNode? node, out T value) where T : struct, Enum
        {
            value = default;
            return node is JsonValue v && v.TryGetValue(out string? text) && !string.IsNullOrEmpty(text)
                && !char.IsAsciiDigit(text[0]) && text[0] != '-'
                && System.Enum.TryParse(text, ignoreCase: true, out value) && System.Enum.IsDefined(value);
        }

        private string PathOf(JsonObject parent, string name) => ReferenceEquals(parent, document) ? name : $"{parent.GetPropertyName()}.{name}";
    }
}
