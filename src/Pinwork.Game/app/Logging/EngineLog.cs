using Pinwork.Engine;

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
    private static IEngineLogSink s_Sink = new HostLogSink();

    /// <summary>By default the log of the running engine host (the console before one exists).</summary>
    public static IEngineLogSink Sink
    {
        get => s_Sink;
        set => s_Sink = value ?? new HostLogSink();
    }

    public static void Info(string message) => s_Sink.Write(EngineLogKind.Info, message);
    public static void Warning(string message) => s_Sink.Write(EngineLogKind.Warning, message);
    public static void Error(string message) => s_Sink.Write(EngineLogKind.Error, message);
    public static void Exception(Exception exception) => s_Sink.Write(EngineLogKind.Exception, exception.ToString());
}

/// <summary>Writes to the current engine host's log, or to the console while no host exists.</summary>
public sealed class HostLogSink : IEngineLogSink
{
    private static readonly IEngineLog Console = new ConsoleEngineLog();

    public void Write(EngineLogKind kind, string message)
    {
        var log = EngineHost.HasCurrent ? EngineHost.Current.Log : Console;
        switch (kind)
        {
            case EngineLogKind.Info: log.Info(message); break;
            case EngineLogKind.Warning: log.Warning(message); break;
            default: log.Error(message); break;
        }
    }
}
