/*
 * Fixes the event calls that BaseEventReportAdapter declares abstract and EventReportMgr makes on
 * each adapter it picks.
 */
namespace SdkAdapter;

/// <summary>The six ways an analytics adapter takes an event.</summary>
public interface ILogEventFunc
{
    void ReportEvent(string eventName);
    void ReportEvent(string eventName, string argName, string argValue);
    void ReportEvent(string eventName, string argName, int argValue);
    void ReportEvent(string eventName, string argName, double argValue);
    /// <summary>
    /// Without this overload a long would convert implicitly to double and lose exactness beyond
    /// 2^53.
    /// </summary>
    void ReportEvent(string eventName, string argName, long argValue);
    void ReportEvent(string eventName, Dictionary<string, object>? args);
}
