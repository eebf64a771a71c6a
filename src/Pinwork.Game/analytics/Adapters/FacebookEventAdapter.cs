/*
 * Sends name-only events to Facebook and keeps the app activated, with Activate as the shared path
 * for start and resume. The overloads with arguments are empty, so an event that carries a value
 * is not sent here at all. A send that throws is logged and goes no further.
 */
using Kestrix;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// Facebook app events take argument-free events. The app is activated at start and again every time the
/// application comes back from the background.
/// </summary>
public class FacebookEventAdapter : BaseEventReportAdapter
{
    public override void Init(EventPlatform plat, string? appId)
    {
        if (inited) return;
        inited = true;
        platform = plat;
        Activate();
        // Without an EngineBehaviour no listener is added, and the activation above is the only
        // one.
        EngineBehaviour.S?.AddAppPauseListener(OnAppPause);
        EventReportMgr.S.Log($"init {platform}:{appId}");
    }

    private void OnAppPause(bool pause)
    {
        if (!pause) Activate();
    }

    private static void Activate()
    {
        FacebookAppEventsService facebook = AnalyticsServices.Current.Facebook;
        // Before the service is initialized, ActivateApp is handed to Init as its callback instead
        // of being called now.
        if (facebook.IsInitialized) facebook.ActivateApp();
        else facebook.Init(facebook.ActivateApp);
    }

    public override void ReportEvent(string eventName)
    {
        try
        {
            AnalyticsServices.Current.Facebook.LogAppEvent(eventName);
            EventReportMgr.S.Log($"{platform}:{eventName}");
        }
        catch (Exception ex)
        {
            EngineLog.Error("facebook event report error:" + ex.Message);
        }
    }

    public override void ReportEvent(string eventName, string argName, string argValue) { }
    public override void ReportEvent(string eventName, string argName, int argValue) { }
    public override void ReportEvent(string eventName, string argName, double argValue) { }
    public override void ReportEvent(string eventName, string argName, long argValue) { }
    public override void ReportEvent(string eventName, Dictionary<string, object>? args) { }
}
