/*
 * Sends events to Firebase Analytics and holds them in memory until the service is ready. Init
 * registers OnFirebaseReady, which sets the ready flag and then queues DoCacheEvent; that takes
 * the caches and feeds their contents back through the same ReportEvent overloads, which now send.
 * New events may be sent while the replay is waiting or running, so arrival order holds within one
 * cache but not between cached and new events.
 */
using Kestrix;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// Firebase Analytics. Until Firebase is ready every event is held in the cache of its kind; once it is, the
/// caches are replayed kind by kind (names, text, 32-bit, double, 64-bit, dictionaries), each in arrival order.
/// Events also arrive on ad-notice threads, so the ready flag and the caches change only under one lock: an
/// event is either cached before the replay takes the caches or sent directly, never lost in between.
/// </summary>
public class FirebaseEventAdapter : BaseEventReportAdapter
{
    /// <summary>
    /// Guards inited and the cache fields. SDK calls and logging in the ReportEvent overloads stay
    /// outside it, so a slow send does not hold up other reporting threads.
    /// </summary>
    private readonly object m_Lock = new();

    public List<string> m_LogEventCache = new();
    public List<CacheToReportEvent<string>> m_LogEventStringCache = new();
    public List<CacheToReportEvent<int>> m_LogEventIntCache = new();
    public List<CacheToReportEvent<double>> m_LogEventDoubleCache = new();
    public List<CacheToReportEvent<long>> m_LogEventLongCache = new();
    public List<CacheToReportEvent<object>> m_LogEventDicCache = new();

    private static FirebaseAnalyticsService Analytics => AnalyticsServices.Current.Firebase;

    public override void Init(EventPlatform plat, string? appId)
    {
        if (inited) return;
        // Unlike the flag in the other adapters, inited is not set here: registering is not being
        // ready, and the overloads must go on caching until OnFirebaseReady runs.
        platform = plat;
        if (AppConfig.S?.appMode == APP_MODE.DebugMode) Analytics.SetLogLevel(FirebaseLogLevel.Debug);
        FirebaseMgr.S.TryAddInitAction(OnFirebaseReady);
        EventReportMgr.S.Log($"init {platform}:{appId}");
    }

    private void OnFirebaseReady()
    {
        // The flag must be set before the replay is queued. DoCacheEvent goes back through
        // ReportEvent, which would cache each event again if the flag were still false.
        lock (m_Lock) inited = true;
        EventReportMgr.S.Log("firebase event ready");
        ThreadMgr.S?.RunOnEngineThread(DoCacheEvent);
    }

    public override void ReportEvent(string eventName)
    {
        // The lock covers the check and the add, not the send. Nothing in this class sets inited
        // back to false, so an event that passes the check can be sent without the lock.
        lock (m_Lock)
            if (!inited) { m_LogEventCache.Add(eventName); return; }
        try
        {
            Analytics.LogEvent(eventName);
            EventReportMgr.S.Log($"{platform}:{eventName}");
        }
        catch (Exception ex)
        {
            EngineLog.Error("firebase log error:" + ex.Message);
        }
    }

    public override void ReportEvent(string eventName, string argName, string argValue)
    {
        lock (m_Lock)
            if (!inited) { m_LogEventStringCache.Add(new(eventName, new() { [argName] = argValue })); return; }
        SendOne(eventName, argName, argValue, () => Analytics.LogEvent(eventName, argName, argValue));
    }

    public override void ReportEvent(string eventName, string argName, int argValue)
    {
        // The argument is stored as a one-entry dictionary: "score" with 7 becomes { score: 7 },
        // which Replay unpacks into the same call.
        lock (m_Lock)
            if (!inited) { m_LogEventIntCache.Add(new(eventName, new() { [argName] = argValue })); return; }
        SendOne(eventName, argName, argValue, () => Analytics.LogEvent(eventName, argName, argValue));
    }

    public override void ReportEvent(string eventName, string argName, double argValue)
    {
        lock (m_Lock)
            if (!inited) { m_LogEventDoubleCache.Add(new(eventName, new() { [argName] = argValue })); return; }
        SendOne(eventName, argName, argValue, () => Analytics.LogEvent(eventName, argName, argValue));
    }

    public override void ReportEvent(string eventName, string argName, long argValue)
    {
        lock (m_Lock)
            if (!inited) { m_LogEventLongCache.Add(new(eventName, new() { [argName] = argValue })); return; }
        SendOne(eventName, argName, argValue, () => Analytics.LogEvent(eventName, argName, argValue));
    }

    public override void ReportEvent(string eventName, Dictionary<string, object>? args)
    {
        lock (m_Lock)
            if (!inited) { m_LogEventDicCache.Add(new(eventName, args)); return; }
        // Null arguments end here once Firebase is ready, and a null cached earlier is skipped in
        // the replay, so neither path sends such an event.
        if (args is null) return;
        try
        {
            // The conversion sits inside the try, so if it throws, this one event is dropped with
            // a log line and the caller carries on.
            FirebaseParameter[] parameters = FirebaseParameterTyping.ToParameters(args, out string described);
            Analytics.LogEvent(eventName, parameters);
            EventReportMgr.S.Log($"{platform}:{eventName}:{described}");
        }
        catch (Exception ex)
        {
            EngineLog.Error("firebase event report error:" + ex.Message);
        }
    }

    /// <summary>
    /// The boxed argValue serves only the log line; the send delegate has captured the value with
    /// its own type.
    /// </summary>
    private void SendOne(string eventName, string argName, object argValue, Action send)
    {
        try
        {
            send();
            EventReportMgr.S.Log($"{platform}:eventName={eventName},Name={argName},Value={argValue}");
        }
        catch (Exception ex)
        {
            EngineLog.Error("firebase event report error:" + ex.Message);
        }
    }

    /// <summary>Replays what arrived before Firebase was ready, grouped by kind; runs once on the main thread.</summary>
    public void DoCacheEvent()
    {
        EventReportMgr.S.Log("do cache event");
        List<string> names;
        List<CacheToReportEvent<string>> texts;
        List<CacheToReportEvent<int>> ints;
        List<CacheToReportEvent<double>> doubles;
        List<CacheToReportEvent<long>> longs;
        List<CacheToReportEvent<object>> dictionaries;
        // Swapping in new lists under the lock leaves the old ones to this method. The loops below
        // can then walk them without the lock, and no ReportEvent call can add to a list being
        // enumerated.
        lock (m_Lock)
        {
            (names, m_LogEventCache) = (m_LogEventCache, new());
            (texts, m_LogEventStringCache) = (m_LogEventStringCache, new());
            (ints, m_LogEventIntCache) = (m_LogEventIntCache, new());
            (doubles, m_LogEventDoubleCache) = (m_LogEventDoubleCache, new());
            (longs, m_LogEventLongCache) = (m_LogEventLongCache, new());
            (dictionaries, m_LogEventDicCache) = (m_LogEventDicCache, new());
        }

        foreach (string name in names)
        {
            EventReportMgr.S.Log("do normal cache event:name = " + name);
            ReportEvent(name);
        }
        // Each list fixes T, so the lambda binds to the overload of that type: a 7 cached as long
        // is replayed as long, not as int.
        Replay(texts, "string", (name, key, value) => ReportEvent(name, key, value));
        Replay(ints, "int", (name, key, value) => ReportEvent(name, key, value));
        Replay(doubles, "double", (name, key, value) => ReportEvent(name, key, value));
        Replay(longs, "long", (name, key, value) => ReportEvent(name, key, value));
        foreach (CacheToReportEvent<object> cached in dictionaries)
        {
            if (cached.args is null) continue;
            EventReportMgr.S.Log($"do cache dic event:name = {cached.eventName},args = {cached.args.Count}");
            ReportEvent(cached.eventName, cached.args);
        }
    }

    private static void Replay<T>(List<CacheToReportEvent<T>> cache, string kind, Action<string, string, T> report)
    {
        foreach (CacheToReportEvent<T> cached in cache)
        {
            // A count of 0 in this line can also mean null arguments, which are skipped right
            // after it.
            EventReportMgr.S.Log($"do cache {kind} event:name = {cached.eventName},args = {cached.args?.Count ?? 0}");
            if (cached.args is null) continue;
            // Reports once per pair; the overloads that fill these caches store a single pair, so
            // one cached event gives one report.
            foreach ((string key, T value) in cached.args) report(cached.eventName, key, value);
        }
    }
}
