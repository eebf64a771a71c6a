/*
 * Gives the engine one interface for its messages, with one implementation that writes to the
 * console streams and one that collects level-tagged entries in memory to be queried.
 */
namespace Pinwork.Engine;

/// <summary>The engine's log: lines go out unchanged, with no prefix or time stamp.</summary>
public interface IEngineLog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
    void Exception(Exception exception);
}

/// <summary>Info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleEngineLog : IEngineLog
{
    public void Info(string message) => Console.Out.WriteLine(message);
    public void Warning(string message) => Console.Error.WriteLine(message);
    public void Error(string message) => Console.Error.WriteLine(message);
    public void Exception(Exception exception) => Console.Error.WriteLine(exception.ToString());
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryEngineLog : IEngineLog
{
    private readonly List<(string level, string text)> _lines = new();
    /// <summary>
    /// Guards every use of the list, so threads may log while another reads or clears.
    /// </summary>
    private readonly object _gate = new();

    /// <summary>
    /// Copies under the lock: a caller can enumerate the result while logging goes on, but won't
    /// see later lines in it.
    /// </summary>
    public IReadOnlyList<(string level, string text)> Lines { get { lock (_gate) return _lines.ToList(); } }
    /// <summary>
    /// Levels match exactly, case included: "error" finds entries from Error but not those from
    /// Exception, which are stored as "exception".
    /// </summary>
    public IEnumerable<string> Texts(string level) => Lines.Where(l => l.level == level).Select(l => l.text);
    public bool Contains(string fragment) => Lines.Any(l => l.text.Contains(fragment, StringComparison.Ordinal));

    public void Info(string message) { lock (_gate) _lines.Add(("info", message)); }
    public void Warning(string message) { lock (_gate) _lines.Add(("warning", message)); }
    public void Error(string message) { lock (_gate) _lines.Add(("error", message)); }
    public void Exception(Exception exception) { lock (_gate) _lines.Add(("exception", exception.ToString())); }
    public void Clear() { lock (_gate) _lines.Clear(); }
}
