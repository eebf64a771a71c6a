using System.Globalization;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// The analytics and remote-configuration settings, read through the app's <see cref="SettingsReader"/> with
/// the values the app ships with as defaults. Keys and secrets here are never logged.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string TambletAppKeyName = "TambletAppKey";
    public const string TambletAppSecretName = "TambletAppSecret";
    public const string MixpanelTokenName = "MixpanelToken";
    public const string FirebaseDependencyStatusName = "FirebaseDependencyStatus";
    public const string FirebaseCheckDelayName = "FirebaseCheckDelaySeconds";
    public const string RemoteConfigFetchDelayName = "RemoteConfigFetchDelaySeconds";
    public const string IpLookupEndpointName = "IpLookupEndpoint";
    public const string IpLookupKeyName = "IpLookupKey";

    private readonly SettingsReader m_Settings;

    public AnalyticsSettings(SettingsReader settings) => m_Settings = settings;

    public static AnalyticsSettings Current => new(SettingsReader.Current);

    public string TambletAppKey => m_Settings.GetString(TambletAppKeyName, "Rh5tGmKz-4wyNbP");
    public string TambletAppSecret => m_Settings.GetString(TambletAppSecretName, "hazel_pass_of_river-gate");
    public string MixpanelToken => m_Settings.GetString(MixpanelTokenName, "5d1f8a3c9e2b47a6b0c4d7e9f1a3b5c7");

    /// <summary>The answer the Firebase dependency check gives; anything but "Available" keeps Firebase from ever being ready.</summary>
    public DependencyStatus FirebaseDependencyStatus
    {
        get
        {
            string text = m_Settings.GetString(FirebaseDependencyStatusName, nameof(DependencyStatus.Available));
            if (Enum.TryParse(text, ignoreCase: true, out DependencyStatus status) && Enum.IsDefined(status)) return status;
            // A status that does not read fails the check rather than pretending Firebase is there.
            m_Settings.ReportInvalid(FirebaseDependencyStatusName, "is not a dependency status; the check will fail");
            return DependencyStatus.UnavailableOther;
        }
    }

    public TimeSpan FirebaseCheckDelay => Seconds(FirebaseCheckDelayName, 0.5f);
    public TimeSpan RemoteConfigFetchDelay => Seconds(RemoteConfigFetchDelayName, 1.0f);

    /// <summary>Base address of the IP-geolocation service (scheme and host); empty turns the lookup off.</summary>
    public string IpLookupEndpoint => m_Settings.GetString(IpLookupEndpointName, "");
    public string IpLookupKey => m_Settings.GetString(IpLookupKeyName, "Tp4nWcYb8RhJm2s");

    /// <summary>Longest delay a delay setting may ask for; a larger one is a typing error, not a wish.</summary>
    public const float MaxDelaySeconds = 3600f;

    /// <summary>A delay in seconds from 0 to <see cref="MaxDelaySeconds"/>; anything else is the default, reported once.</summary>
    private TimeSpan Seconds(string name, float fallback) =>
        TimeSpan.FromSeconds(m_Settings.GetNumber(name, fallback, 0f, MaxDelaySeconds, $"is not a number of seconds from 0 to {MaxDelaySeconds:0}"));
}
