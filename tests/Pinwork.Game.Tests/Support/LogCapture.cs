/*
 * Swaps itself in as the engine's log sink when constructed and puts the old sink and level back
 * on Dispose. Write appends under a lock, and the queries work on copies taken under the same
 * lock, so lines may arrive from other threads meanwhile.
 */
using Kestrix;

namespace Pinwork.Game.Tests.Support;

/// <summary>Records engine log lines for the lifetime of a test and restores the previous sink and level.</summary>
public sealed class LogCapture : IEngineLogSink, IDisposable
{
    private readonly IEngineLogSink m_Previous;
    private readonly LogLevel m_PreviousLevel;
    private readonly object m_Lock = new();
    private readonly List<(EngineLogKind Kind, string Message)> m_Lines = new();

    public LogCapture(LogLevel level = LogLevel.Max)
    {
        // The old sink and level must be read before they are replaced, or Dispose would restore
        // this capture.
        m_Previous = EngineLog.Sink;
        m_PreviousLevel = Log.Level;
        EngineLog.Sink = this;
        Log.Level = level;
    }

    public IReadOnlyList<(EngineLogKind Kind, string Message)> Lines
    {
        get { lock (m_Lock) return m_Lines.ToList(); }
    }

    public IEnumerable<string> Of(EngineLogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(EngineLogKind kind, string message)
    {
        lock (m_Lock) m_Lines.Add((kind, message));
    }

    /// <summary>
    /// Nested captures must be disposed in reverse order, or an ended one becomes the sink again.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Sink = m_Previous;
        Log.Level = m_PreviousLevel;
    }
}
