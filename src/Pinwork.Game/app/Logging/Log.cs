namespace Kestrix;

/// <summary>
/// The framework's levelled log. Each call has a level of its own and prints only while
/// <see cref="Level"/> is at least that level; messages reach the engine's log unchanged.
/// </summary>
public static class Log
{
    /// <summary>Current threshold; the configuration asset replaces it when applied.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Normal;

    public static void i(string message)
    {
        if (Level >= LogLevel.Normal) EngineLog.Info(message);
    }

    public static void w(string message)
    {
        if (Level >= LogLevel.Warning) EngineLog.Warning(message);
    }

    public static void e(string message)
    {
        if (Level >= LogLevel.Error) EngineLog.Error(message);
    }

    public static void e(Exception exception)
    {
        if (Level >= LogLevel.Exception) EngineLog.Exception(exception);
    }
}
