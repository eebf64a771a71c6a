using System.Text.Json;
using Kestrix;
using SdkAdapter;

namespace Pinwork.Game.App.Startup;

/// <summary>
/// Runs the readers the first start-up steps use once, on sample text, off the main thread: the configuration
/// asset, the analytics configuration and the preference cipher. Their first run in a process compiles code
/// the shipped build cannot carry ready-made (the serializer's converters for the game's own enumerations) and
/// builds the readers' tables, which took longer than the frame of the step that first reads. The samples touch
/// no file and no shared state, so this may run while the window opens; the steps still read the real files.
/// </summary>
public static class StartupReadersWarmUp
{
    private const string ConfigSample = """{ "appMode": "DebugMode", "loadInEditor": false, "logLevel": 2, }""";
    private const string AnalyticsSample = """[ { "enable": true, "platformName": "Firebase", "appId": "a" } ]""";
    private const string CipherSampleKey = "0123456789abcdef";

    public static void Run()
    {
        JsonSerializer.Deserialize(ConfigSample, AppConfigJson.Default.AppConfig);
        JsonSerializer.Deserialize(AnalyticsSample, EventReportConfigJson.Default.ListEventReportConfig);
        CryptoUtility.DecryptString(CryptoUtility.EncryptString("1", CipherSampleKey), CipherSampleKey);
    }
}
