using System.Globalization;
using System.Text.Json;
using HoopDuel.Engine.Storage;

namespace HoopDuel.Engine.Platform;

/// <summary>
/// A social SDK that stays on the player's machine: the app activation and each app event become one JSON
/// line in <c>social.jsonl</c> in the data folder (<c>event</c> "activate_app" or "app_event", with
/// <c>name</c>, <c>valueToSum</c> and <c>parameters</c> for an app event, and <c>time</c> in UTC, ISO 8601: the wall clock, or the time handed in).
/// Initialisation succeeds at once; no interface of its own ever covers the game. Nothing is sent anywhere.
/// </summary>
public sealed class JsonLinesSocial : ISocialSdk
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "social.jsonl";

    private readonly JsonLinesFile file;

    /// <summary>Writes to <c>social.jsonl</c> in <paramref name="dataFolder"/>; problems go to <paramref name="log"/> (or the current runtime's log).</summary>
    public JsonLinesSocial(string dataFolder, ILogSink? log = null)
        : this(dataFolder, log, null)
    {
    }

    /// <summary>As above, with each line's <c>time</c> taken from <paramref name="now"/> (UTC), such as a simulated clock.</summary>
    public JsonLinesSocial(string dataFolder, ILogSink? log, Func<DateTime>? now)
    {
        file = new JsonLinesFile(dataFolder, FileName, log, now);
    }

    /// <summary>The full path of the file written.</summary>
    public string FilePath => file.FilePath;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public void Init(Action onInitComplete, Action<bool> onGameVisibilityChanged)
    {
        IsInitialized = true;
        onInitComplete();
    }

    /// <inheritdoc/>
    public void ActivateApp() => file.Append(0, static (w, _) => w.WriteString("event", "activate_app"));

    /// <inheritdoc/>
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        file.Append((name, valueToSum, parameters), static (w, e) =>
        {
            w.WriteString("event", "app_event");
            w.WriteString("name", e.name);
            if (e.valueToSum is float sum && float.IsFinite(sum))
            {
                w.WriteNumber("valueToSum", sum);
            }
            else
            {
                w.WriteNull("valueToSum");
            }

            w.WriteStartObject("parameters");
            foreach (var (key, value) in e.parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }

            w.WriteEndObject();
        });

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int i:
                w.WriteNumberValue(i);
                break;
            case long l:
                w.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            default:
                // JSON has no number for NaN or infinity and no form for other objects; their text keeps the line valid.
                w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
