namespace Kestrix;

/// <summary>Kind of a line written to the engine's log.</summary>
public enum EngineLogKind
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>Where engine log lines end up; the program may route them elsewhere, tests record them.</summary>
public interface IEngineLogSink
{
    void Write(EngineLogKind kind, string message);
}

/// <summary>
/// The engine's log: every line goes out unchanged, with no prefix or time stamp and no level filter.
/// <see cref="Log"/> filters by level and writes here.
/// </summary>
public static class EngineLog
{
    private static IEngineLogSink s_Sink = new ConsoleLogSink();

    public static IEngineLogSink Sink
    {
        get => s_Sink;
        set => s_Sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string message) => s_Sink.Write(EngineLogKind.Info, message);
    public static void Warning(string message) => s_Sink.Write(EngineLogKind.Warning, message);
    public static void Error(string message) => s_Sink.Write(EngineLogKind.Error, message);
    public static void Exception(Exception exception) => s_Sink.Write(EngineLogKind.Exception, exception.ToString());
}

/// <summary>Info lines to standard output, everything else to standard error.</summary>
public sealed class ConsoleLogSink : IEngineLogSink
{
    private readonly object m_Lock = new();

    public void Write(EngineLogKind kind, string message)
    {
        lock (m_Lock)
        {
            if (kind == EngineLogKind.Info) Console.Out.WriteLine(message);
            else Console.Error.WriteLine(message);
        }
    }
}
