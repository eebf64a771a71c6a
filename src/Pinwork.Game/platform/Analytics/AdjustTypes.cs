/*
 * Carries start-up settings, events and ad revenue to AdjustService, which does the checking: an
 * empty app token throws only in its Start, and an empty event token makes its TrackEvent return
 * false.
 */
namespace Pinwork.Game.Platform.Analytics;

public enum AdjustEnvironment { Sandbox, Production }

/// <summary>
/// AdjustService writes the member's name into its start line, so renaming one changes the file's
/// text.
/// </summary>
public enum AdjustLogLevel { Verbose, Debug, Info, Warn, Error, Assert, Suppress }

/// <summary>Start-up settings of the Adjust stand-in.</summary>
public sealed class AdjustConfig
{
    public AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }
    public AdjustEnvironment Environment { get; }
    public bool AllowSuppressLogLevel { get; }
    public AdjustLogLevel LogLevel { get; set; } = AdjustLogLevel.Info;
    public bool SendInBackground { get; set; }
    public bool LaunchDeferredDeeplink { get; set; } = true;
}

/// <summary>An Adjust event: identified by its event token alone.</summary>
public sealed class AdjustEvent
{
    public AdjustEvent(string eventToken) => EventToken = eventToken;
    public string EventToken { get; }
}

/// <summary>One ad-revenue record: the mediation source ("applovin_max_sdk", "admob_sdk"), revenue and currency.</summary>
public sealed class AdjustAdRevenue
{
    public AdjustAdRevenue(string source) => Source = source;

    public string Source { get; }
    /// <summary>
    /// Null until SetRevenue runs; TrackAdRevenue then leaves the field out, whereas a revenue of 0
    /// is written.
    /// </summary>
    public double? Revenue { get; private set; }
    public string? Currency { get; private set; }

    /// <summary>
    /// Sets amount and currency together; a second call replaces both rather than adding up.
    /// </summary>
    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
