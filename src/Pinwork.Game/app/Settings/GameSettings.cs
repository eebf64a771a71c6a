using System.Globalization;
using System.Text.Json;
using Kestrix;

namespace Pinwork.Game.App.Settings;

/// <summary>
/// Built-in keys, secrets and developer switches of the app, read from the packaged settings file
/// "Resources/Config/Settings.json" (a flat JSON object of strings, booleans and numbers).
/// Any value can be overridden by the environment variable PINWORK_ + the setting's name in upper
/// case (PINWORK_CRYPTOKEY, PINWORK_OPENGM, ...), and by the program through <see cref="Override"/>
/// (command-line flags). Lookup order: override, environment, file, built-in default.
/// Values are never logged: messages about a setting name the setting only.
/// </summary>
public sealed class GameSettings
{
    public const string EnvironmentPrefix = "PINWORK_";

    // Names of the settings this class knows; later parts read their own through GetString/GetBool/...
    public const string CryptoKeyName = "CryptoKey";
    public const string JsonFileKeyTextName = "JsonFileKeyText";
    public const string JsonFileIvTextName = "JsonFileIvText";
    public const string OpenGmName = "OpenGm";
    public const string SettingLevelModeName = "SettingLevelMode";
    public const string OpenTestServerName = "OpenTestServer";
    public const string OpenTestPathName = "OpenTestPath";
    public const string OpenLevelToolsName = "OpenLevelTools";

    /// <summary>The values the app ships with; used where the file and the environment leave a setting unset.</summary>
    private static readonly Dictionary<string, string> BuiltInDefaults = new(StringComparer.Ordinal)
    {
        [CryptoKeyName] = "Hq3@ZtNw8ePx5cRm",
        [JsonFileKeyTextName] = "kestrelwing",
        [JsonFileIvTextName] = "pinworkseed",
        [OpenGmName] = "false",
        [SettingLevelModeName] = "false",
        [OpenTestServerName] = "false",
        [OpenTestPathName] = "false",
        [OpenLevelToolsName] = "false",
    };

    private static readonly object s_CurrentLock = new();
    private static GameSettings? s_Current;

    private readonly Dictionary<string, string> m_FileValues;
    private readonly Func<string, string?> m_Environment;
    private readonly Dictionary<string, string> m_Overrides = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ReportedInvalid = new(StringComparer.Ordinal);
    private readonly object m_Lock = new();

    private GameSettings(Dictionary<string, string> fileValues, Func<string, string?> environment)
    {
        m_FileValues = fileValues;
        m_Environment = environment;
    }

    /// <summary>The settings of this process, read from the packaged file on first use.</summary>
    public static GameSettings Current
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

    /// <summary>Reads a settings file; a missing or unreadable file leaves every setting at its built-in default.</summary>
    public static GameSettings Load(string? filePath, Func<string, string?>? environment = null)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(filePath) && File.Exists(filePath))
        {
            try
            {
                values = ParseJson(File.ReadAllText(filePath));
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException)
            {
                Log.e($"[Settings] {filePath} could not be read ({ex.GetType().Name}); using built-in settings");
            }
        }
        return new GameSettings(values, environment ?? (_ => null));
    }

    /// <summary>Settings from JSON text (tests and tools).</summary>
    public static GameSettings FromJson(string json, Func<string, string?>? environment = null) =>
        new(ParseJson(json), environment ?? (_ => null));

    public string CryptoKey => Validated(CryptoKeyName, IsAesKeyText, "must be 16 ASCII characters");
    public string JsonFileKeyText => Validated(JsonFileKeyTextName, IsDerivableText, "must be at least 10 characters");
    public string JsonFileIvText => Validated(JsonFileIvTextName, IsDerivableText, "must be at least 10 characters");

    public bool OpenGm => GetBool(OpenGmName);
    public bool SettingLevelMode => GetBool(SettingLevelModeName);
    public bool OpenTestServer => GetBool(OpenTestServerName);
    public bool OpenTestPath => GetBool(OpenTestPathName);
    public bool OpenLevelTools => GetBool(OpenLevelToolsName);

    /// <summary>Sets a value above the file and the environment (the program's command-line flags).</summary>
    public void Override(string name, string value)
    {
        lock (m_Lock) m_Overrides[name] = value;
    }

    public bool Has(string name) => Raw(name) != null;

    public string GetString(string name, string defaultValue = "") => Raw(name) ?? defaultValue;

    public bool GetBool(string name, bool defaultValue = false)
    {
        var text = Raw(name);
        if (text == null) return defaultValue;
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": return true;
            case "false" or "0" or "no" or "off" or "": return false;
            default:
                Log.e($"[Settings] {name} is not a switch (true/false); using {(defaultValue ? "true" : "false")}");
                return defaultValue;
        }
    }

    public int GetInt(string name, int defaultValue = 0)
    {
        var text = Raw(name);
        if (text == null) return defaultValue;
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.e($"[Settings] {name} is not a whole number; using the default");
        return defaultValue;
    }

    public float GetFloat(string name, float defaultValue = 0f)
    {
        var text = Raw(name);
        if (text == null) return defaultValue;
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        Log.e($"[Settings] {name} is not a number; using the default");
        return defaultValue;
    }

    private string? Raw(string name)
    {
        lock (m_Lock)
            if (m_Overrides.TryGetValue(name, out var overridden)) return overridden;
        var fromEnvironment = m_Environment(EnvironmentPrefix + name.ToUpperInvariant());
        if (fromEnvironment != null) return fromEnvironment;
        if (m_FileValues.TryGetValue(name, out var fromFile)) return fromFile;
        return BuiltInDefaults.GetValueOrDefault(name);
    }

    private string Validated(string name, Func<string, bool> isValid, string rule)
    {
        var value = Raw(name);
        if (value != null && isValid(value)) return value;
        bool firstReport;
        lock (m_Lock) firstReport = m_ReportedInvalid.Add(name);
        if (firstReport) Log.e($"[Settings] {name} {rule}; using the built-in value");
        return BuiltInDefaults[name];
    }

    private static bool IsAesKeyText(string text) => text.Length == 16 && text.All(char.IsAscii);

    private static bool IsDerivableText(string text) => System.Text.Encoding.UTF8.GetByteCount(text) >= 10;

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
            values[prop.Name] = prop.Value.ValueKind switch
            {
                JsonValueKind.String => prop.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => prop.Value.GetRawText(),
                JsonValueKind.Null => null!,
                _ => prop.Value.GetRawText(),
            };
        }
        foreach (var nullKey in values.Where(p => p.Value == null).Select(p => p.Key).ToList())
            values.Remove(nullKey);
        return values;
    }
}
