namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// Desktop stand-in for the Adjust SDK. After <see cref="Start"/> each tracked event (by its token) and each
/// ad-revenue record becomes a line in its analytics file. Calls before the start are dropped, as the SDK drops
/// them, and answer false. The app token is checked but never written out.
/// </summary>
public sealed class AdjustService
{
    private readonly AnalyticsLineWriter m_Writer;
    private volatile AdjustConfig? m_Config;

    public AdjustService(AnalyticsLineWriter writer) => m_Writer = writer;

    public bool IsStarted => m_Config is not null;
    public AdjustEnvironment? Environment => m_Config?.Environment;

    public void Start(AdjustConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (string.IsNullOrWhiteSpace(config.AppToken)) throw new ArgumentException("Adjust app token is empty");
        if (m_Config is not null) return;
        m_Config = config;
        m_Writer.Append("start", null,
        [
            ParamValue.Text("environment", config.Environment == AdjustEnvironment.Production ? "production" : "sandbox"),
            ParamValue.Text("log_level", config.LogLevel.ToString()),
            ParamValue.Bool("send_in_background", config.SendInBackground),
            ParamValue.Bool("launch_deferred_deeplink", config.LaunchDeferredDeeplink),
        ]);
    }

    public bool TrackEvent(AdjustEvent adjustEvent)
    {
        if (m_Config is null || string.IsNullOrEmpty(adjustEvent.EventToken)) return false;
        m_Writer.Append("track_event", adjustEvent.EventToken, []);
        return true;
    }

    public bool TrackAdRevenue(AdjustAdRevenue adRevenue)
    {
        if (m_Config is null) return false;
        var values = new List<ParamValue>();
        if (adRevenue.Revenue is double revenue) values.Add(ParamValue.Double("revenue", revenue));
        if (adRevenue.Currency is string currency) values.Add(ParamValue.Text("currency", currency));
        m_Writer.Append("track_ad_revenue", adRevenue.Source, values);
        return true;
    }
}
