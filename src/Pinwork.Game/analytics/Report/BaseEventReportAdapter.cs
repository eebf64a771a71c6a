namespace SdkAdapter;

/// <summary>An adapter that hands events to one analytics platform.</summary>
public abstract class BaseEventReportAdapter : ILogEventFunc
{
    /// <summary>The platform is ready to take events.</summary>
    public bool inited;

    public EventPlatform platform;

    public abstract void Init(EventPlatform plat, string? appId);
    public abstract void ReportEvent(string eventName);
    public abstract void ReportEvent(string eventName, string argName, string argValue);
    public abstract void ReportEvent(string eventName, string argName, int argValue);
    public abstract void ReportEvent(string eventName, string argName, double argValue);
    public abstract void ReportEvent(string eventName, string argName, long argValue);
    public abstract void ReportEvent(string eventName, Dictionary<string, object>? args);
}
