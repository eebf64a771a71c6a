namespace Pinwork.Game.Platform.Analytics;

/// <summary>Desktop stand-in for Firebase crash reporting: exceptions and messages go to their own file.</summary>
public sealed class CrashReportService
{
    private readonly AnalyticsLineWriter m_Writer;

    public CrashReportService(AnalyticsLineWriter writer) => m_Writer = writer;

    public void LogException(Exception exception) =>
        m_Writer.Append("log_exception", exception.GetType().FullName,
            [ParamValue.Text("message", exception.Message), ParamValue.Text("stack", exception.StackTrace)]);

    public void Log(string message) => m_Writer.Append("log", null, [ParamValue.Text("message", message)]);
}
