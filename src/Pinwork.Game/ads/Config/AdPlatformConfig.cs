using System.Text.Json.Serialization;

namespace SdkAdapter;

/// <summary>One mediation platform of the ad configuration, with its ad units in file order.</summary>
[Serializable]
public class AdPlatformConfig
{
    /// <summary>Only enabled platforms get an adapter.</summary>
    public bool enable;
    public string? platformName;
    /// <summary>The platform's application key; for Max the mediation SDK key.</summary>
    public string? appId;
    /// <summary>Percent chance (0-100) of the platform-rate strategy; read from the Admob entry only.</summary>
    public int rate;
    public List<AdConfig>? adConfigs;

    [JsonIgnore] public AdPlatform m_AdPlatform;

    public AdPlatformConfig()
    {
    }

    public AdPlatformConfig(AdPlatform platform, string id)
    {
        platformName = platform.ToString();
        appId = id;
        m_AdPlatform = platform;
    }

    [JsonIgnore] public AdPlatform platform => m_AdPlatform;

    /// <summary>Parses the platform name, then each unit's names; throws <see cref="FormatException"/> on a name that is not a member.</summary>
    public void OnLoaded()
    {
        m_AdPlatform = AdEnumNames.Parse<AdPlatform>(platformName, "an ad platform");
        if (adConfigs == null) return;
        foreach (AdConfig config in adConfigs) config?.OnLoaded();
    }
}
