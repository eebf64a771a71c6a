using System.Globalization;
using Pinwork.Engine;
using Pinwork.Engine.Storage;
using Pinwork.Game.App.Settings;

namespace Kestrix;

/// <summary>
/// Typed access to the engine's preference store. Every value is stored as a preference string
/// (integers in decimal, booleans "1"/"0", floats in the current locale, doubles in lossless text);
/// with <c>crypto</c> a non-empty text is stored enciphered under <see cref="Constants.CryptoKey"/>.
/// Setters do not save; call <see cref="Save"/>. A value that cannot be read (not deciphered, not a
/// number) gives the caller's default, except doubles, which give 0.
/// </summary>
public static class CValueStore
{
    private static readonly Func<PreferenceStore> EnginePreferences = () => EngineHost.Current.Preferences;

    /// <summary>Where the preferences live: by default the store of the current engine host.</summary>
    public static Func<PreferenceStore> PreferencesSource { get; set; } = EnginePreferences;

    /// <summary>Back to the current engine host's store.</summary>
    public static void UseEnginePreferences() => PreferencesSource = EnginePreferences;

    private static PreferenceStore Prefs => PreferencesSource();

    public static bool HasKey(string key) => Prefs.HasKey(key);

    public static void Save() => Prefs.Save();

    public static void SetString(string key, string? value, bool crypto = false)
    {
        var text = value ?? string.Empty;
        if (crypto && text.Length > 0)
            text = CryptoUtility.EncryptString(text, Constants.CryptoKey) ?? string.Empty;
        Prefs.SetString(key, text);
    }

    public static string? GetString(string key, string? defaultValue = "", bool crypto = false)
    {
        var stored = Prefs.GetString(key, string.Empty);
        if (stored.Length == 0) return defaultValue;
        return crypto ? CryptoUtility.DecryptString(stored, Constants.CryptoKey) : stored;
    }

    public static void SetInt(string key, int value, bool crypto = false) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture), crypto);

    public static int GetInt(string key, int defaultValue = 0, bool crypto = false) =>
        ReadTyped(key, defaultValue, crypto, defaultValue.ToString(CultureInfo.InvariantCulture),
            text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null);

    public static void SetLong(string key, long value, bool crypto = false) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture), crypto);

    public static long GetLong(string key, long defaultValue = 0, bool crypto = false) =>
        ReadTyped(key, defaultValue, crypto, defaultValue.ToString(CultureInfo.InvariantCulture),
            text => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null);

    public static void SetFloat(string key, float value, bool crypto = false) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture), crypto);

    public static float GetFloat(string key, float defaultValue = 0f, bool crypto = false) =>
        ReadTyped(key, defaultValue, crypto, defaultValue.ToString(CultureInfo.InvariantCulture), ParseFloat);

    public static void SetDouble(string key, double value, bool crypto = false) =>
        SetString(key, DoubleToString(value), crypto);

    public static double GetDouble(string key, double defaultValue = 0, bool crypto = false)
    {
        if (!HasKey(key)) return defaultValue;
        return StringToDouble(GetString(key, DoubleToString(defaultValue), crypto));
    }

    public static void SetBool(string key, bool value, bool crypto = false) => SetString(key, value ? "1" : "0", crypto);

    public static bool GetBool(string key, bool defaultValue = false, bool crypto = false) =>
        ReadTyped<bool>(key, defaultValue, crypto, defaultValue ? "1" : "0",
            text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v == 1 : null);

    /// <summary>The shortest text that reads back to the same 64-bit value.</summary>
    public static string DoubleToString(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Empty or unreadable text gives 0.</summary>
    public static double StringToDouble(string? text) =>
        !string.IsNullOrEmpty(text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static T ReadTyped<T>(string key, T defaultValue, bool crypto, string defaultText, Func<string, T?> parse)
        where T : struct
    {
        if (!HasKey(key)) return defaultValue;
        var text = GetString(key, defaultText, crypto);
        if (text != null && parse(text.Trim()) is { } value) return value;
        Log.w($"CValueStore: {key} does not hold a readable {typeof(T).Name}; using the default");
        return defaultValue;
    }

    private static float? ParseFloat(string text) => StoredNumber.TryParseDouble(text, out var v) ? (float)v : null;
}
