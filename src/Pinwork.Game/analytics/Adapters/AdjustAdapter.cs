/*
 * Starts the Adjust SDK on a scene object of its own and sends it named events and ad-revenue
 * records. Init takes the log level, background sending and deferred deep link choices from the
 * component it has just added, so that component must exist before the configuration is built. The
 * ReportEvent overloads with arguments do nothing, so those events are not sent to Adjust even by
 * name. An exception while sending is logged and does not reach the caller.
 */
using System.Globalization;
using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// Adjust takes argument-free events, named by their event token, and ad-revenue records. Tokens are keys of
/// the build, so the log names the platform and never the token.
/// </summary>
public class AdjustAdapter : BaseEventReportAdapter
{
    public SceneObject? m_AdjustGameObj;
    public AdjustSdk? m_Adjust;

    public override void Init(EventPlatform plat, string? appId)
    {
        if (inited) return;
        // Set before the scene object is made, so a repeated call cannot add a second one.
        inited = true;
        platform = plat;

        m_AdjustGameObj = new SceneObject("Adjust");
        m_Adjust = m_AdjustGameObj.AddComponent<AdjustSdk>();
        // Only DebugMode selects the sandbox; a missing AppConfig compares as null and therefore
        // gives production.
        var environment = AppConfig.S?.appMode == APP_MODE.DebugMode ? AdjustEnvironment.Sandbox : AdjustEnvironment.Production;
        var config = new AdjustConfig(appId ?? "", environment, m_Adjust.logLevel == AdjustLogLevel.Suppress)
        {
            LogLevel = m_Adjust.logLevel,
            SendInBackground = m_Adjust.sendInBackground,
            LaunchDeferredDeeplink = m_Adjust.launchDeferredDeeplink,
        };
        AdjustSdk.Start(config);
        EventReportMgr.S.Log($"init {platform}:{environment}");
    }

    public override void ReportEvent(string eventName)
    {
        try
        {
            AdjustSdk.TrackEvent(new AdjustEvent(eventName));
            EventReportMgr.S.Log($"{platform}:event");
        }
        catch (Exception ex)
        {
            EngineLog.Error("adjust event report error:" + ex.Message);
        }
    }

    public override void ReportEvent(string eventName, string argName, string argValue) { }
    public override void ReportEvent(string eventName, string argName, int argValue) { }
    public override void ReportEvent(string eventName, string argName, double argValue) { }
    public override void ReportEvent(string eventName, string argName, long argValue) { }
    public override void ReportEvent(string eventName, Dictionary<string, object>? args) { }

    /// <summary>Sends one impression's revenue record built by the ads manager.</summary>
    public void TrackAdRevenue(AdjustAdRevenue record)
    {
        try
        {
            AdjustSdk.TrackAdRevenue(record);
            // The invariant culture logs 0.05 with a point even where the device writes a decimal
            // comma; a null revenue adds no text.
            EventReportMgr.S.Log($"{platform}: track revenue {record.Revenue?.ToString(CultureInfo.InvariantCulture)}");
        }
        catch (Exception ex)
        {
            EngineLog.Error("adjust revenue report error:" + ex.Message);
        }
    }
}
