using System.Text.Json;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Storage;

namespace SdkAdapter;

/// <summary>
/// Finds the ad configuration the start-up uses: the one asked for, or, when it is missing, cannot be read
/// or lists no platform at all, the game's own <see cref="AdsMgr.DefaultConfigName"/>. Each refusal is one
/// error line naming the file and why; only when the fallback fails too are ads off for the run.
/// </summary>
internal static class AdConfigSource
{
    public static List<AdPlatformConfig>? Read(string configName)
    {
        var configs = TryRead(configName, out var reason);
        if (configs != null) return configs;
        if (configName == AdsMgr.DefaultConfigName)
        {
            EngineLog.Error($"ad config is null: {FileName(configName)} {reason}; no ads this run");
            return null;
        }
        // The first words stay as they were for whoever reads the logs for them.
        var lead = reason == Missing ? "ad config asset null: " : "ad config ";
        EngineLog.Error($"{lead}{FileName(configName)} {reason}; using {FileName(AdsMgr.DefaultConfigName)}");
        configs = TryRead(AdsMgr.DefaultConfigName, out reason);
        if (configs == null)
            EngineLog.Error($"ad config is null: {FileName(AdsMgr.DefaultConfigName)} {reason}; no ads this run");
        return configs;
    }

    private const string Missing = "is missing";

    private static string FileName(string configName) => configName + ".json";

    private static List<AdPlatformConfig>? TryRead(string configName, out string reason)
    {
        reason = "";
        var bytes = EngineHost.HasCurrent ? EngineHost.Current.Resources.LoadTextBytes(configName) : null;
        if (bytes == null)
        {
            reason = Missing;
            return null;
        }
        List<AdPlatformConfig>? configs;
        try
        {
            configs = JsonSerializer.Deserialize(Utf8File.Decode(bytes), AdConfigJson.Default.ListAdPlatformConfig);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or NotSupportedException
                                       or InvalidOperationException or ArgumentException)
        {
            reason = $"cannot be read ({ex.Message})";
            return null;
        }
        if (configs == null || configs.TrueForAll(c => c == null))
        {
            reason = "lists no ad platform";
            return null;
        }
        return configs;
    }
}
