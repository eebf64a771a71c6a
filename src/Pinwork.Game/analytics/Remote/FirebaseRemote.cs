using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Version;
using Pinwork.Game.Platform;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Platform.RemoteConfig;

namespace SdkAdapter;

/// <summary>
/// Remote configuration and the player's country. On start it fetches the remote values (kept 10 minutes),
/// activates them, and, once per installation, looks the player's IP up to learn the country; until that reply
/// exists the device region stands in. The ads manager asks it for first-day revenue thresholds by percentile
/// and country, also from ad-notice threads: those lookups only read the preference store and the service.
/// </summary>
public class FirebaseRemote : Component
{
    public const string IP_INFO_CACHE_KEY = "game_user_ip_info_cache";
    public static readonly TimeSpan FetchCacheExpiration = TimeSpan.FromMinutes(10);

    public static FirebaseRemote? Instance { get; private set; }

    /// <summary>Puts the component into the current scene (it belongs to the first scene); it starts with the next frame.</summary>
    public static FirebaseRemote AddToScene() => new SceneObject(nameof(FirebaseRemote)).AddComponent<FirebaseRemote>();

    protected override void Awake() => Instance = this;

    protected override void Start() => OpenStart();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        AnalyticsServices.Current.Messaging.MessageReceived -= OnMessageReceived;
    }

    /// <summary>An IP lookup of this start is still under way.</summary>
    public bool IpLookupPending { get; private set; }

    private static RemoteConfigService Remote => AnalyticsServices.Current.RemoteConfig;

    /// <summary>The cached IP-geolocation reply (empty when none); writing it also saves the store.</summary>
    public string IpInfo
    {
        get => EngineHost.Current.Preferences.GetString(IP_INFO_CACHE_KEY, "");
        set
        {
            var preferences = EngineHost.Current.Preferences;
            preferences.SetString(IP_INFO_CACHE_KEY, value);
            preferences.Save();
        }
    }

    public void OpenStart()
    {
        try
        {
            Remote.SetDefaultsAsync(new Dictionary<string, object?>()).ContinueWithOnMainThread(_ => { });
        }
        catch (Exception ex)
        {
            EngineLog.Error("remote config defaults error:" + ex.Message);
        }

        try
        {
            Remote.FetchAsync(FetchCacheExpiration).ContinueWithOnMainThread(task =>
            {
                if (task.Status != TaskStatus.RanToCompletion)
                {
                    // Lookups keep answering from what is active; the reason is worth a line (a broken values file).
                    Log.w("[FirebaseRemote] fetch failed: " + task.Exception?.GetBaseException().Message);
                    return;
                }
                _ = Remote.ActivateAsync();
                _ = Remote.GetValue("Inters_AdUnit").StringValue;
            });
        }
        catch (Exception ex)
        {
            EngineLog.Error("remote config fetch error:" + ex.Message);
        }

        // A reply kept by an older build that would not be kept now is dropped and asked for again.
        if (!string.IsNullOrEmpty(IpInfo) && IpLookup.Refusal(IpInfo) is { } stale)
        {
            Log.w($"[FirebaseRemote] the cached IP reply ({IP_INFO_CACHE_KEY}) is dropped: {stale}");
            EngineHost.Current.Preferences.DeleteKey(IP_INFO_CACHE_KEY);
            EngineHost.Current.Preferences.Save();
        }
        if (string.IsNullOrEmpty(IpInfo))
        {
            AnalyticsSettings settings = AnalyticsSettings.Current;
            IpLookupPending = true;
            StartRoutine(IpLookup.Run(settings.IpLookupEndpoint, settings.IpLookupKey, reply =>
            {
                IpLookupPending = false;
                if (!string.IsNullOrEmpty(reply)) IpInfo = reply;
            }));
        }

        MessagingService messaging = AnalyticsServices.Current.Messaging;
        messaging.TokenReceived += _ => Log.i("[FirebaseRemote] Received Registration Token");
        messaging.MessageReceived += OnMessageReceived;
    }

    private static void OnMessageReceived(RemoteMessage message) => Log.i("Received a new message from: " + message.From);

    /// <summary>The player's country: the cached reply's country code, or the device region while none is cached.</summary>
    public string GetCountyCode()
    {
        string cached = IpInfo;
        SdkAdapter.IpInfo? info;
        try
        {
            info = string.IsNullOrEmpty(cached) ? null : SdkAdapter.IpInfo.Parse(cached);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"the cached IP reply ({IP_INFO_CACHE_KEY}) is not an IP reply: {e.Message}", e);
        }
        if (info is not null)
            return info.countryCode ?? throw new InvalidDataException($"the cached IP reply ({IP_INFO_CACHE_KEY}) has no countryCode");
        return DeviceLocale.CurrentRegion;
    }

    /// <summary>
    /// The remote value of <paramref name="format"/> filled with the percentile and the country key ("USES" or
    /// "USEN" for the United States by Spanish or other system language); 0 when unset, empty or on any failure.
    /// </summary>
    public double GetUserRevenue(int number, string format)
    {
        try
        {
            string country = GetCountyCode().ToUpperInvariant();
            if (country == "US") country = DeviceLocale.SystemLanguage == "es" ? "USES" : "USEN";
            string key = string.Format(CultureInfo.InvariantCulture, format, number, country);
            return ReadNumber(key, "用来获取值的kay:");
        }
        catch (Exception ex)
        {
            EngineLog.Error("GetUserRevenue error:" + ex.Message);
            return 0;
        }
    }

    /// <summary>One-placeholder variant: "US" becomes "USES" for Spanish, "USEN" for English, and stays otherwise.</summary>
    public double GetUserRevenue(string format)
    {
        try
        {
            string country = GetCountyCode().ToUpperInvariant();
            if (country == "US")
                country = DeviceLocale.SystemLanguage switch { "es" => "USES", "en" => "USEN", _ => "US" };
            string key = string.Format(CultureInfo.InvariantCulture, format, country);
            EngineLog.Error("Ads Kay" + key);
            return ReadNumber(key, null);
        }
        catch (Exception ex)
        {
            EngineLog.Error("GetUserRevenue error:" + ex.Message);
            return 0;
        }
    }

    public double GetNewUserRevenue()
    {
        try
        {
            string key = GetCountyCode().ToUpperInvariant() switch
            {
                "US" => "AdValue_US_Base",
                "DE" => "AdValue_DE_Base",
                "GB" => "AdValue_GB_Base",
                "IN" => "AdValue_IN_Base",
                _ => "",
            };
            return ReadNumber(key, "用来获取值的kay");
        }
        catch (Exception ex)
        {
            EngineLog.Error("GetNewUserRevenue error:" + ex.Message);
            return 0;
        }
    }

    private static double ReadNumber(string key, string? keyLogPrefix)
    {
        bool testServer = GameSettings.Current.OpenTestServer;
        if (testServer && keyLogPrefix is not null) EngineLog.Error(keyLogPrefix + key);
        ConfigValue value = Remote.GetValue(key);
        if (string.IsNullOrEmpty(value.StringValue)) return 0;
        // A threshold that is not a finite number would hold every revenue comparison false for good.
        if (!double.TryParse(value.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) || !double.IsFinite(number))
            throw new InvalidDataException($"the remote value {key} is not a finite number");
        if (testServer) EngineLog.Error("获得的值" + number.ToString(CultureInfo.InvariantCulture));
        return number;
    }

    public static string GetMD5Lower(string text)
    {
        byte[] hash = MD5.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>The build's version code; 1 when it cannot be read.</summary>
    public static int GetAppVersionCode() => GameUtilities.GetAppVersionCode();

    public static long CurrentTimeMillis() => (DateTime.UtcNow.Ticks - 621355968000000000L) / 10000;
}
