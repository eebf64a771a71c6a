namespace SdkAdapter;

/// <summary>An event held back until its platform is ready: its name and its arguments.</summary>
public sealed class CacheToReportEvent<T>
{
    public CacheToReportEvent(string eventName, Dictionary<string, T>? args)
    {
        this.eventName = eventName;
        this.args = args;
    }

    public readonly string eventName;

    /// <summary>The arguments; for a dictionary event the caller's own dictionary, so later changes are replayed.</summary>
    public readonly Dictionary<string, T>? args;
}
