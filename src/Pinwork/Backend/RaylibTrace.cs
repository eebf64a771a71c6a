using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pinwork.Engine;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// The window library's own messages go to the run's log instead of standard output (which carries only what
/// the program was asked to print): its warnings and errors as warnings, the rest as info lines. Messages that
/// come before the log is open are kept (<see cref="Keep"/>) and written to it once it is, or to standard error
/// when the run stops before. The library calls back on the window's thread.
/// </summary>
internal static unsafe class RaylibTrace
{
    private static IEngineLog? s_Log;
    private static readonly List<(bool Warning, string Message)> s_Kept = new();
    private static bool s_ToConsole;

    /// <summary>Keeps the library's messages until <see cref="RouteTo"/> or <see cref="ToConsole"/>.</summary>
    public static void Keep()
    {
        s_Log = null;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void RouteTo(IEngineLog log)
    {
        foreach (var (warning, message) in s_Kept)
            if (warning) log.Warning(message);
            else log.Info(message);
        s_Kept.Clear();
        s_Log = log;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>The kept warnings to standard error, and later ones as they come: the run stops without a log.</summary>
    public static void ToConsole()
    {
        foreach (var (warning, message) in s_Kept)
            if (warning) Console.Error.WriteLine(message);
        s_Kept.Clear();
        s_ToConsole = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        bool warning = (TraceLogLevel)level >= TraceLogLevel.Warning;
        string message;
        try
        {
            message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        }
        catch (Exception e)
        {
            (message, warning) = ("raylib: a message could not be read: " + e.Message, true);
        }
        try
        {
            Write(warning, message);
        }
        catch (Exception)
        {
            // Nothing may leave a native callback; a message that cannot be written is dropped.
        }
    }

    private static void Write(bool warning, string message)
    {
        if (s_ToConsole)
        {
            if (warning) Console.Error.WriteLine(message);
        }
        else if (s_Log is not { } log) s_Kept.Add((warning, message));
        else if (warning) log.Warning(message);
        else log.Info(message);
    }
}
