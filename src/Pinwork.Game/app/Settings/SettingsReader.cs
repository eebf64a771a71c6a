using Pinwork.Engine.Storage;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kestrix;

namespace Pinwork.Game.App.Settings;

/// <summary>
/// The one reader of the app's settings. Values come from the packaged file "Resources/Config/Settings.json"
/// (a flat JSON object of strings, booleans and numbers); the environment variable PINWORK_ + the setting's
/// name in upper case (PINWORK_CRYPTOKEY, PINWORK_OPENGM, ...) overrides the file, and the program's own
/// overrides (command-line flags, <see cref="Override"/>) override both. A setting none of them gives takes
/// the default its reader passes in. A value that does not read as its kind falls back to that default
/// with one error line naming the setting, once per setting; values themselves are never logged.
/// The typed views (<see cref="GameSettings"/>, the analytics settings, ...) read through it.
/// </summary>
public sealed class SettingsReader
{
    public const string EnvironmentPrefix = "PINWORK_";

    /// <summary>Reads a value's text; false when the text is not a valid value of the setting.</summary>
    public delegate bool Parser<T>(string text, out T value);

    private static readonly object s_CurrentLock = new();
    private static SettingsReader? s_Current;

    private readonly Dictionary<string, string> m_FileValues;
    private readonly Func<string, string?> m_Environment;
    private readonly Dictionary<string, string> m_Overrides = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ReportedInvalid = new(StringComparer.Ordinal);
    private readonly object m_Lock = new();

    private SettingsReader(Dictionary<string, string> fileValues, Func<string, string?> environment)
    {
        m_FileValues = fileValues;
        m_Environment = environment;
    }

    /// <summary>The settings of this process, read from the packaged file and the environment on first use.</summary>
    public static SettingsReader Current
    {
        get
        {
            lock (s_CurrentLock)
                return s_Current ??= Load(DefaultFilePath, Environment.GetEnvironmentVariable);
        }
        set
        {
            lock (s_CurrentLock) s_Current = value;
        }
    }

    public static string DefaultFilePath =>
        Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "Settings.json");

    /// <summary>Reads a settings file; a missing or unreadable file leaves every setting at its default.</summary>
    public static SettingsReader Load(string? filePath, Func<string, string?>? environment = null)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(filePath) && File.Exists(filePath))
        {
            try
            {
                values = ParseJson(Utf8File.ReadAllText(filePath));
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException
                                           or InvalidDataException)
            {
                Log.e($"[Settings] {filePath} could not be read ({ex.GetType().Name}); using the built-in settings");
            }
        }
        return new SettingsReader(values, environment ?? (_ => null));
    }

    /// <summary>Settings from JSON text (tests and tools); the text must hold one JSON object.</summary>
    public static SettingsReader FromJson(string json, Func<string, string?>? environment = null) =>
        new(ParseJson(json), environment ?? (_ => null));

    /// <summary>Sets a value above the file and the environment (the program's command-line flags).</summary>
    public void Override(string name, string value)
    {
        lock (m_Lock) m_Overrides[name] = value;
    }

    /// <summary>True when the program, the environment or the file gives the setting.</summary>
    public bool Has(string name) => Raw(name) != null;

    public string GetString(string name, string defaultValue = "") => Raw(name) ?? defaultValue;

    public bool GetBool(string name, bool defaultValue = false) =>
        Get(name, defaultValue, TryParseSwitch, "is not a switch (true/false)");

    public int GetInt(string name, int defaultValue = 0) =>
        Get(name, defaultValue, (string text, out int value) =>
            int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value), "is not a whole number");

    public float GetFloat(string name, float defaultValue = 0f) =>
        Get(name, defaultValue, (string text, out float value) =>
            float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value),
            "is not a number");

    /// <summary>
    /// A number (invariant culture) from <paramref name="min"/> to <paramref name="max"/>; any other text is
    /// <paramref name="defaultValue"/>, reported once with <paramref name="rule"/>.
    /// </summary>
    public T GetNumber<T>(string name, T defaultValue, T min, T max, string rule) where T : struct, INumber<T> =>
        Get(name, defaultValue, (string text, out T value) =>
            T.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= min && value <= max, rule);

    /// <summary>
    /// The setting read by <paramref name="parse"/>; when it is not given, <paramref name="defaultValue"/>;
    /// when its text does not parse, <paramref name="defaultValue"/> and, the first time, the error line
    /// "[Settings] NAME RULE; using the default".
    /// </summary>
    public T Get<T>(string name, T defaultValue, Parser<T> parse, string rule)
    {
        var text = Raw(name);
        if (text == null) return defaultValue;
        if (parse(text, out var value)) return value;
        ReportInvalid(name, rule + "; using the default");
        return defaultValue;
    }

    /// <summary>Logs "[Settings] NAME PROBLEM" as an error, the first time only, for readers with their own fallback.</summary>
    public void ReportInvalid(string name, string problem)
    {
        bool first;
        lock (m_Lock) first = m_ReportedInvalid.Add(name);
        if (first) Log.e($"[Settings] {name} {problem}");
    }

    private string? Raw(string name)
    {
        lock (m_Lock)
            if (m_Overrides.TryGetValue(name, out var overridden)) return overridden;
        var fromEnvironment = m_Environment(EnvironmentPrefix + name.ToUpperInvariant());
        if (fromEnvironment != null) return fromEnvironment;
        return m_FileValues.GetValueOrDefault(name);
    }

    private static bool TryParseSwitch(string text, out bool value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": value = true; return true;
            case "false" or "0" or "no" or "off" or "": value = false; return true;
            default: value = false; return false;
        }
    }

    private static Dictionary<string, string> ParseJson(string json)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the settings file must hold one JSON object");
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            // A null leaves the setting to its default.
            if (prop.Value.ValueKind == JsonValueKind.Null) continue;
            values[prop.Name] = prop.Value.ValueKind switch
            {
                JsonValueKind.String => prop.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => prop.Value.GetRawText(),
            };
        }
        return values;
    }
}
