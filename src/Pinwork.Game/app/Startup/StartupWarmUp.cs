using System.Text.Json;
using Kestrix;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Platform;
using Pinwork.Game.Platform.Update;
using SdkAdapter;

namespace Pinwork.Game.App.Startup;

/// <summary>
/// Runs code of the first start-up steps once, on sample data, off the main thread: the readers of the
/// configuration asset and of the analytics and ad configurations, the preference cipher, the analytics and
/// update settings, the stand-in services' answer delay and the analytics and ad managers' tables of adapters.
/// Their first run in a process compiles code the shipped build cannot carry ready-made (the framework's
/// serializer converters and collections made for the game's own enumerations) and builds the readers' tables,
/// which took longer than the frame of the step that first used them. The samples touch no file and no shared
/// state, so this may run while the window opens; the steps still read the real files.
/// </summary>
public static class StartupWarmUp
{
    private const string ConfigSample = """{ "appMode": "DebugMode", "loadInEditor": false, "logLevel": 2, }""";
    private const string AdsSample = """[ { "enable": true, "platformName": "Max", "appId": "a", "rate": 1, "adConfigs": [ { "platformName": "Max", "adTypeName": "Reward", "sceneName": "s", "adUnit": "u", "priority": 1 } ] } ]""";
    private const string AnalyticsSample = """[ { "enable": true, "platformName": "Firebase", "appId": "a" } ]""";
    private const string CipherSampleKey = "0123456789abcdef";

    public static void Run()
    {
        JsonSerializer.Deserialize(ConfigSample, AppConfigJson.Default.AppConfig);
        JsonSerializer.Deserialize(AnalyticsSample, EventReportConfigJson.Default.ListEventReportConfig);
        JsonSerializer.Deserialize(AdsSample, AdConfigJson.Default.ListAdPlatformConfig);
        var adapters = new Dictionary<AdPlatform, object> { [AdPlatform.Max] = AdsSample };
        _ = adapters.ContainsKey(AdPlatform.Max);
        CryptoUtility.DecryptString(CryptoUtility.EncryptString("1", CipherSampleKey), CipherSampleKey);

        // The settings as the remote configuration reads them, from an empty file and no environment.
        var settings = new AnalyticsSettings(SettingsReader.FromJson("{}", static _ => null));
        _ = settings.FirebaseDependencyStatus;
        _ = settings.RemoteConfigFetchDelay;

        // The stand-in services' answer delay on an engine clock, as the first fetch of the remote values awaits it.
        new ServiceDelay(TimeSpan.Zero, static () => 0).WaitAsync().GetAwaiter().GetResult();

        // The update service's settings, read by name when the loading cover starts the update check.
        ByName<UpdateAvailability>();
        ByName<AppUpdateStatus>();
        ByName<AppUpdateErrorCode>();

        var reporters = new OrderedDictionary<EventPlatform, object>();
        foreach (var platform in Enum.GetValues<EventPlatform>())
        {
            if (reporters.TryGetValue(platform, out _)) continue;
            reporters[platform] = $"{platform}";
        }
    }

    private static void ByName<T>() where T : struct, Enum
    {
        if (Enum.TryParse(Enum.GetNames<T>()[0], ignoreCase: true, out T value)) _ = Enum.IsDefined(value);
    }
}
