using System.Text.Json.Serialization;

namespace SdkAdapter;

/// <summary>One ad unit of one platform, as the ad configuration lists it (JSON keys are the field names).</summary>
[Serializable]
public class AdConfig
{
    public string? platformName;
    public string? adTypeName;
    /// <summary>The placement the unit is filed under, e.g. "reward0".</summary>
    public string? sceneName;
    /// <summary>The mediation service's ad-unit identifier.</summary>
    public string? adUnit;
    /// <summary>Order within a placement for the priority strategy; lower is tried first.</summary>
    public int priority;

    [JsonIgnore] public AdType m_AdType;
    [JsonIgnore] public AdPlatform m_AdPlatform;

    public AdConfig()
    {
    }

    public AdConfig(AdPlatform platform, AdType type, string scene, string unit, int priority)
    {
        platformName = platform.ToString();
        adTypeName = type.ToString();
        sceneName = scene;
        adUnit = unit;
        this.priority = priority;
        m_AdPlatform = platform;
        m_AdType = type;
    }

    [JsonIgnore] public AdType adType => m_AdType;
    [JsonIgnore] public AdPlatform platform => m_AdPlatform;

    /// <summary>Derives the type and platform from their names; a name that is not an exact member throws <see cref="FormatException"/>.</summary>
    public void OnLoaded()
    {
        m_AdType = AdEnumNames.Parse<AdType>(adTypeName, "an ad type");
        m_AdPlatform = AdEnumNames.Parse<AdPlatform>(platformName, "an ad platform");
    }
}
