using System.Collections;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// The one way into analytics. Routes each event to the adapter of its platform (or to every adapter for
/// <see cref="EventPlatform.All"/>), copies Firebase and All events to the in-house SDK and to Mixpanel, and
/// drops repeats of report-once events by a mark in the preference store.
/// Events come from the main thread and from ad-notice threads: the adapter map and the report-once marks are
/// guarded, so a notice during start-up or two threads reporting the same once-only event stay correct.
/// </summary>
public class EventReportMgr : TSingleton<EventReportMgr>
{
    public const string LOG_TAG = "[EventLog]:";

    private readonly object m_AdaptersLock = new();
    private readonly object m_ReportedLock = new();

    public bool m_Inited;
    public readonly List<EventReportConfig> m_Configs = new();

    /// <summary>At most one adapter per platform, kept in creation order.</summary>
    private readonly OrderedDictionary<EventPlatform, BaseEventReportAdapter> m_Adapters = new();

    /// <summary>The start-up routine; the caller runs it one step per frame.</summary>
    public IEnumerator Init(string configName)
    {
        if (m_Inited) yield break;
        m_Inited = true;
        Log("init");

        List<EventReportConfig>? configs = EventReportConfigLoader.Load(configName);
        if (configs is null)
        {
            EngineLog.Error("config is null");
            yield break;
        }
        m_Configs.AddRange(configs);

        foreach (EventReportConfig config in configs)
        {
            if (config is null || !config.enable) continue;
            EventPlatform plat;
            try
            {
                plat = config.platform;
            }
            catch (FormatException ex)
            {
                // A misspelt platform stops the start-up here: later entries and the SDK starts do not happen.
                EngineLog.Error(LOG_TAG + ex.Message);
                yield break;
            }
            if (GetEventReportAdapter(plat) is not null) continue;
            BaseEventReportAdapter? adapter = plat switch
            {
                EventPlatform.Firebase => new FirebaseEventAdapter(),
                EventPlatform.Facebook => new FacebookEventAdapter(),
                EventPlatform.Adjust => new AdjustAdapter(),
                _ => null,
            };
            if (adapter is null) continue;
            try
            {
                adapter.Init(plat, config.appId);
            }
            catch (Exception ex)
            {
                EngineLog.Error($"{LOG_TAG}{plat} adapter failed to start: {ex.Message}");
                continue;
            }
            lock (m_AdaptersLock) m_Adapters[plat] = adapter;
        }

        yield return null;

        AnalyticsSettings settings = AnalyticsSettings.Current;
        Tamblet.InitSdk(settings.TambletAppKey, settings.TambletAppSecret);
        try
        {
            AnalyticsServices.Current.Mixpanel.Init(settings.MixpanelToken);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"{LOG_TAG}Mixpanel failed to start: {ex.Message}");
        }
    }

    public BaseEventReportAdapter? GetEventReportAdapter(EventPlatform plat)
    {
        lock (m_AdaptersLock)
            return m_Adapters.TryGetValue(plat, out BaseEventReportAdapter? adapter) ? adapter : null;
    }

    public void ReportEvent(string eventName, EventPlatform plat = EventPlatform.Firebase, bool single = false)
    {
        if (single && CheckIsReported(eventName, plat)) return;
        foreach (BaseEventReportAdapter adapter in AdaptersFor(plat)) adapter.ReportEvent(eventName);
        if (!CopiesToInHouse(plat)) return;
        Tamblet.TrackEvent(new TambletEvent(eventName));
        TrackMixpanel(m => m.Track(eventName));
    }

    public void ReportEvent(string eventName, string argName, int argValue, EventPlatform plat = EventPlatform.Firebase, bool single = false)
    {
        if (single && CheckIsReported(eventName, plat)) return;
        foreach (BaseEventReportAdapter adapter in AdaptersFor(plat)) adapter.ReportEvent(eventName, argName, argValue);
        if (!CopiesToInHouse(plat)) return;
        Tamblet.TrackEvent(new TambletEvent(eventName).AddParam(argName, argValue));
        TrackMixpanel(m => m.Track(eventName, argName, argValue));
    }

    public void ReportEvent(string eventName, string argName, string argValue, EventPlatform plat = EventPlatform.Firebase, bool single = false)
    {
        if (single && CheckIsReported(eventName, plat)) return;
        foreach (BaseEventReportAdapter adapter in AdaptersFor(plat)) adapter.ReportEvent(eventName, argName, argValue);
        if (!CopiesToInHouse(plat)) return;
        Tamblet.TrackEvent(new TambletEvent(eventName).AddParam(argName, argValue));
        TrackMixpanel(m => m.Track(eventName, argName, argValue));
    }

    public void ReportEvent(string eventName, string argName, double argValue, EventPlatform plat = EventPlatform.Firebase, bool single = false)
    {
        if (single && CheckIsReported(eventName, plat)) return;
        foreach (BaseEventReportAdapter adapter in AdaptersFor(plat)) adapter.ReportEvent(eventName, argName, argValue);
        if (!CopiesToInHouse(plat)) return;
        Tamblet.TrackEvent(new TambletEvent(eventName).AddParam(argName, argValue));
        TrackMixpanel(m => m.Track(eventName, argName, argValue));
    }

    public void ReportEvent(string eventName, Dictionary<string, object> args, EventPlatform plat = EventPlatform.Firebase, bool single = false)
    {
        if (single && CheckIsReported(eventName, plat)) return;
        foreach (BaseEventReportAdapter adapter in AdaptersFor(plat)) adapter.ReportEvent(eventName, args);
        if (!CopiesToInHouse(plat)) return;
        var inHouse = new TambletEvent(eventName);
        if (args is not null)
            foreach ((string key, object value) in args) inHouse.AddParam(key, value);
        Tamblet.TrackEvent(inHouse);
        if (args is null) TrackMixpanel(m => m.Track(eventName));
        else TrackMixpanel(m => m.Track(eventName, MixpanelTyping.ToProps(args!)));
    }

    public void Log(string text) => Kestrix.Log.i(LOG_TAG + text);

    /// <summary>
    /// True when the event was already reported to <paramref name="plat"/>; otherwise marks it (key: platform
    /// name, "_", event name) and answers false. Test and mark happen together, so two threads reporting the
    /// same once-only event send it once.
    /// </summary>
    public bool CheckIsReported(string eventName, EventPlatform plat)
    {
        string key = plat + "_" + eventName;
        var preferences = EngineHost.Current.Preferences;
        lock (m_ReportedLock)
        {
            if (preferences.GetInt(key, 0) > 0) return true;
            preferences.SetInt(key, 1);
            return false;
        }
    }

    private List<BaseEventReportAdapter> AdaptersFor(EventPlatform plat)
    {
        lock (m_AdaptersLock)
        {
            if (plat == EventPlatform.All) return [.. m_Adapters.Values];
            return m_Adapters.TryGetValue(plat, out BaseEventReportAdapter? adapter) ? [adapter] : [];
        }
    }

    private static bool CopiesToInHouse(EventPlatform plat) => plat is EventPlatform.Firebase or EventPlatform.All;

    private static void TrackMixpanel(Action<MixpanelService> track)
    {
        try
        {
            track(AnalyticsServices.Current.Mixpanel);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"{LOG_TAG}Mixpanel track error: {ex.Message}");
        }
    }
}
