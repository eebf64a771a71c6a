using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pinwork.Engine;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// The window library's own messages go to the run's log instead of standard output (which carries only what
/// the program was asked to print): its warnings and errors as warnings, the rest as info lines.
/// </summary>
internal static unsafe class RaylibTrace
{
    private static IEngineLog? s_Log;

    public static void RouteTo(IEngineLog log)
    {
        s_Log = log;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var log = s_Log;
        if (log == null) return;
        try
        {
            var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if ((TraceLogLevel)level >= TraceLogLevel.Warning) log.Warning(message);
            else log.Info(message);
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback.
            log.Warning("raylib: a message could not be read: " + e.Message);
        }
    }
}
