using System.Globalization;
using Kestrix;
using Pinwork.Game.App.Version;
using Pinwork.Engine;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// Impression revenue: each paid impression goes to Adjust, Firebase and Facebook, adds to the lifetime value,
/// and on the installation day adds to the day's total, which fires one-shot events as it crosses the
/// remotely configured percentile thresholds. Revenue notices arrive on the mediation service's notice thread,
/// possibly several at once, so the lifetime sum, the day's total and its markers change under one lock.
/// </summary>
public partial class AdsMgr
{
    /// <summary>An impression paying more than this is taken for a measuring fault and dropped (single-precision 0.2).</summary>
    public const float RevenueCap = 0.2f;
    public const string FirstDayTotalKey = "OpenTop50Data_Kay";
    public const string ThresholdKeyFormat = "NewUserAdLTVTOP{0}_{1}";
    public const string FirstDayEventName = "AdLTV_OneDay_Top50Percent";

    /// <summary>The percentiles in the order they are tested, with the Adjust event token of each.</summary>
    public static readonly (int Percent, string AdjustToken)[] FirstDayThresholds =
    [
        (50, "kq7wze"),
        (40, "r2mvxa"),
        (30, "pt8nuc"),
        (20, "w6gyob"),
        (10, "zc3kdt"),
    ];

    private readonly object m_RevenueLock = new();
    public double m_LifeTimeValue;

    /// <summary>Lifetime ad revenue of this installation.</summary>
    public double ltv
    {
        get { lock (m_RevenueLock) return m_LifeTimeValue; }
    }

    /// <summary>One paid impression, on the thread that delivered it.</summary>
    public void OnAdRevenue(double value, string currency, AdPlatform platform, string mediationNetwork, string precision, string format)
    {
        if (value > RevenueCap)
        {
            Log("revenue is big than 0.2f:" + value.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var record = new AdjustAdRevenue(platform == AdPlatform.Max ? "applovin_max_sdk" : "admob_sdk");
        record.SetRevenue(value, currency);
        if (EventReportMgr.S.GetEventReportAdapter(EventPlatform.Adjust) is AdjustAdapter adjust) adjust.TrackAdRevenue(record);

        EventReportMgr.S.ReportEvent(AdReportEvents.ad_impression_revenue, new Dictionary<string, object>
        {
            ["value"] = value,
            ["currency"] = currency,
            ["adNetwork"] = mediationNetwork,
            ["precisionType"] = precision,
            ["format"] = format,
        }, EventPlatform.Firebase);

        try
        {
            AnalyticsServices.Current.Facebook.LogAppEvent("AdImpression", null, new Dictionary<string, object> { ["currency"] = currency });
        }
        catch (Exception ex)
        {
            EngineLog.Error(LOG_TAG + ":facebook AdImpression error: " + ex.Message);
        }

        lock (m_RevenueLock) m_LifeTimeValue += value;
        RunOnMainThread(() =>
        {
            // The store holds the sum as it stands when this runs, so a later notice's sum is never overwritten.
            var preferences = EngineHost.Current.Preferences;
            preferences.SetString(LifeTimeValueKey, ltv.ToString(CultureInfo.InvariantCulture));
            preferences.Save();
            onAdRevenue?.Invoke(value);
        });
        TOP50_10_Event(value);
    }

    /// <summary>
    /// On the installation day: adds the value to the day's total and sends the event of every percentile whose
    /// threshold the total has reached, once per installation each, in the order 50, 40, 30, 20, 10.
    /// </summary>
    public void TOP50_10_Event(double value)
    {
        if (!GameUtilities.IsFirstDay()) return;
        var preferences = EngineHost.Current.Preferences;
        lock (m_RevenueLock)
        {
            double total = StoredNumber.TryParseDouble(preferences.GetString(FirstDayTotalKey, ""), out double parsed) ? parsed : 0;
            total += value;
            preferences.SetString(FirstDayTotalKey, CValueStore.DoubleToString(total));
            preferences.Save();

            foreach ((int percent, string token) in FirstDayThresholds)
            {
                string marker = FirstDayTotalKey + percent.ToString(CultureInfo.InvariantCulture);
                if (preferences.HasKey(marker)) continue;
                double threshold = FirebaseRemote.Instance?.GetUserRevenue(percent, ThresholdKeyFormat) ?? 0;
                if (threshold <= 0 || total < threshold) continue;
                EventReportMgr report = EventReportMgr.S;
                report.ReportEvent(FirstDayEventName, EventPlatform.Facebook);
                report.ReportEvent(FirstDayEventName, EventPlatform.Firebase);
                report.ReportEvent(token, EventPlatform.Adjust);
                preferences.SetInt(marker, 0);
                preferences.Save();
            }
        }
    }
}
