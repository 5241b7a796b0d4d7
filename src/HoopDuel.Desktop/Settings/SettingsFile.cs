using System.Globalization;
using System.Text.Json;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Storage;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Options;

namespace HoopDuel.Desktop.Settings;

/// <summary>
/// Reads and writes <c>settings.json</c> in the data folder. The file is replaced all at once, as the save
/// is, so a crash mid-write leaves the old settings. A file that is not this game's settings (broken JSON,
/// no object, values out of range) gives the defaults with one log line, and is kept aside
/// under a ".damaged-" name rather than overwritten. A file that is there but cannot be read now (held by
/// another program, an I/O error) or is no plain file is never written over: this run keeps its settings in
/// memory only, so the player's own file is still there next time. Keys this build does not know are
/// ignored and written back as they were, so a newer build's settings survive a run of an older one.
/// </summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    private readonly ILogSink log;
    private bool writeFailureReported;
    private bool leftAlone;

    // Settings this build does not know (a newer build's), written back as they came so that going back
    // and forth between builds loses none of them.
    private List<KeyValuePair<string, JsonElement>> unknown = [];

    public SettingsFile(string dataFolder, ILogSink log)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        this.log = log;
    }

    public string Path { get; }

    /// <summary>The settings in the file; the defaults when there is none or it cannot be used.</summary>
    public DesktopSettings Load()
    {
        byte[] bytes;
        try
        {
            switch (PathProbe.KindOf(Path))
            {
                case PathKind.Missing:
                    return new DesktopSettings();
                case PathKind.NotAFile:
                    // A pipe would block the start for ever; a folder or a device is no settings file either.
                    leftAlone = true;
                    log.Write($"The settings '{Path}' are not a plain file (a folder, a pipe or a device); using the defaults and leaving it alone.");
                    return new DesktopSettings();
            }

            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            leftAlone = true;
            log.Write($"Could not read the settings '{Path}' ({ex.Message}); using the defaults and leaving the file as it is.");
            return new DesktopSettings();
        }

        try
        {
            var found = new List<KeyValuePair<string, JsonElement>>();
            var settings = Parse(bytes, found);
            unknown = found;
            return settings;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            KeepAside(ex.Message);
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the settings; a failure is logged once until a write succeeds again, and play goes on.</summary>
    public void Save(DesktopSettings settings)
    {
        if (leftAlone)
        {
            return;
        }

        try
        {
            AtomicFile.Replace(Path, (settings, unknown), static (stream, s) => Write(stream, s.settings, s.unknown));
            writeFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                log.Write($"Could not write the settings '{Path}' ({ex.Message}); they will not last past this run.");
            }
        }
    }

    internal static DesktopSettings Parse(byte[] bytes, List<KeyValuePair<string, JsonElement>>? unknown = null)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("it does not hold a settings object");
        }

        var settings = new DesktopSettings();
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            settings = property.Name switch
            {
                "volume" => settings with { Volume = Fraction(value) },
                "muted" => settings with { Muted = value.GetBoolean() },
                "fullScreen" => settings with { FullScreen = value.GetBoolean() },
                "window" => settings with { Window = value.ValueKind == JsonValueKind.Null ? null : Window(value) },
                "effectsVolume" => settings with { EffectsVolume = Fraction(value) },
                "crowdVolume" => settings with { CrowdVolume = Fraction(value) },
                "difficulty" => settings with { Difficulty = Choice<Difficulty>(value, "difficulty") },
                "aimSensitivity" => settings with { AimSensitivity = Sensitivity(value) },
                "rumble" => settings with { Rumble = value.GetBoolean() },
                "controls" => settings with { Controls = Controls(value) },
                _ => Unknown(settings, property, unknown),
            };
        }

        return settings;
    }

    private static DesktopSettings Unknown(DesktopSettings settings, JsonProperty property, List<KeyValuePair<string, JsonElement>>? unknown)
    {
        unknown?.Add(new(property.Name, property.Value.Clone()));
        return settings;
    }

    private static float Fraction(JsonElement value)
    {
        var f = value.GetSingle();
        return float.IsFinite(f) && f is >= 0f and <= 1f ? f : throw new FormatException($"the volume {f.ToString(CultureInfo.InvariantCulture)} is not between 0 and 1");
    }

    private static T Choice<T>(JsonElement value, string what)
        where T : struct, Enum
    {
        var name = value.GetString();
        return name != null && !int.TryParse(name, out _) && Enum.TryParse<T>(name, out var choice) && Enum.IsDefined(choice)
            ? choice
            : throw new FormatException($"'{name}' is no {what}");
    }

    // The file counts the steps from 1, as the menu shows them.
    private static int Sensitivity(JsonElement value)
    {
        var step = value.GetInt32();
        return step >= 1 && step <= GameOptions.SensitivitySteps.Count
            ? step - 1
            : throw new FormatException($"the aim sensitivity {step} is not from 1 to {GameOptions.SensitivitySteps.Count}");
    }

    // Read leniently: a binding that cannot be used goes back to its default when the bindings are taken, with
    // one line in the log, and the rest of the settings stand.
    private static Dictionary<string, BindingText> Controls(JsonElement value)
    {
        var controls = new Dictionary<string, BindingText>();
        if (value.ValueKind != JsonValueKind.Object)
        {
            controls["controls"] = new BindingText(null, null, null);
            return controls;
        }

        foreach (var action in value.EnumerateObject())
        {
            var b = action.Value;
            string? Text(string name) => b.ValueKind == JsonValueKind.Object && b.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            controls[action.Name] = new BindingText(Text("key"), Text("secondKey"), Text("pad"));
        }

        return controls;
    }

    private static ScreenRect Window(JsonElement value)
    {
        var rect = new ScreenRect(
            value.GetProperty("x").GetInt32(),
            value.GetProperty("y").GetInt32(),
            value.GetProperty("width").GetInt32(),
            value.GetProperty("height").GetInt32());
        return rect.Width > 0 && rect.Height > 0 ? rect : throw new FormatException("the window has no size");
    }

    private static void Write(Stream stream, DesktopSettings s, List<KeyValuePair<string, JsonElement>> unknown)
    {
        using var json = new Utf8JsonWriter(stream, WriterOptions);
        json.WriteStartObject();
        json.WriteNumber("volume", s.Volume);
        json.WriteBoolean("muted", s.Muted);
        json.WriteBoolean("fullScreen", s.FullScreen);
        if (s.Window is ScreenRect w)
        {
            json.WriteStartObject("window");
            json.WriteNumber("x", w.X);
            json.WriteNumber("y", w.Y);
            json.WriteNumber("width", w.Width);
            json.WriteNumber("height", w.Height);
            json.WriteEndObject();
        }

        json.WriteNumber("effectsVolume", s.EffectsVolume);
        json.WriteNumber("crowdVolume", s.CrowdVolume);
        json.WriteString("difficulty", s.Difficulty.ToString());
        json.WriteNumber("aimSensitivity", s.AimSensitivity + 1);
        json.WriteBoolean("rumble", s.Rumble);
        if (s.Controls != null)
        {
            json.WriteStartObject("controls");
            foreach (var (action, b) in s.Controls)
            {
                json.WriteStartObject(action);
                json.WriteString("key", b.Key);
                json.WriteString("secondKey", b.SecondKey);
                json.WriteString("pad", b.Pad);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        foreach (var (name, value) in unknown)
        {
            json.WritePropertyName(name);
            value.WriteTo(json);
        }

        json.WriteEndObject();
    }

    private void KeepAside(string reason)
    {
        try
        {
            var kept = DamagedFile.KeepAside(Path);
            log.Write($"Settings '{Path}' could not be used because {reason}; kept them as '{kept}' and went on with the defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            leftAlone = true;
            log.Write($"Settings '{Path}' could not be used because {reason}, and could not be kept aside ({ex.Message}); went on with the defaults and left the file as it is.");
        }
    }
}
