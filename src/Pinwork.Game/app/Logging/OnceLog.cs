namespace Kestrix;

/// <summary>
/// Error lines for failures that repeat at every frame (a frame listener that throws each time it is called):
/// each distinct line goes to the engine's log once per process, so the log keeps what else happens.
/// </summary>
public static class OnceLog
{
    private const int MaxLines = 1000;
    private static readonly HashSet<string> s_Written = new(StringComparer.Ordinal);

    public static void Error(string line)
    {
        lock (s_Written)
        {
            if (s_Written.Count > MaxLines || !s_Written.Add(line)) return;
            if (s_Written.Count > MaxLines) line = $"more than {MaxLines} different repeated failures; further ones are not logged";
        }
        EngineLog.Error(line);
    }

    /// <summary>Forgets what was written (tests run many games in one process).</summary>
    public static void Reset()
    {
        lock (s_Written) s_Written.Clear();
    }
}
