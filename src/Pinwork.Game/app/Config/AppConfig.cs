using System.Text.Json;
using Pinwork.Engine;

namespace Kestrix;

/// <summary>
/// The framework's configuration asset, the packaged text resource "Config/AppConfig" (a JSON object
/// with <c>appMode</c>, <c>loadInEditor</c> and <c>logLevel</c>; enumerations by name or number).
/// Loaded on first access of <see cref="S"/>; when it is missing, <see cref="S"/> gives null.
/// </summary>
public sealed class AppConfig
{
    private static AppConfig? s_Instance;

    public APP_MODE appMode = APP_MODE.ReleaseMode;
    public bool loadInEditor = true;
    public LogLevel logLevel = LogLevel.Max;

    /// <summary>The resources path of the asset: everything up to and including the first "Resources/" cut off.</summary>
    public static string resourcesPath => PathHelper.GetResourcesRelatedPath(ProjectPathConfig.appConfigPath);

    public static AppConfig? S => s_Instance ??= Load();

    /// <summary>Applies the configuration: the log level follows the asset.</summary>
    public void InitAppConfig()
    {
        Log.i("[AppConfig] init");
        Log.Level = logLevel;
    }

    private static AppConfig? Load()
    {
        var path = resourcesPath;
        var text = EngineHost.HasCurrent ? EngineHost.Current.Resources.LoadText(path) : null;
        if (text == null)
        {
            Log.e("Not Find App Config:" + path + ", Please Create First");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(text, AppConfigJson.Default.AppConfig)
                   ?? throw new JsonException("the asset is empty");
        }
        catch (JsonException ex)
        {
            Log.e("[AppConfig] " + path + " could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Forgets the loaded asset so the next access loads it again (tests).</summary>
    internal static void ResetForTests() => s_Instance = null;
}
