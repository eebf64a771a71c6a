namespace Pinwork.Game.App.Settings;

/// <summary>
/// The app's built-in keys, secrets and developer switches, read through the <see cref="SettingsReader"/>
/// with the values the app ships with as defaults. Keys are validated: a key that cannot serve falls back
/// to the built-in one, reported once by name and never by value.
/// </summary>
public sealed class GameSettings
{
    public const string CryptoKeyName = "CryptoKey";
    public const string JsonFileKeyTextName = "JsonFileKeyText";
    public const string JsonFileIvTextName = "JsonFileIvText";
    public const string OpenGmName = "OpenGm";
    public const string SettingLevelModeName = "SettingLevelMode";
    public const string OpenTestServerName = "OpenTestServer";
    public const string OpenTestPathName = "OpenTestPath";
    public const string OpenLevelToolsName = "OpenLevelTools";

    public const string DefaultCryptoKey = "Hq3@ZtNw8ePx5cRm";
    public const string DefaultJsonFileKeyText = "kestrelwing";
    public const string DefaultJsonFileIvText = "pinworkseed";

    private static GameSettings? s_Current;

    public GameSettings(SettingsReader reader) => Reader = reader;

    /// <summary>The view over <see cref="SettingsReader.Current"/>, remade when the process's reader is replaced.</summary>
    public static GameSettings Current
    {
        get
        {
            var reader = SettingsReader.Current;
            var view = s_Current;
            if (view == null || view.Reader != reader) s_Current = view = new GameSettings(reader);
            return view;
        }
    }

    public SettingsReader Reader { get; }

    public string CryptoKey => Reader.Get(CryptoKeyName, DefaultCryptoKey, IsAesKeyText, "must be 16 ASCII characters");
    public string JsonFileKeyText => Reader.Get(JsonFileKeyTextName, DefaultJsonFileKeyText, IsDerivableText, "must be at least 10 bytes");
    public string JsonFileIvText => Reader.Get(JsonFileIvTextName, DefaultJsonFileIvText, IsDerivableText, "must be at least 10 bytes");

    public bool OpenGm => Reader.GetBool(OpenGmName);
    public bool SettingLevelMode => Reader.GetBool(SettingLevelModeName);
    public bool OpenTestServer => Reader.GetBool(OpenTestServerName);
    public bool OpenTestPath => Reader.GetBool(OpenTestPathName);
    public bool OpenLevelTools => Reader.GetBool(OpenLevelToolsName);

    private static bool IsAesKeyText(string text, out string key)
    {
        key = text;
        return text.Length == 16 && text.All(char.IsAscii);
    }

    private static bool IsDerivableText(string text, out string derivable)
    {
        derivable = text;
        return System.Text.Encoding.UTF8.GetByteCount(text) >= 10;
    }
}
